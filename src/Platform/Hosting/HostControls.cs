using Rearguard.Platform.Input;

namespace Rearguard.Platform.Hosting;

/// <summary>
/// The named controls that the host's keyboard, mouse and gamepad bindings feed, one per action. The first four
/// are the touch kit's own; the game names the rest.
/// </summary>
public sealed class HostControls
{
    public string Move { get; init; } = TouchControls.Joystick;

    public string Look { get; init; } = TouchControls.Touchpad;

    public string Fire { get; init; } = TouchControls.FireButton;

    public string Reload { get; init; } = TouchControls.JumpButton;

    /// <summary>Next weapon; null when the game has no such control.</summary>
    public string? Switch { get; init; }

    /// <summary>Pause and resume; null when the game has no such control.</summary>
    public string? Pause { get; init; }
}
