using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The controls hint asks to click for the mouse only while the mouse is not already taken.</summary>
public sealed class ControlsHintText : Component
{
    public const string Free = "WASD move   mouse look   click to take the mouse\nleft button fire   R reload   Q swap   Esc pause";
    public const string Captured = "WASD move   mouse look\nleft button fire   R reload   Q swap   Esc pause";

    public Text? text;

    public override void LateUpdate()
    {
        if (text is null)
        {
            return;
        }

        var content = GamePlatform.HasSession && GamePlatform.Session.PointerCaptured ? Captured : Free;
        if (!ReferenceEquals(text.Content, content))
        {
            text.Content = content;
        }
    }
}
