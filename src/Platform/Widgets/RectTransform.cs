using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// Where a widget sits within its parent's rectangle, in canvas units (origin top left, y down). Anchors are
/// fractions of the parent; the pivot is a fraction of this rectangle; the anchored position moves the pivot
/// away from the anchors' reference point; the size delta is added to the span between the anchors.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Places the widget at a fixed size relative to one anchor point of the parent.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    /// <summary>This widget's rectangle given its parent's.</summary>
    public Rect Compute(Rect parent)
    {
        var aMin = new Vector2(parent.X + (AnchorMin.X * parent.Width), parent.Y + (AnchorMin.Y * parent.Height));
        var aMax = new Vector2(parent.X + (AnchorMax.X * parent.Width), parent.Y + (AnchorMax.Y * parent.Height));
        var size = aMax - aMin + SizeDelta;
        var reference = Vector2.Lerp(aMin, aMax, Pivot);
        var pivotPos = reference + AnchoredPosition;
        var min = pivotPos - (size * Pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas units, walking up to the canvas.</summary>
    public Rect WorldRect
    {
        get
        {
            var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
            if (parent is not null)
            {
                return Compute(parent.WorldRect);
            }

            var canvas = GameObject.GetComponentInParent<Canvas>();
            return Compute(canvas?.Rect ?? new Rect(0f, 0f, 1280f, 720f));
        }
    }

    /// <summary>
    /// Where the pivot sits on the canvas, in canvas units; setting it moves the widget there whatever its
    /// anchors, as a dragged widget follows the pointer.
    /// </summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var r = WorldRect;
            return new Vector2(r.X + (r.Width * Pivot.X), r.Y + (r.Height * Pivot.Y));
        }

        set => AnchoredPosition += value - CanvasPosition;
    }
}
