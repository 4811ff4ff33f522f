using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Input.OnScreen;

/// <summary>Widget pieces the on-screen controls are made of.</summary>
internal static class OnScreenParts
{
    public static GameObject Widget(Runtime runtime, Transform parent, string name, out RectTransform rect)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = Layers.UI;
        rect = o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>A disc (a rectangle rounded to its half size) centred on its anchored position.</summary>
    public static GameObject Round(Runtime runtime, Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var o = Widget(runtime, parent, name, out var rect);
        rect.Anchor(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size / 2f;
        return o;
    }
}
