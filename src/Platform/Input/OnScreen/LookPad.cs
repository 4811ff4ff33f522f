using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Input.OnScreen;

/// <summary>
/// An invisible area (the right half of the screen by default) where a finger's motion becomes look deltas on a
/// named control: only in the frames it moves, x right and y up, scaled by <see cref="Sensitivity"/>.
/// </summary>
public sealed class LookPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Axis units per canvas unit: with 12 degrees per unit, a 500-unit swipe turns 120 degrees.</summary>
    public const float DefaultSensitivity = 0.02f;

    private int pointerId = -1;

    public string ControlName { get; set; } = TouchControls.Touchpad;

    public float Sensitivity { get; set; } = DefaultSensitivity;

    public bool IsHeld => pointerId >= 0;

    /// <summary>
    /// Spans the right half of the canvas, below a top strip kept free for the pause button. Build it before the
    /// buttons so that they lie above it.
    /// </summary>
    public static LookPad Create(Runtime runtime, Transform canvas, string name = "LookPad", float topMargin = 110f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var o = OnScreenParts.Widget(runtime, canvas, name, out var rect);
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, topMargin / 2f);
        rect.SizeDelta = new Vector2(0f, -topMargin);
        // Fully transparent but still catching hits.
        o.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        return o.AddComponent<LookPad>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsHeld)
        {
            pointerId = eventData.PointerId;
            eventData.UseDragThreshold = false;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != pointerId)
        {
            return;
        }

        var d = eventData.Delta;
        Runtime.Controls.AddAxis(ControlSource.OnScreen, ControlName, new Vector2(d.X, -d.Y) * Sensitivity);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId == pointerId)
        {
            pointerId = -1;
        }
    }

    public override void OnDisable() => pointerId = -1;
}
