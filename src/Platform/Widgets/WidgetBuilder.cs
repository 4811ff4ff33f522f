/*
 * Assembles a control's object tree: Child makes a node and hands out its rectangle for the caller
 * to place, then AddImage or AddText gives the node something to draw, as Toggle.Create does for
 * each of its parts.
 */
using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Widgets;

/// <summary>Small pieces the controls' factories put together.</summary>
internal static class WidgetBuilder
{
    public static readonly Color Panel = new(0.16f, 0.17f, 0.19f, 0.92f);
    public static readonly Color Field = new(0.93f, 0.93f, 0.93f);
    public static readonly Color Accent = new(0.85f, 0.65f, 0.2f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.1f);
    public static readonly Color Faded = new(0.45f, 0.45f, 0.45f);
    public static readonly Color Selection = new(0.55f, 0.7f, 0.95f, 0.8f);

    public static GameObject Child(Runtime runtime, Transform? parent, string name, out RectTransform rect)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = Layers.UI;
        rect = o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>
    /// Hit tests read the flag, not the colour, so a fully clear image still catches clicks.
    /// </summary>
    public static Image AddImage(GameObject o, Color color, bool raycastTarget = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>
    /// RaycastTarget stays false from Text's constructor, so clicks on a label reach the graphic
    /// beneath.
    /// </summary>
    public static Text AddText(GameObject o, string content, float fontSize, Color color, TextAnchor alignment)
    {
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rectangle spanning the parent's height at a horizontal fraction, for fills and handles.</summary>
    public static void SpanVertically(RectTransform rect, float xMin, float xMax)
    {
        // Fractions 0 and 0.25 anchor to the parent's left quarter; they are neither clamped nor
        // ordered here.
        rect.AnchorMin = new Vector2(xMin, 0f);
        rect.AnchorMax = new Vector2(xMax, 1f);
    }
}
