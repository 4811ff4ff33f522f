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

    /// <summary>The object whose graphic is under the pointer now, if any.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }

    public bool Dragging { get; set; }

    /// <summary>
    /// Set to false by a pointer-down handler that wants drag events from the first movement (a slider follows
    /// the finger at once rather than after a few pixels).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Still a click if it comes up here: no drag has started since the press.</summary>
    public bool EligibleForClick { get; set; }

    internal void Reset(int pointerId)
    {
        PointerId = pointerId;
        Position = default;
        PressPosition = default;
        Delta = default;
        ScreenPosition = default;
        PointerPress = null;
        PointerDrag = null;
        PointerCurrentRaycast = null;
        Dragging = false;
        UseDragThreshold = true;
        EligibleForClick = false;
    }
}
