/*
 * Builds the advert's widget tree and hands its moving parts to a HouseAdvertOverlay component on
 * the canvas root, which is what the caller gets back. Build runs Lay through the runtime's build
 * call and then keeps the root across scene loads. Lay starts with the full-screen layers, goes on
 * to the picture, stats and progress strip, and ends with the corner controls. Many parts begin
 * with zero alpha, zero width, no fill or empty text, so they stay unseen until those values are
 * changed, even once the root is active.
 */
using System.Numerics;
using Rearguard.Game.Ads;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Ads;

/// <summary>Lays out the house advert: its own canvas above every other, kept across scene loads, hidden until shown.</summary>
public static class HouseAdvertBuilder
{
    public const string CanvasName = "HouseAdvertCanvas";
    public const string CloseName = "AdvertClose";

    /// <summary>Above every canvas of the game, dropdown lists included.</summary>
    public const int SortOrder = 32000;

    /// <summary>
    /// Anchors are fractions of the parent with y running downward, so (1, 0) is the top right
    /// corner and a positive y offset moves a part down.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    /// <summary>
    /// Alpha is 0 here and in the glow colour below: only the tint is fixed, and the part is
    /// invisible until its alpha is raised.
    /// </summary>
    private static readonly Color Backdrop = new(0.035f, 0.04f, 0.035f, 0f);
    private static readonly Color Warm = new(0.95f, 0.68f, 0.28f, 0f);
    private static readonly Color Line = UiFactory.AccentText.WithAlpha(0.55f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.12f);

    public static HouseAdvertOverlay Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        HouseAdvertOverlay? overlay = null;
        // The callback must have run by the time this call returns, because the next line
        // dereferences the overlay it assigns.
        runtime.Build(() => overlay = Lay(runtime));
        runtime.DontDestroyOnLoad(overlay!.GameObject);
        return overlay;
    }

    private static HouseAdvertOverlay Lay(Runtime runtime)
    {
        var root = UiFactory.Canvas(runtime, CanvasName, SortOrder);
        root.AddComponent<FreesPointer>();
        var overlay = root.AddComponent<HouseAdvertOverlay>();
        var t = root.Transform;

        // The backdrop catches every press, so nothing beneath hears a click meant for the advert.
        overlay.backdrop = UiFactory.FullScreen(runtime, "AdvertBackdrop", t, Backdrop);
        overlay.glow = Quiet(UiFactory.Panel(runtime, "AdvertGlow", t, Center, new Vector2(0f, -40f), new Vector2(1100f, 620f), Warm, 0f));
        overlay.glow.Sprite = AdvertSprites.Glow;
        Quiet(UiFactory.FullScreen(runtime, "AdvertVignette", t, Color.White, UiSprites.Vignette));

        // The line is hidden by its zero width, not by its colour, which is already 55% opaque.
        // The overlay therefore gets the rectangle, whose width can grow, and not the image.
        overlay.lineTop = Quiet(UiFactory.Panel(runtime, "AdvertLineTop", t, Center, new Vector2(0f, -205f), new Vector2(0f, 2f), Line, 0f)).GameObject.GetComponent<RectTransform>()!;
        overlay.lineBottom = Quiet(UiFactory.Panel(runtime, "AdvertLineBottom", t, Center, new Vector2(0f, 115f), new Vector2(0f, 2f), Line, 0f)).GameObject.GetComponent<RectTransform>()!;
        overlay.header = UiFactory.Label(runtime, "AdvertHeader", t, Center, new Vector2(0f, -262f), new Vector2(1000f, 56f), HouseAdvertOverlay.Tagline, 40f, UiFactory.AccentText.WithAlpha(0f));

        // The offset is added to the picture's own place at (0, -45), so the shadow is centred on
        // (16, -25), to the right of the picture and below it.
        overlay.pictureShadow = Picture(runtime, "AdvertPictureShadow", t, new Vector2(16f, 20f), new Color(0f, 0f, 0f, 0f));
        overlay.picture = Picture(runtime, "AdvertPicture", t, Vector2.Zero, Color.White);
        overlay.weaponName = UiFactory.Label(runtime, "AdvertWeaponName", t, Center, new Vector2(0f, 168f), new Vector2(1000f, 84f), string.Empty, 74f, UiFactory.PaleText.WithAlpha(0f));

        // Both arrays need one slot for each pass of the loop below; a fourth stat means changing
        // the two lengths, the loop bound and the centring of x.
        overlay.statLabels = new Text[3];
        overlay.statFills = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // Gives -320, 0 and 320, which centres the three columns; labels 290 wide leave a gap
            // of 30 between neighbours.
            var x = (i - 1) * 320f;
            overlay.statLabels[i] = UiFactory.Label(runtime, "AdvertStat" + i, t, Center, new Vector2(x, 238f), new Vector2(290f, 30f), string.Empty, 22f, UiFactory.PaleText.WithAlpha(0f), shadow: false);
            var back = Quiet(UiFactory.Panel(runtime, "AdvertStatBar" + i, t, Center, new Vector2(x, 266f), new Vector2(260f, 10f), BarBack, 3f));
            // The fill is a child stretched over its 260-wide bar, so the fill amount is a share
            // of that bar: 0.5 would cover 130.
            var fill = Quiet(UiFactory.FullScreen(runtime, "AdvertStatFill" + i, back.Transform, UiFactory.AccentText));
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            overlay.statFills[i] = fill;
        }

        // A strip along the bottom edge shows how much of the advert is left.
        var strip = runtime.CreateObject("AdvertProgress", t);
        strip.Layer = Layers.UI;
        var sr = strip.AddComponent<RectTransform>();
        // The anchors span the bottom edge from left to right, so a width delta of 0 means the
        // full canvas width. The pivot on the strip's own bottom edge makes its height of 6 rise
        // from the screen edge and not hang below it.
        sr.AnchorMin = new Vector2(0f, 1f);
        sr.AnchorMax = new Vector2(1f, 1f);
        sr.Pivot = new Vector2(0.5f, 1f);
        sr.AnchoredPosition = Vector2.Zero;
        sr.SizeDelta = new Vector2(0f, 6f);
        overlay.progress = strip.AddComponent<Image>();
        overlay.progress.Color = UiFactory.AccentText.WithAlpha(0.8f);
        overlay.progress.FillMethod = FillMethod.Horizontal;
        overlay.progress.RaycastTarget = false;

        var badge = Quiet(UiFactory.Panel(runtime, "AdvertBadge", t, TopLeft, new Vector2(24f, 24f), new Vector2(120f, 40f), UiFactory.PanelColor, 8f, TopLeft));
        UiFactory.Label(runtime, "AdvertBadgeText", badge.Transform, Center, Vector2.Zero, new Vector2(120f, 40f), "ADVERT", 22f, UiFactory.PaleText.WithAlpha(0.8f), shadow: false);

        // Top right: a ring counting down to the close control, then the control itself.
        var timer = UiFactory.Node(runtime, "AdvertCloseTimer", t, TopRight, new Vector2(-34f, 24f), new Vector2(56f, 56f));
        // With the pivot in its top right corner, the timer covers 34 to 90 units from the right
        // edge. That lies inside the close button's 24 to 174 at the same height, so the two would
        // overlap if shown together.
        timer.GetComponent<RectTransform>()!.Pivot = TopRight;
        Quiet(UiFactory.FullScreen(runtime, "AdvertCloseRingBack", timer.Transform, new Color(1f, 1f, 1f, 0.15f), AdvertSprites.Ring));
        // The bright ring lies over a faint full one and starts with no fill, so at first only the
        // faint ring can be seen.
        overlay.closeRing = Quiet(UiFactory.FullScreen(runtime, "AdvertCloseRing", timer.Transform, UiFactory.AccentText, AdvertSprites.Ring));
        overlay.closeRing.FillMethod = FillMethod.Radial360;
        overlay.closeRing.FillAmount = 0f;
        overlay.closeCount = UiFactory.Label(runtime, "AdvertCloseCount", timer.Transform, Center, Vector2.Zero, new Vector2(56f, 56f), string.Empty, 26f, UiFactory.PaleText, shadow: false);
        overlay.closeTimer = timer;

        var close = UiFactory.Button(runtime, CloseName, t, TopRight, new Vector2(-24f, 24f), new Vector2(150f, 56f), "SKIP  \u00d7", overlay.Close, 30f);
        close.GameObject.GetComponent<RectTransform>()!.Pivot = TopRight;
        overlay.closeButton = close.GameObject;
        close.GameObject.SetActive(false);

        // Hidden last, once the tree is complete and wired; activating the root is then enough to
        // bring the canvas back.
        root.SetActive(false);
        return overlay;
    }

    private static Image Picture(Runtime runtime, string name, Transform parent, Vector2 offset, Color color)
    {
        // The weapon pictures are 256 by 96: keep that shape.
        var o = UiFactory.Node(runtime, name, parent, Center, new Vector2(0f, -45f) + offset, new Vector2(800f, 300f));
        // The 800 by 300 box has the same proportions as a 256 by 96 picture, which fills it
        // exactly at 3.125 times its size; a picture of another shape is fitted without being
        // stretched.
        var img = o.AddComponent<Image>();
        img.PreserveAspect = true;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    // Decoration lets presses through to the backdrop; only the backdrop and the close control catch them.
    private static Image Quiet(Image image)
    {
        // Changes the given image and returns that same one, so a call can wrap the creation of a
        // part inside an assignment.
        image.RaycastTarget = false;
        return image;
    }
}
