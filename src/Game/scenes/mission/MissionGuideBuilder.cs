using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>The HUD's help for the player: the mission's stat row under the right-hand column and the first-mission tips low in the view.</summary>
public static class MissionGuideBuilder
{
    public const string StatsName = "MissionStats";
    public const string TipName = "TipText";

    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);
    private static readonly Color TipPlate = new(0f, 0f, 0f, 0.6f);
    private static readonly Vector2 StatsSize = new(260f, 32f);
    private const float StatsFont = 18f;
    private const float CellInset = 10f;

    public static void Build(Runtime runtime, Transform hud)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(hud);

        // Under the ammunition tag, the same width as the column above it.
        var stats = UiFactory.Panel(runtime, StatsName, hud, TopRight, new Vector2(-24f, 264f), StatsSize, pivot: TopRight);
        stats.RaycastTarget = false;
        var third = StatsSize.X / 3f;
        var row = stats.GameObject.AddComponent<MissionStatsRow>();
        row.kills = Cell(runtime, stats.Transform, "MissionKills", 0f, third, TextAnchor.MiddleLeft, UiFactory.PaleText);
        row.money = Cell(runtime, stats.Transform, "MissionMoney", third, third, TextAnchor.MiddleCenter, UiFactory.AccentText);
        row.left = Cell(runtime, stats.Transform, "MissionLeft", third * 2f, third, TextAnchor.MiddleRight, UiFactory.PaleText);

        // Above the controls hint at the foot of the view, far from the crosshair.
        var plate = UiFactory.Panel(runtime, "TipPlate", hud, BottomCenter, new Vector2(0f, -104f), new Vector2(480f, 58f), TipPlate, 10f);
        plate.RaycastTarget = false;
        var text = UiFactory.Label(runtime, TipName, plate.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470f, 54f), string.Empty, 17f, UiFactory.PaleText);
        var tips = plate.GameObject.AddComponent<FirstMissionTips>();
        tips.text = text;
        tips.plate = plate;
    }

    private static Text Cell(Runtime runtime, Transform parent, string name, float x, float width, TextAnchor alignment, Color color)
    {
        // The outer cells keep off the plate's rounded ends.
        var inset = alignment switch { TextAnchor.MiddleLeft => CellInset, TextAnchor.MiddleRight => -CellInset, _ => 0f };
        return UiFactory.Label(runtime, name, parent, Vector2.Zero, new Vector2(x + inset, 0f), new Vector2(width, StatsSize.Y), string.Empty, StatsFont, color, alignment, shadow: false);
    }
}
