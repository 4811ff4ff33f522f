using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// A horizontal value between a minimum and a maximum, set by pressing or dragging along it. The fill and the
/// handle are child widgets whose anchors follow the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IFocusable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    public WidgetEvent<float> OnValueChanged { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value; its parent is the area the pointer is measured against.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>Always within the range (and whole when asked); setting it tells the listeners of a change.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get
        {
            var (lo, hi) = Range;
            return hi > lo ? (value - lo) / (hi - lo) : 0f;
        }

        set
        {
            var (lo, hi) = Range;
            var t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Value = lo + ((hi - lo) * t);
        }
    }

    private (float Lo, float Hi) Range => minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);

    /// <summary>A slider with a background, a fill and a handle, 240 by 24 canvas units at its parent's centre.</summary>
    public static Slider Create(Runtime runtime, Transform parent, string name, float minValue = 0f, float maxValue = 1f, float value = 0f, bool wholeNumbers = false)
    {
        Slider slider = null!;
        runtime.Build(() =>
        {
            var root = WidgetBuilder.Child(runtime, parent, name, out var rootRect);
            rootRect.SizeDelta = new Vector2(240f, 24f);
            WidgetBuilder.AddImage(root, WidgetBuilder.Panel);

            WidgetBuilder.Child(runtime, root.Transform, "Fill Area", out var fillArea);
            fillArea.Stretch(6f, 6f, 6f, 6f);
            var fill = WidgetBuilder.Child(runtime, fillArea.Transform, "Fill", out var fillRect);
            fillRect.SizeDelta = Vector2.Zero;
            WidgetBuilder.AddImage(fill, WidgetBuilder.Accent, raycastTarget: false);

            // Inset by half the handle so that it stays inside the bar at both ends.
            WidgetBuilder.Child(runtime, root.Transform, "Handle Slide Area", out var slideArea);
            slideArea.Stretch(10f, 0f, 10f, 0f);
            var handle = WidgetBuilder.Child(runtime, slideArea.Transform, "Handle", out var handleRect);
            handleRect.SizeDelta = new Vector2(20f, 8f);
            WidgetBuilder.AddImage(handle, WidgetBuilder.Field);

            slider = root.AddComponent<Slider>();
            slider.FillRect = fillRect;
            slider.HandleRect = handleRect;
            slider.minValue = minValue;
            slider.maxValue = maxValue;
            slider.wholeNumbers = wholeNumbers;
            slider.SetValueWithoutNotify(value);
        });

        return slider;
    }

    public bool CanFocus => Interactable;

    /// <summary>How far one press of left or right moves the value: a tenth of the range, at least one whole step.</summary>
    public float KeyStep
    {
        get
        {
            var (lo, hi) = Range;
            var step = (hi - lo) / 10f;
            return wholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step;
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public void OnSubmit()
    {
    }

    /// <summary>Left and right step the value (towards the maximum to the right); up and down move on.</summary>
    public bool OnMove(NavigationKey direction)
    {
        if (!Interactable || (direction != NavigationKey.Left && direction != NavigationKey.Right))
        {
            return false;
        }

        var towardsMax = (direction == NavigationKey.Right) == (maxValue >= minValue);
        Value += towardsMax ? KeyStep : -KeyStep;
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }

        // Follow the pointer from its first movement, not after the drag threshold.
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Interactable)
        {
            SetFromPointer(eventData.Position);
        }
    }

    // A copy made from a template keeps the listeners but must not share their list.
    protected internal override void OnCopied() => OnValueChanged = OnValueChanged.Copy();

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var area = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (area is null)
        {
            return;
        }

        var rect = area.WorldRect;
        if (rect.Width > 0f)
        {
            NormalizedValue = (canvasPoint.X - rect.X) / rect.Width;
        }
    }

    private float Constrain(float v)
    {
        var (lo, hi) = Range;
        if (float.IsNaN(v))
        {
            v = lo;
        }

        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            // Rounding may step outside a range with fractional ends; step back to the nearest whole inside.
            var r = MathF.Round(v, MidpointRounding.AwayFromZero);
            r = r < lo ? MathF.Ceiling(lo) : r > hi ? MathF.Floor(hi) : r;
            v = Math.Clamp(r, lo, hi);
        }

        return v;
    }

    private void Set(float newValue, bool notify)
    {
        var v = Constrain(newValue);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            WidgetBuilder.SpanVertically(FillRect, 0f, t);
        }

        if (HandleRect is not null)
        {
            WidgetBuilder.SpanVertically(HandleRect, t, t);
        }
    }
}
