using Rearguard.Platform;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>
/// Builds the battlefield behind the menu in the scene's second frame, so that the window shows its first frame
/// (still under the opaque fade-in) without waiting for the map; by the time the fade clears it has long been there.
/// </summary>
public sealed class MenuBackdrop : Component
{
    public MenuCameraDrift? Drift;

    public override void Update()
    {
        Enabled = false;
        Map.BattlefieldLayout? layout = null;
        Runtime.Build(() => layout = Map.BattlefieldMap.Build(Runtime));
        if (Drift is not null)
        {
            Drift.Pivot = layout!.PlayerStart;
        }
    }
}
