/*
 * Fills the video page with slider, toggle and drop-down rows bound to the passed settings. The
 * drop-downs work in list positions while the settings hold real values, so each getter turns a
 * value into an index, through IndexOf or Nearest, and each setter looks the value up again by
 * index.
 */
using Rearguard.Platform;
using Rearguard.Platform.Settings;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The video page: the view, the window and the size of the interface.</summary>
public static class VideoPageBuilder
{
    /// <summary>The interface scales offered: steps rather than a slider, since the page itself grows or shrinks with the choice.</summary>
    public static readonly IReadOnlyList<float> UiScales = [0.75f, 0.9f, 1f, 1.1f, 1.25f, 1.5f];

    /// <summary>
    /// Matched by index with UiScales: the position chosen here picks the scale stored, so both
    /// lists must change together.
    /// </summary>
    public static readonly IReadOnlyList<string> UiScaleNames = ["75%", "90%", "100%", "110%", "125%", "150%"];

    /// <summary>
    /// Labels for PlayerSettings.FrameLimits, position by position; the chosen index is used
    /// directly on that list.
    /// </summary>
    public static readonly IReadOnlyList<string> FrameLimitNames = ["30", "60", "120", "144", "UNLIMITED"];

    public static void Build(Runtime runtime, Transform page, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var y = 0f;
        // The slider moves freely, but the setter keeps whole degrees, and the readout shows the
        // rounded value.
        SettingRows.Slider(runtime, page, "FieldOfView", y, "FIELD OF VIEW", PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, () => settings.FieldOfView, v => settings.FieldOfView = MathF.Round(v), SettingRows.Degrees);
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "Fullscreen", y, "FULLSCREEN", () => settings.Fullscreen, v => settings.Fullscreen = v, "F11 or Alt+Enter");
        y += SettingRows.RowHeight;
        SettingRows.Choice(runtime, page, "FrameLimit", y, "FRAME RATE LIMIT", FrameLimitNames, () => IndexOf(PlayerSettings.FrameLimits, settings.FrameLimit), i => settings.FrameLimit = PlayerSettings.FrameLimits[i]);
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "VSync", y, "VSYNC", () => settings.VSync, v => settings.VSync = v, "waits for the screen");
        y += SettingRows.RowHeight;
        SettingRows.Choice(runtime, page, "UiScale", y, "INTERFACE SIZE", UiScaleNames, () => Nearest(settings.UiScale), i => settings.UiScale = UiScales[i]);
    }

    /// <summary>
    /// Needs an exact match. A value not in the list gives 0, so the drop-down shows the first
    /// name, while the setting keeps its value until the user picks something.
    /// </summary>
    private static int IndexOf(IReadOnlyList<int> values, int value)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] == value)
            {
                return i;
            }
        }

        return 0;
    }

    // A scale typed into the file between two steps shows as the closer one.
    private static int Nearest(float scale)
    {
        // Starts from the first step and moves on only when a later one is strictly closer. A
        // scale of 1.2 gives index 4 (1.25), and 1.375, halfway between 1.25 and 1.5, stays with
        // the lower step.
        var best = 0;
        for (var i = 1; i < UiScales.Count; i++)
        {
            if (MathF.Abs(UiScales[i] - scale) < MathF.Abs(UiScales[best] - scale))
            {
                best = i;
            }
        }

        return best;
    }
}
