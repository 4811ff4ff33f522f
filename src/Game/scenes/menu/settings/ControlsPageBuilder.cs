/*
 * Fills the controls page with rows stacked by a running offset, each reading and writing the
 * player settings through its own pair of lambdas. The raw mouse row also depends on the running
 * platform session, which is asked once, while the page is built.
 */
using Rearguard.Platform;
using Rearguard.Platform.Settings;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The controls page: how the mouse and the on-screen controls behave.</summary>
public static class ControlsPageBuilder
{
    /// <summary>
    /// Positions are cast to and from TouchControlsMode, so this order must match the enum's
    /// values.
    /// </summary>
    public static readonly IReadOnlyList<string> TouchChoices = ["AUTOMATIC", "ALWAYS", "NEVER"];

    public const string RawMouseNote = "no acceleration";
    public const string RawMouseUnavailable = "not offered by this system";

    public static void Build(Runtime runtime, Transform page, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var y = 0f;
        SettingRows.Slider(runtime, page, "MouseSensitivity", y, "MOUSE SENSITIVITY", 0.1f, 5f, () => settings.MouseSensitivity, v => settings.MouseSensitivity = v, SettingRows.Multiplier);
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "InvertY", y, "INVERT LOOK UP/DOWN", () => settings.InvertY, v => settings.InvertY = v, "mouse and pad");
        y += SettingRows.RowHeight;

        // Only the host knows whether the system offers raw motion; where it does not, the row says so and does nothing.
        var offered = GamePlatform.HasSession && GamePlatform.Session.RawMouseSupported;
        // Where raw motion is not offered the getter gives false even if the saved setting is
        // true, so the row reads as off while the stored choice stays as it was.
        var raw = SettingRows.Toggle(runtime, page, "RawMouse", y, "RAW MOUSE INPUT", () => offered && settings.RawMouse, v => settings.RawMouse = v, offered ? RawMouseNote : RawMouseUnavailable);
        raw.Interactable = offered;
        y += SettingRows.RowHeight;
        SettingRows.Choice(runtime, page, "TouchControls", y, "ON-SCREEN CONTROLS", TouchChoices, () => (int)settings.TouchControls, v => settings.TouchControls = (TouchControlsMode)v);
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "SwitchWhenEmpty", y, "SWITCH WHEN EMPTY", () => settings.SwitchWhenEmpty, v => settings.SwitchWhenEmpty = v, "take the other weapon when out");
    }
}
