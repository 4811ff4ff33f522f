namespace Rearguard.Desktop.Demos;

/// <summary>How a replay in the window ended.</summary>
internal enum PlaybackEnd
{
    /// <summary>Escape or MENU: back to the game's menu.</summary>
    Menu,

    /// <summary>The window closed or the process was asked to stop.</summary>
    Closed,
}
