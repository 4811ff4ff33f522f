namespace Rearguard.Platform.Widgets;

/// <summary>
/// The pointer-blocking switch of a widget and everything under it: while off, pointer hits pass through the
/// whole subtree to what lies beneath (a dragged card lets the drop reach the slot under it).
/// </summary>
public sealed class WidgetGroup : Component
{
    public bool BlocksPointer { get; set; } = true;
}
