using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The pieces every menu panel shares: the panel root, its card, its heading and its way back.</summary>
public static class MenuLayout
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Darker than the HUD's panels: a card carries more text over the moving backdrop.</summary>
    public static readonly Color CardColor = new(0.07f, 0.08f, 0.07f, 0.86f);

    /// <summary>A dialog's card over another panel: opaque, so the panel beneath cannot be read through it.</summary>
    public static readonly Color DialogColor = CardColor.WithAlpha(1f);

    /// <summary>A panel covering the canvas, shown and hidden as one by the navigation.</summary>
    public static GameObject Panel(Runtime runtime, string name, Transform canvas, bool active)
    {
        var o = runtime.CreateObject(name, canvas);
        o.Layer = Layers.UI;
        o.AddComponent<RectTransform>().Stretch();
        o.SetActive(active);
        return o;
    }

    /// <summary>A card in the middle of a panel with a heading and a rule under it; children are placed from its top left.</summary>
    public static Transform Card(Runtime runtime, string name, Transform panel, Vector2 size, string heading, Color? color = null)
    {
        var card = UiFactory.Panel(runtime, name, panel, Center, new Vector2(0f, -10f), size, color ?? CardColor, 18f).Transform;
        UiFactory.Label(runtime, name + "Heading", card, TopCenter, new Vector2(0f, 18f), new Vector2(size.X - 60f, 60f), heading, 46f, UiFactory.AccentText);
        var rule = UiFactory.Panel(runtime, name + "Rule", card, TopCenter, new Vector2(0f, 84f), new Vector2(size.X - 80f, 2f), UiFactory.AccentText.WithAlpha(0.45f), 0f);
        rule.RaycastTarget = false;
        return card;
    }

    /// <summary>The back button of a panel, in the same corner on every panel.</summary>
    public static Button BackButton(Runtime runtime, string name, Transform panel, Action onClick) =>
        UiFactory.Button(runtime, name, panel, BottomLeft, new Vector2(40f, -36f), new Vector2(220f, 68f), "BACK", onClick, 30f);

    /// <summary>A caption on the left of a row.</summary>
    public static Text Caption(Runtime runtime, string name, Transform parent, Vector2 position, float width, string content, float size = 28f) =>
        UiFactory.Label(runtime, name, parent, TopLeft, position, new Vector2(width, 52f), content, size, UiFactory.PaleText, TextAnchor.MiddleLeft, shadow: false);
}
