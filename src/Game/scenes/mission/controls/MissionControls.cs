using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;

namespace Rearguard.Game.Scenes.Mission.Controls;

/// <summary>The mission's named controls beyond the touch kit's four: weapon switch and pause.</summary>
public static class MissionControls
{
    public const string SwitchButton = ControlBindings.SwitchButton;
    public const string PauseButton = ControlBindings.PauseButton;

    /// <summary>What the host's keyboard, mouse and gamepad press.</summary>
    public static HostControls ForHost { get; } = new() { Switch = SwitchButton, Pause = PauseButton };

    /// <summary>Once per runtime, when the game is set up on it.</summary>
    public static void Define(TouchControls controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        controls.Define(SwitchButton, clampAxis: true);
        controls.Define(PauseButton, clampAxis: true);
    }
}
