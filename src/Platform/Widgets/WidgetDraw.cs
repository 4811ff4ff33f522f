using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// One graphic to draw (or hit-test), with its rectangle in its canvas's units and its tint; a graphic under a
/// group whose pointer blocking is off is drawn but never hit.
/// </summary>
public readonly record struct WidgetDraw(Graphic Graphic, Rect Rect, Canvas Canvas, Color Tint, int Depth, bool BlocksPointer = true);
