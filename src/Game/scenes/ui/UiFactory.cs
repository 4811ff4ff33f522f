/*
 * Builds UI objects in code, each on the UI layer and returned ready for the caller to adjust.
 * Canvas makes a root, and its transform can serve as the parent for the other builders. Panel,
 * Label and Button get their placed object from Node and then add their own components, while
 * FullScreen stretches its object instead of placing it. Nothing is kept between calls, so the
 * caller holds the returned component or finds the object again by name.
 */
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Ui;

/// <summary>Builds the game's widgets in its house style: dark translucent panels, khaki buttons, pale text.</summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.08f, 0.72f);
    public static readonly Color ButtonColor = new(0.55f, 0.50f, 0.33f);
    public static readonly Color ButtonText = new(0.10f, 0.09f, 0.06f);
    public static readonly Color PaleText = new(0.93f, 0.91f, 0.84f);
    public static readonly Color AccentText = new(0.86f, 0.74f, 0.38f);

    public static GameObject Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var o = runtime.CreateObject(name);
        o.Layer = Layers.UI;
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    public static GameObject Node(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = Layers.UI;
        o.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return o;
    }

    /// <summary>
    /// A null colour falls back to PanelColor, and a null pivot leaves the one that Node's
    /// anchoring set.
    /// </summary>
    public static Image Panel(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float cornerRadius = 12f, Vector2? pivot = null)
    {
        var o = Node(runtime, name, parent, anchor, position, size);
        // Tests for null only, so a pivot of (0, 0) is still applied.
        if (pivot is { } p)
        {
            o.GetComponent<RectTransform>()!.Pivot = p;
        }

        var img = o.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>An image that covers the whole canvas.</summary>
    public static Image FullScreen(Runtime runtime, string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = Layers.UI;
        o.AddComponent<RectTransform>().Stretch();
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>
    /// The default shadow suits pale text; Button turns it off for its dark caption.
    /// </summary>
    public static Text Label(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true)
    {
        var o = Node(runtime, name, parent, anchor, position, size);
        var t = o.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color ?? PaleText;
        t.Alignment = alignment;
        t.Shadow = shadow;
        return t;
    }

    public static Button Button(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Action onClick, float fontSize = 34f)
    {
        var o = Node(runtime, name, parent, anchor, position, size);
        var img = o.AddComponent<Image>();
        img.Color = ButtonColor;
        // Rounding follows the height: a button 100 units high gets a radius of 22, whatever its
        // width.
        img.CornerRadius = size.Y * 0.22f;
        var b = o.AddComponent<Button>();
        b.AddListener(onClick);
        // The caption is a child with its own name, so "PlayButton" gets "PlayButtonText" and a
        // lookup by the button's name still means the button.
        var label = Label(runtime, name + "Text", o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize, ButtonText, shadow: false);
        // Stretching replaces the centred placement made by Label, tying the caption to the
        // button's rectangle. The component exists because Label builds on Node.
        label.GameObject.GetComponent<RectTransform>()!.Stretch();
        return b;
    }
}
