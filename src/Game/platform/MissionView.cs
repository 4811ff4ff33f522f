using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>On the player: while it runs, the mission's first-person view is up and may hold the pointer.</summary>
public sealed class MissionView : Component
{
    public override void Update()
    {
        if (GamePlatform.HasSession)
        {
            GamePlatform.Keeper.ReportMissionView();
        }
    }
}
