using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>Where and by which pointer a widget event happened, in canvas units of the widget's canvas.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 Delta { get; set; }

    /// <summary>Screen pixels, for code that works in the screen's own units.</summary>
    public Vector2 ScreenPosition { get; set; }

    public GameObject? PointerPress { get; set; }

    public GameObject? PointerDrag { get; set; }
}
