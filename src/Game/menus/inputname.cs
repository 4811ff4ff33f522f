using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Keeps a label showing the current player name ("input name").</summary>
public sealed class inputname : Component
{
    public Text? myinputtext;

    public override void Update()
    {
        if (myinputtext is not null)
        {
            myinputtext.Content = initscript.plname;
        }
    }
}
