/*
 * Builds one settings row per call: a caption, a control, and a getter and setter that tie the
 * control to its setting. User input goes through the setter, while a SettingRowSync on the
 * control calls the getter again each time the row is enabled, so the setting itself stays the
 * only source of truth. Each method also syncs once before it returns, so the row is right from
 * the start. Callers stack rows by adding RowHeight to y.
 */
using System.Globalization;
using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The rows of the settings pages: a caption on the left and a control bound to one setting on the right.</summary>
public static class SettingRows
{
    /// <summary>
    /// Controls are up to 52 high, which leaves a gap of 12 between rows.
    /// </summary>
    public const float RowHeight = 64f;
    public const float CaptionX = 40f;
    public const float CaptionWidth = 330f;
    public const float ControlX = 390f;
    public const float ControlWidth = 320f;

    /// <summary>A slider with its value shown beside it in the row's own format.</summary>
    public static Slider Slider(Runtime runtime, Transform page, string name, float y, string caption, float min, float max, Func<float> get, Action<float> set, Func<float, string> format)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(format);
        Caption(runtime, name + "Caption", page, new Vector2(CaptionX, y), CaptionWidth, caption, 26f);
        // The slider is 26 high in a 52 high row, so an offset of 13 centres it on the caption and
        // readout.
        var slider = UiControls.Slider(runtime, name + "Slider", page, TopLeft, new Vector2(ControlX, y + 13f), new Vector2(ControlWidth, 26f), min, max);
        var readout = UiFactory.Label(runtime, name + "Value", page, TopLeft, new Vector2(ControlX + ControlWidth + 14f, y), new Vector2(110f, 52f), string.Empty, 24f, UiFactory.AccentText, TextAnchor.MiddleLeft, shadow: false);
        void Show()
        {
            // Moves the handle without raising OnValueChanged; otherwise merely showing the page
            // would write the slider's value back into the setting.
            slider.SetValueWithoutNotify(get());
            readout.Content = format(get());
        }

        slider.OnValueChanged.AddListener(v =>
        {
            set(v);
            // Formats what the setting now holds rather than v, since a setter may alter the
            // value: the field of view row rounds it, so 80.4 reads as 80.
            readout.Content = format(get());
        });
        slider.GameObject.AddComponent<SettingRowSync>().refresh = Show;
        Show();
        return slider;
    }

    /// <summary>A check box that turns a setting on and off.</summary>
    public static Button Toggle(Runtime runtime, Transform page, string name, float y, string caption, Func<bool> get, Action<bool> set, string? note = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        Caption(runtime, name + "Caption", page, new Vector2(CaptionX, y), CaptionWidth, caption, 26f);
        // The click handler needs the check mark, but CheckBox returns the mark only after taking
        // the handler. The handler therefore captures this variable, which is filled in right
        // after the call.
        GameObject? mark = null;
        // A click flips the setting's current value, not the mark's state, and then redraws the
        // mark from the getter, so a setter that refuses the change leaves the mark correct.
        var (button, check) = UiControls.CheckBox(runtime, name + "Toggle", page, TopLeft, new Vector2(ControlX, y), 52f, () =>
        {
            set(!get());
            mark?.SetActive(get());
        });
        mark = check;
        if (note is not null)
        {
            UiFactory.Label(runtime, name + "Note", page, TopLeft, new Vector2(ControlX + 70f, y), new Vector2(360f, 52f), note, 22f, UiFactory.PaleText.WithAlpha(0.7f), TextAnchor.MiddleLeft, shadow: false);
        }

        button.GameObject.AddComponent<SettingRowSync>().refresh = () => check.SetActive(get());
        check.SetActive(get());
        return button;
    }

    /// <summary>A drop-down list of named choices.</summary>
    public static Dropdown Choice(Runtime runtime, Transform page, string name, float y, string caption, IReadOnlyList<string> choices, Func<int> get, Action<int> set)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        Caption(runtime, name + "Caption", page, new Vector2(CaptionX, y), CaptionWidth, caption, 26f);
        var dropdown = UiControls.Dropdown(runtime, name + "Dropdown", page, TopLeft, new Vector2(ControlX, y), new Vector2(ControlWidth, 52f), choices);
        // Only a choice made by the user reaches the setter; the syncs below use
        // SetValueWithoutNotify and leave the setting alone.
        dropdown.OnValueChanged.AddListener(set);
        dropdown.GameObject.AddComponent<SettingRowSync>().refresh = () => dropdown.SetValueWithoutNotify(get());
        dropdown.SetValueWithoutNotify(get());
        return dropdown;
    }

    /// <summary>
    /// Two decimals in the invariant culture: 1.5 gives "1.50x" whatever the system's decimal sign.
    /// </summary>
    public static string Multiplier(float v) => v.ToString("0.00", CultureInfo.InvariantCulture) + "x";

    public static string Degrees(float v) => v.ToString("0", CultureInfo.InvariantCulture) + "°";

    /// <summary>
    /// Takes a fraction, not a percentage: 0.25 gives "25%".
    /// </summary>
    public static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
