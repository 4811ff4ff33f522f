using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// The frame drawn around the widget that the keyboard or the gamepad has focused: four thin bars on a canvas
/// above everything, which never catch the pointer. Made in the open scene the first time it is needed.
/// </summary>
internal sealed class FocusRing
{
    public const int SortOrder = 32000;

    private const float Thickness = 4f;
    private const float Gap = 4f;

    private readonly RectTransform[] bars = new RectTransform[4];
    private GameObject? root;
    private Canvas? canvas;

    public static Color Color { get; } = new(1f, 0.86f, 0.35f, 0.95f);

    public bool IsShown => root is not null && !root.IsDestroyed && root.ActiveSelf;

    /// <summary>Frames a rectangle given in screen pixels.</summary>
    public void Show(Runtime runtime, Rect screen)
    {
        if (root is null || root.IsDestroyed)
        {
            Make(runtime);
        }

        var scale = canvas!.ScaleFactor;
        var r = new Rect((screen.X / scale) - Gap, (screen.Y / scale) - Gap, (screen.Width / scale) + (2f * Gap), (screen.Height / scale) + (2f * Gap));
        Place(bars[0], r.X - Thickness, r.Y - Thickness, r.Width + (2f * Thickness), Thickness);
        Place(bars[1], r.X - Thickness, r.YMax, r.Width + (2f * Thickness), Thickness);
        Place(bars[2], r.X - Thickness, r.Y, Thickness, r.Height);
        Place(bars[3], r.XMax, r.Y, Thickness, r.Height);
        if (!root!.ActiveSelf)
        {
            root.SetActive(true);
        }
    }

    public void Hide()
    {
        if (root is not null && !root.IsDestroyed && root.ActiveSelf)
        {
            root.SetActive(false);
        }
    }

    /// <summary>The scene that held it is going; the next one gets a new ring.</summary>
    public void Forget()
    {
        root = null;
        canvas = null;
    }

    private static void Place(RectTransform bar, float x, float y, float w, float h)
    {
        var position = new Vector2(x, y);
        var size = new Vector2(w, h);
        if (bar.AnchoredPosition != position || bar.SizeDelta != size)
        {
            bar.AnchoredPosition = position;
            bar.SizeDelta = size;
        }
    }

    private void Make(Runtime runtime)
    {
        runtime.Build(() =>
        {
            root = runtime.CreateObject("Focus Ring");
            root.Layer = Layers.UI;
            canvas = root.AddComponent<Canvas>();
            canvas.SortOrder = SortOrder;
            for (var i = 0; i < bars.Length; i++)
            {
                var bar = WidgetBuilder.Child(runtime, root.Transform, "Focus Bar", out var rect);
                rect.Anchor(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
                WidgetBuilder.AddImage(bar, Color, raycastTarget: false);
                bars[i] = rect;
            }
        });
    }
}
