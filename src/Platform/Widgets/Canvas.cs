namespace Rearguard.Platform.Widgets;

/// <summary>
/// A screen-space layer of widgets laid out for a 1280x720 reference screen and scaled to the window,
/// blending between fitting the width and the height.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit for the runtime's current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Runtime.Screen;
            var lw = MathF.Log2(Math.Max(1, s.Width) / ReferenceWidth);
            var lh = MathF.Log2(Math.Max(1, s.Height) / ReferenceHeight);
            return MathF.Pow(2f, lw + ((lh - lw) * MatchWidthOrHeight));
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
