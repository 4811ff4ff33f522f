/*
 * Builds the whole results screen once, in code, and leaves it inactive under the canvas. Build
 * stacks the layers from back to front, since later children are drawn over earlier ones, and Row
 * adds one line of the report each time. The texts, prompt and fade are handed to the deathtableui
 * component on the root, which holds them from then on. Offsets are taken from the middle of the
 * parent with y growing downward.
 */
using System.Numerics;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>Lays out the death and results screen: a report card over the fallen view, its prompt and its final fade.</summary>
public static class ResultsScreenBuilder
{
    public const string RootName = "ResultsScreen";
    /// <summary>
    /// Shares deathtableui's constant, so the component and the card it belongs with cannot drift
    /// apart in name.
    /// </summary>
    public const string CardName = deathtableui.CardName;
    public const string PromptText = "tap or click to continue";

    /// <summary>
    /// Distance between row centres. Each strip is 8 shorter, 42 high, which leaves a gap between
    /// neighbours.
    /// </summary>
    private const float RowHeight = 50f;
    private const float FirstRowY = -40f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color ShadeColor = new(0.22f, 0.02f, 0.01f, 0.38f);
    private static readonly Color CardColor = new(0.06f, 0.06f, 0.05f, 0.76f);
    private static readonly Color RowColor = new(1f, 1f, 1f, 0.05f);

    /// <summary>The screen, hidden until the player's death shows it.</summary>
    public static GameObject Build(Runtime runtime, Transform canvas)
    {
        var root = runtime.CreateObject(RootName, canvas);
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<FreesPointer>();

        // The world stays visible behind, reddened and darkened at the edges.
        UiFactory.FullScreen(runtime, "ResultsShade", root.Transform, ShadeColor);
        UiFactory.FullScreen(runtime, "ResultsVignette", root.Transform, Color.Black.WithAlpha(0.85f), UiSprites.Vignette).RaycastTarget = false;

        // Children are placed from the card's own centre, so they move with its -16 offset. At 450
        // high, the card has room down to 225 below that centre.
        var card = UiFactory.Panel(runtime, CardName, root.Transform, Center, new Vector2(0f, -16f), new Vector2(760f, 450f), CardColor, 18f).Transform;
        UiFactory.Label(runtime, "ResultsTitle", card, Center, new Vector2(0f, -163f), new Vector2(740f, 90f), "KILLED IN ACTION", 72f, UiFactory.PaleText);
        UiFactory.Label(runtime, "ResultsSubtitle", card, Center, new Vector2(0f, -108f), new Vector2(740f, 36f), "MISSION REPORT", 26f, UiFactory.AccentText);
        UiFactory.Panel(runtime, "ResultsRule", card, Center, new Vector2(0f, -84f), new Vector2(560f, 3f), UiFactory.AccentText.WithAlpha(0.7f), 0f).RaycastTarget = false;

        var screen = root.AddComponent<deathtableui>();
        screen.wavereached = Row(runtime, card, "WaveReachedText", 0, UiFactory.AccentText);
        screen.enemieskilled = Row(runtime, card, "EnemiesKilledText", 1, UiFactory.PaleText);
        screen.expgained = Row(runtime, card, "ExpGainedText", 2, UiFactory.PaleText);
        screen.moneymade = Row(runtime, card, "MoneyReceivedText", 3, UiFactory.PaleText);
        screen.shotsf = Row(runtime, card, "ShotsFiredText", 4, UiFactory.PaleText);

        // A child of the root, not the card: at 256 it sits below the card's bottom edge, -16 +
        // 225 = 209.
        var prompt = UiFactory.Label(runtime, "ContinuePrompt", root.Transform, Center, new Vector2(0f, 256f), new Vector2(900f, 44f), PromptText, 30f, UiFactory.PaleText.WithAlpha(0.9f));
        // Switched off on its own, so it stays hidden when the root is shown and needs a separate
        // activation through textui.
        prompt.GameObject.SetActive(false);
        screen.textui = prompt.GameObject;

        screen.vid = root.AddComponent<VideoAd>();

        // Last child, so it covers the report as well as the world.
        var fade = SceneKit.FadeToBlack(runtime, root.Transform);
        fade.ZatemnujeSe = false;
        fade.GameObject.Name = "FinalFade";
        screen.finalzatemneni = fade.GameObject;

        // Deactivated last, once all parts are attached; this hides every child in one step.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds a strip and, after it so that it is drawn on top, an empty label at the same height.
    /// Index 0 lies at -40 and index 4 at -40 + 4 * 50 = 160. A sixth row at 210 would reach 231
    /// and run past the card's edge at 225.
    /// </summary>
    private static Text Row(Runtime runtime, Transform card, string name, int index, Color color)
    {
        var y = FirstRowY + (index * RowHeight);
        // The strip is named after its label: "WaveReachedText" gives "WaveReachedRow".
        var strip = UiFactory.Panel(runtime, name.Replace("Text", "Row", StringComparison.Ordinal), card, Center, new Vector2(0f, y), new Vector2(620f, RowHeight - 8f), RowColor, 8f);
        strip.RaycastTarget = false;
        return UiFactory.Label(runtime, name, card, Center, new Vector2(0f, y), new Vector2(600f, RowHeight - 8f), string.Empty, 34f, color);
    }
}
