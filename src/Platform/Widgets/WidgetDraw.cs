using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Widgets;

/// <summary>One graphic to draw (or hit-test), with its rectangle in its canvas's units and its tint.</summary>
public readonly record struct WidgetDraw(Graphic Graphic, Rect Rect, Canvas Canvas, Color Tint, int Depth);
