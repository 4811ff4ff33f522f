namespace Rearguard.Platform.Input.OnScreen;

/// <summary>Named controls beyond the four the kit starts with: weapon switch and pause, read by the mission.</summary>
public static class ExtraControls
{
    public const string SwitchButton = "switchBtn";
    public const string PauseButton = "pauseBtn";

    public static void Define(TouchControls controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        controls.Define(SwitchButton, clampAxis: true);
        controls.Define(PauseButton, clampAxis: true);
    }
}
