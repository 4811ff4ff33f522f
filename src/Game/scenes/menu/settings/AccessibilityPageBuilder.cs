/*
 * Fills a settings page with rows from top to bottom, each bound to the player settings by a
 * getter and a setter, so a change goes straight into the shared settings object. A running offset
 * places the rows. The crosshair preview is added last, level with the first crosshair row, and
 * takes the same settings object as the rows.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Settings;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The accessibility page: captions, colours, the crosshair (with a preview over sky and wall) and the tips.</summary>
public static class AccessibilityPageBuilder
{
    /// <summary>
    /// The index of an entry is cast to and from CrosshairStyle, so the order here must follow the
    /// values of that enum.
    /// </summary>
    public static readonly IReadOnlyList<string> StyleChoices = ["CROSS", "CROSS AND DOT", "DOT"];
    /// <summary>
    /// Indexed by CrosshairColour in the same way: reordering or inserting a name alone would make
    /// the row set a different colour from the one it shows.
    /// </summary>
    public static readonly IReadOnlyList<string> ColourChoices = ["WHITE", "GREEN", "YELLOW", "CYAN", "MAGENTA"];

    // The preview's two halves: the pale sky and the plaster walls a crosshair has to read against.
    private static readonly Color PreviewSky = new(0.70f, 0.80f, 0.90f);
    private static readonly Color PreviewWall = new(0.86f, 0.83f, 0.75f);
    private static readonly Vector2 PreviewSize = new(140f, 180f);
    private const float PreviewX = 800f;

    public static void Build(Runtime runtime, Transform page, PlayerSettings settings)
    {
        // Checked before any row exists, since the lambdas below would otherwise fail only when
        // they are called.
        ArgumentNullException.ThrowIfNull(settings);
        var y = 0f;
        SettingRows.Toggle(runtime, page, "Captions", y, "SOUND CAPTIONS", () => settings.Captions, v => settings.Captions = v, "words for shots and drops");
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "ColourBlind", y, "COLOUR-BLIND HUD", () => settings.ColourBlindPalette, v => settings.ColourBlindPalette = v, "blue and orange for red and green");
        y += SettingRows.RowHeight;
        // Remembers the offset of the crosshair style row, two rows down, because y moves on
        // before the preview is placed.
        var previewTop = y;
        SettingRows.Choice(runtime, page, "CrosshairStyle", y, "CROSSHAIR", StyleChoices, () => (int)settings.CrosshairStyle, v => settings.CrosshairStyle = (CrosshairStyle)v);
        y += SettingRows.RowHeight;
        SettingRows.Choice(runtime, page, "CrosshairColour", y, "CROSSHAIR COLOUR", ColourChoices, () => (int)settings.CrosshairColour, v => settings.CrosshairColour = (CrosshairColour)v);
        y += SettingRows.RowHeight;
        SettingRows.Slider(runtime, page, "CrosshairSize", y, "CROSSHAIR SIZE", PlayerSettings.MinCrosshairSize, PlayerSettings.MaxCrosshairSize, () => settings.CrosshairSize, v => settings.CrosshairSize = v, SettingRows.Multiplier);
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "Tips", y, "FIRST-MISSION TIPS", () => settings.Tips, v => settings.Tips = v, "each shown once");
        Preview(runtime, page, settings, previewTop);
    }

    /// <summary>The crosshair as the mission will draw it, half over sky and half over a wall.</summary>
    private static void Preview(Runtime runtime, Transform page, PlayerSettings settings, float top)
    {
        var box = UiFactory.Panel(runtime, "CrosshairPreview", page, TopLeft, new Vector2(PreviewX, top + 4f), PreviewSize, PreviewWall, 8f);
        box.RaycastTarget = false;
        // Covers the upper 90 of the box's 180; the wall colour of the box itself shows below it.
        var sky = UiFactory.Panel(runtime, "CrosshairPreviewSky", box.Transform, TopLeft, Vector2.Zero, new Vector2(PreviewSize.X, PreviewSize.Y / 2f), PreviewSky, 0f);
        sky.RaycastTarget = false;
        // Centred on the seam between the halves, and made after the sky so that it lies over it.
        CrosshairLook.Build(runtime, "CrosshairPreviewMark", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, settings);
    }
}
