using Rearguard.Platform;
using Rearguard.Platform.Settings;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The controls page: how the mouse, the pad and the on-screen controls behave.</summary>
public static class ControlsPageBuilder
{
    public static readonly IReadOnlyList<string> TouchChoices = ["AUTOMATIC", "ALWAYS", "NEVER"];

    public static void Build(Runtime runtime, Transform page, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var y = 0f;
        SettingRows.Slider(runtime, page, "MouseSensitivity", y, "MOUSE SENSITIVITY", 0.1f, 5f, () => settings.MouseSensitivity, v => settings.MouseSensitivity = v, SettingRows.Multiplier);
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "InvertY", y, "INVERT LOOK UP/DOWN", () => settings.InvertY, v => settings.InvertY = v);
        y += SettingRows.RowHeight;
        SettingRows.Choice(runtime, page, "TouchControls", y, "ON-SCREEN CONTROLS", TouchChoices, () => (int)settings.TouchControls, v => settings.TouchControls = (TouchControlsMode)v);
    }
}
