using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Put on a panel, dialog or overlay that needs the mouse: while it is active the pointer stays free.</summary>
public sealed class FreesPointer : Component
{
    public override void Update()
    {
        if (GamePlatform.HasSession)
        {
            GamePlatform.Keeper.AskFreePointer();
        }
    }
}
