/*
 * Fills the gamepad page with three slider rows stacked by a running y. Each row's lambdas read
 * and write the passed settings directly, and the last argument only turns the value into the text
 * beside the slider.
 */
using Rearguard.Platform;
using Rearguard.Platform.Settings;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The gamepad page: how fast the right stick turns and how much of each stick's travel does nothing.</summary>
public static class GamepadPageBuilder
{
    public static void Build(Runtime runtime, Transform page, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var y = 0f;
        SettingRows.Slider(runtime, page, "PadLookSensitivity", y, "LOOK SENSITIVITY", PlayerSettings.MinPadSensitivity, PlayerSettings.MaxPadSensitivity, () => settings.PadLookSensitivity, v => settings.PadLookSensitivity = v, SettingRows.Multiplier);
        y += SettingRows.RowHeight;
        // The dead zone is stored as a fraction and only displayed as a percentage: 0.15 in the
        // setting reads "15%".
        SettingRows.Slider(runtime, page, "PadMoveDeadZone", y, "MOVE STICK DEAD ZONE", 0f, PlayerSettings.MaxDeadZone, () => settings.PadMoveDeadZone, v => settings.PadMoveDeadZone = v, SettingRows.Percent);
        y += SettingRows.RowHeight;
        SettingRows.Slider(runtime, page, "PadLookDeadZone", y, "LOOK STICK DEAD ZONE", 0f, PlayerSettings.MaxDeadZone, () => settings.PadLookDeadZone, v => settings.PadLookDeadZone = v, SettingRows.Percent);
    }
}
