using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Input.OnScreen;

/// <summary>
/// A thumb stick drawn on the screen: the knob follows the finger within the base's radius, and the offset over
/// the radius feeds a named control (x right, y up) every frame while a finger holds it.
/// </summary>
public sealed class OnScreenStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float DefaultSize = 200f;

    private int pointerId = -1;

    public string ControlName { get; set; } = TouchControls.Joystick;

    /// <summary>Canvas units from the centre to the rim; the offset is divided by it.</summary>
    public float Radius { get; set; } = DefaultSize / 2f;

    /// <summary>The knob's rectangle, a child centred on the base; moved to follow the finger.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 Value { get; private set; }

    public bool IsHeld => pointerId >= 0;

    /// <summary>A round translucent base with a knob, centred at <paramref name="position"/> from the lower left corner.</summary>
    public static OnScreenStick Create(Runtime runtime, Transform canvas, string name = "Joystick", Vector2? position = null, float size = DefaultSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var at = position ?? new Vector2(60f + (size / 2f), -60f - (size / 2f));
        var baseObj = OnScreenParts.Round(runtime, canvas, name, new Vector2(0f, 1f), at, size, new Color(1f, 1f, 1f, 0.18f));
        var knobSize = size * 0.45f;
        var knob = OnScreenParts.Round(runtime, baseObj.Transform, name + " Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, knobSize, new Color(1f, 1f, 1f, 0.45f));
        knob.GetComponent<Image>()!.RaycastTarget = false;
        var stick = baseObj.AddComponent<OnScreenStick>();
        stick.Radius = size / 2f;
        stick.Knob = knob.GetComponent<RectTransform>();
        return stick;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsHeld)
        {
            return;
        }

        pointerId = eventData.PointerId;
        // Follow from the first pixel rather than after the drag threshold.
        eventData.UseDragThreshold = false;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId == pointerId)
        {
            Follow(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId == pointerId)
        {
            Release();
        }
    }

    // Stick values from the screen are cleared after every merge; this refeeds a finger that holds still.
    public override void LateUpdate()
    {
        if (IsHeld)
        {
            Runtime.Controls.SetAxis(ControlSource.OnScreen, ControlName, Value);
        }
    }

    public override void OnDisable() => Release();

    private void Follow(Vector2 canvasPosition)
    {
        var rect = GetComponent<RectTransform>();
        var center = rect is null ? canvasPosition : rect.WorldRect.Center;
        var offset = canvasPosition - center;
        var radius = MathF.Max(Radius, 1e-3f);
        if (offset.Length() > radius)
        {
            offset = Vector2.Normalize(offset) * radius;
        }

        if (Knob is not null)
        {
            Knob.AnchoredPosition = offset;
        }

        // Canvas y runs down; the stick's y is forward.
        Value = new Vector2(offset.X, -offset.Y) / radius;
        Runtime.Controls.SetAxis(ControlSource.OnScreen, ControlName, Value);
    }

    private void Release()
    {
        pointerId = -1;
        Value = Vector2.Zero;
        if (Knob is not null)
        {
            Knob.AnchoredPosition = Vector2.Zero;
        }

        Runtime.Controls.SetAxis(ControlSource.OnScreen, ControlName, Vector2.Zero);
    }
}
