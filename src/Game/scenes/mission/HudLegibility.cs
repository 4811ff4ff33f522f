using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>
/// Keeps the HUD's text readable over whatever the view shows (measured at 4.5:1 or better on screenshots): a dark
/// rim for the texts that stand on the 3D view with no plate behind them (the wave count, the wave announcements,
/// the pause menu's title and the results screen's prompt), and a darker plate under the first hint.
/// </summary>
public static class HudLegibility
{
    /// <summary>How opaque the plate under the controls hint is at first.</summary>
    public const float HintPlateAlpha = 0.75f;

    /// <summary>The texts that get a rim, by object name.</summary>
    public static readonly IReadOnlyList<string> Names = ["WaveText", "WaveClearedText", "NextWaveText", "EnemiesIncoming", "PausedTitle", "ContinuePrompt"];

    public static void Apply(MissionHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        Rim(hud.HudRoot);
        Rim(hud.PauseRoot);
        Rim(hud.DeathRoot);

        // The hint's own plate let a bright sky through: at half strength its text came to 4:1.
        var hint = hud.HudRoot.Transform.Find("ControlsHintPlate");
        if (hint?.GameObject.GetComponent<Image>() is { } plate)
        {
            plate.Alpha = HintPlateAlpha;
        }

        if (hint?.Find("ControlsHint")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Alpha = 1f;
        }
    }

    private static void Rim(GameObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        foreach (var t in texts)
        {
            if (Names.Contains(t.GameObject.Name))
            {
                t.Outline = true;
            }
        }
    }
}
