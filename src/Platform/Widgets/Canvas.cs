namespace Rearguard.Platform.Widgets;

/// <summary>
/// A screen-space layer of widgets laid out for a 1280x720 reference screen and scaled to the window,
/// blending between fitting the width and the height, times the player's interface scale. However large the
/// player asks for it, the canvas keeps at least its minimum size in its own units, so that its layout fits.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The smallest width, in canvas units, that the layout was made to fit.</summary>
    public float MinimumWidth { get; set; } = 1024f;

    /// <summary>The smallest height, in canvas units, that the layout was made to fit.</summary>
    public float MinimumHeight { get; set; } = 640f;

    /// <summary>Screen pixels per canvas unit for the runtime's current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Runtime.Screen;
            var w = Math.Max(1, s.Width);
            var h = Math.Max(1, s.Height);
            var lw = MathF.Log2(w / ReferenceWidth);
            var lh = MathF.Log2(h / ReferenceHeight);
            var wanted = MathF.Pow(2f, lw + ((lh - lw) * MatchWidthOrHeight)) * (float.IsFinite(s.UiScale) && s.UiScale > 0f ? s.UiScale : 1f);
            // Past this the canvas would be narrower or shorter than its layout.
            var fits = MathF.Min(w / MinimumWidth, h / MinimumHeight);
            return MathF.Min(wanted, fits);
        }
    }

    /// <summary>The canvas in its own units: the whole screen divided by the scale factor.</summary>
    public Rect Rect
    {
        get
        {
            var f = ScaleFactor;
            return new Rect(0f, 0f, Runtime.Screen.Width / f, Runtime.Screen.Height / f);
        }
    }
}
