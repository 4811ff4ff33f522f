using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Layout;

/// <summary>Rectangle checks the layout tests share, with half a unit of grace for rounding.</summary>
internal static class LayoutGeometry
{
    private const float Grace = 0.5f;

    /// <summary>Whether two rectangles share area more than <paramref name="slack"/> deep on both axes.</summary>
    public static bool Overlap(Rect a, Rect b, float slack = 0f) =>
        a.X < b.XMax - slack && b.X < a.XMax - slack && a.Y < b.YMax - slack && b.Y < a.YMax - slack;

    public static bool Inside(Rect r, Rect outer) =>
        r.X >= outer.X - Grace && r.Y >= outer.Y - Grace && r.XMax <= outer.XMax + Grace && r.YMax <= outer.YMax + Grace;

    public static bool Covers(Rect r, Rect screen) => Inside(screen, r);

    public static string Show(Rect r) => $"({r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0})";
}
