using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// Lists the visible graphics of all canvases in drawing order: canvases by sort order, then each canvas's
/// tree depth first, a parent before its children, siblings in order. Hit tests walk the same list backwards.
/// </summary>
public static class CanvasWalker
{
    private static readonly Comparison<Canvas> BySortOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    public static void Collect(Runtime runtime, List<Canvas> canvasScratch, List<WidgetDraw> output)
    {
        output.Clear();
        canvasScratch.Clear();
        // By index: a foreach over the read-only list interface would box its enumerator every frame.
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Transform.Parent is null)
            {
                var c = o.GetComponent<Canvas>();
                if (c is not null && c.Enabled)
                {
                    canvasScratch.Add(c);
                }
            }
        }

        // Stable: equal sort orders keep creation order.
        for (var i = 1; i < canvasScratch.Count; i++)
        {
            var x = canvasScratch[i];
            var j = i - 1;
            while (j >= 0 && BySortOrder(canvasScratch[j], x) > 0)
            {
                canvasScratch[j + 1] = canvasScratch[j];
                j--;
            }

            canvasScratch[j + 1] = x;
        }

        foreach (var canvas in canvasScratch)
        {
            var root = canvas.Rect;
            var t = canvas.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i).GameObject, root, canvas, Color.White, 1, true, output);
            }
        }
    }

    private static void Walk(GameObject o, Rect parentRect, Canvas canvas, Color parentTint, int depth, bool blocks, List<WidgetDraw> output)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var rt = o.GetComponent<RectTransform>();
        var rect = rt is null || !rt.Enabled ? parentRect : rt.Compute(parentRect);
        var tint = parentTint;
        var button = o.GetComponent<Button>();
        if (button is not null && button.Enabled)
        {
            tint = Multiply(tint, button.CurrentTint);
        }

        var group = o.GetComponent<WidgetGroup>();
        if (group is not null && group.Enabled && !group.BlocksPointer)
        {
            blocks = false;
        }

        foreach (var c in o.components)
        {
            if (c is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                output.Add(new WidgetDraw(g, rect, canvas, tint, depth, blocks));
            }
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i).GameObject, rect, canvas, tint, depth + 1, blocks, output);
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
