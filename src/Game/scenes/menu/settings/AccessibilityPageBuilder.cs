/*
 * Fills the accessibility page with two toggle rows, each reading and writing one property of the
 * passed settings through its own pair of lambdas, so no second copy of a value is held here.
 */
using Rearguard.Platform;
using Rearguard.Platform.Settings;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The accessibility page: captions and colours.</summary>
public static class AccessibilityPageBuilder
{
    public static void Build(Runtime runtime, Transform page, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var y = 0f;
        SettingRows.Toggle(runtime, page, "Captions", y, "SOUND CAPTIONS", () => settings.Captions, v => settings.Captions = v, "words for shots and drops");
        // Moves y from 0 to 64, which puts the second row below the first.
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "ColourBlind", y, "COLOUR-BLIND HUD", () => settings.ColourBlindPalette, v => settings.ColourBlindPalette = v, "blue and orange for red and green");
    }
}
