namespace Rearguard.Platform.Demos;

/// <summary>Why a recording stopped.</summary>
public enum DemoEndReason
{
    /// <summary>The mission's scene gave way to another: death and results, or the pause menu's exit.</summary>
    LeftMission,

    /// <summary>An advert began: what follows depends on a service outside the game.</summary>
    Advert,

    /// <summary>The window was closed or the process asked to stop.</summary>
    Closed,
}
