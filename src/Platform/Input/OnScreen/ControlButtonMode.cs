namespace Rearguard.Platform.Input.OnScreen;

/// <summary>How a <see cref="ControlButton"/> drives its control.</summary>
public enum ControlButtonMode
{
    /// <summary>Held while a finger is on it (fire).</summary>
    Hold,

    /// <summary>Down for one frame when touched (reload, switch, pause).</summary>
    Press,
}
