using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>
/// Rims the HUD's texts that stand on the 3D view with no plate behind them, so they stay readable over a bright
/// sky: the wave count, the wave announcements, the pause menu's title and the results screen's prompt.
/// </summary>
public static class HudOutlines
{
    /// <summary>The texts that get a rim, by object name.</summary>
    public static readonly IReadOnlyList<string> Names = ["WaveText", "WaveClearedText", "NextWaveText", "EnemiesIncoming", "PausedTitle", "ContinuePrompt"];

    public static void Apply(MissionHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        Rim(hud.HudRoot);
        Rim(hud.PauseRoot);
        Rim(hud.DeathRoot);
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
