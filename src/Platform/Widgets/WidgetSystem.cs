using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// Turns pointer input into widget events each frame, before any Update: hit tests against the canvases'
/// graphics (topmost first), presses, clicks, hover, drags and drops, each pointer on its own.
/// </summary>
public sealed class WidgetSystem : RuntimeSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IDropHandler, PointerEventData> DropCall = static (h, e) => h.OnDrop(e);

    // Room for more than the busiest screen draws, so that a marker or a banner appearing never grows them.
    private readonly List<Canvas> canvasScratch = new(64);
    private readonly List<WidgetDraw> draws = new(1024);
    private readonly PointerTrack[] tracks = new PointerTrack[InputState.MaxPointers];
    private readonly PointerEventData hoverData = new();
    private readonly FocusNavigator navigator;
    private List<GameObject> hovered = [];
    private List<GameObject> hoverScratch = [];

    public WidgetSystem()
    {
        for (var i = 0; i < tracks.Length; i++)
        {
            tracks[i] = new PointerTrack();
        }

        navigator = new FocusNavigator(this);
    }

    /// <summary>
    /// Whether Tab, the arrows, Enter and a pad's moves reach the widgets; the game turns it off while the arrows
    /// walk the player. The back key reaches the cancel handlers either way.
    /// </summary>
    public bool KeyboardNavigation
    {
        get => navigator.Enabled;
        set => navigator.Enabled = value;
    }

    /// <summary>The widget that Enter presses and the arrows move away from, or null.</summary>
    public GameObject? Focused => navigator.Focused;

    /// <summary>The focus is framed on screen: it came from the keyboard or a pad, not from a pointer press.</summary>
    public bool FocusVisible => navigator.Visible && navigator.Enabled && navigator.Focused is not null;

    /// <summary>The widget picked up with Enter and carried over the drop targets, or null.</summary>
    public GameObject? Carried => navigator.Carried;

    /// <summary>Screen pixels a pressed pointer must move before a drag begins (and the click is off).</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Text widths for carets; the host may replace it with real font metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The focused widget (an input field being edited, say), or null.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The object under the mouse, or null.</summary>
    public GameObject? Hovered => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>Whether this pointer was over a graphic that catches hits, as of this frame's event pass.</summary>
    public bool IsPointerOverWidget(int pointerId)
    {
        var t = FindTrack(pointerId);
        return t is not null && t.OverWidget;
    }

    /// <summary>Whether this screen position (pixels) lies over a graphic that catches hits.</summary>
    public bool IsPointerOverWidget(Vector2 screenPosition) => Raycast(screenPosition) >= 0;

    /// <summary>Whether this pointer is held after going down over a widget, so the 3D view should leave it alone.</summary>
    public bool IsPointerCapturedByWidget(int pointerId)
    {
        var t = FindTrack(pointerId);
        return t is not null && t.Pressing && t.PressedOnWidget;
    }

    /// <summary>The first active object with this name that is laid out as a widget.</summary>
    public GameObject? FindWidget(string name)
    {
        var objects = Runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Name == name && o.GetComponent<RectTransform>() is not null)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The centre of a widget's rectangle in screen pixels.</summary>
    public static Vector2 ScreenCenterOf(GameObject widget)
    {
        var rt = widget.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"{widget.Name} has no rect transform.", nameof(widget));
        var scale = widget.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return rt.WorldRect.Center * scale;
    }

    /// <summary>The rectangle of a widget in screen pixels.</summary>
    public static Rect ScreenRectOf(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var rt = widget.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"{widget.Name} has no rect transform.", nameof(widget));
        var scale = widget.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var r = rt.WorldRect;
        return new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>Puts the keyboard focus on a widget (a panel's first button, say), framed or not.</summary>
    public void SetFocus(GameObject? widget, bool visible = true) => navigator.SetFocus(widget, visible);

    /// <summary>Moves the selection; the old selection hears of it first.</summary>
    public void SetSelected(GameObject? obj)
    {
        if (obj == Selected)
        {
            return;
        }

        var old = Selected;
        Selected = obj;
        if (old is not null && !old.IsDestroyed)
        {
            var comps = old.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IDeselectHandler h && !comps[i].IsDestroyed)
                {
                    h.OnDeselect();
                }
            }
        }

        // A deselect handler may have moved the focus again.
        if (obj is null || Selected != obj || !Alive(obj))
        {
            return;
        }

        var newComps = obj.components;
        for (var i = 0; i < newComps.Count; i++)
        {
            if (newComps[i] is ISelectHandler h && newComps[i].IsActiveAndEnabled)
            {
                h.OnSelect();
            }
        }
    }

    protected internal override void ProcessInput()
    {
        CanvasWalker.Collect(Runtime, canvasScratch, draws);
        var input = Runtime.Input;
        UpdateHover(input.MousePosition);

        foreach (var t in tracks)
        {
            t.Seen = false;
        }

        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Length; i++)
        {
            var p = pointers[i];
            var t = FindTrack(p.Id) ?? ClaimTrack(p.Id);
            if (t is null)
            {
                continue;
            }

            t.Seen = true;
            ProcessPointer(t, p);
        }

        foreach (var t in tracks)
        {
            if (t.InUse && !t.Seen)
            {
                Cancel(t);
                t.InUse = false;
            }
        }

        navigator.Process(Runtime);
    }

    protected internal override void SceneUnloading()
    {
        foreach (var t in tracks)
        {
            t.InUse = false;
            t.Pressing = false;
            t.ClickTarget = null;
            t.Data.Reset(t.Id);
        }

        hovered.Clear();
        Selected = null;
        navigator.SceneUnloading();
        draws.Clear();
    }

    private void ProcessPointer(PointerTrack t, PointerState p)
    {
        var index = Raycast(p.Position);
        var hit = index >= 0 ? draws[index].Graphic.GameObject : null;
        t.OverWidget = hit is not null;
        if (p.Down)
        {
            if (t.Pressing)
            {
                // The release was never seen; close the old gesture before the new one.
                Cancel(t);
            }

            Press(t, p.Position, hit, index);
        }
        else if (t.Pressing)
        {
            Move(t, p.Position, hit);
        }

        if (p.Up && t.Pressing)
        {
            Release(t, hit);
        }
    }

    private void Press(PointerTrack t, Vector2 screen, GameObject? hit, int index)
    {
        var e = t.Data;
        t.Scale = index >= 0 ? draws[index].Canvas.ScaleFactor : FirstCanvasScale();
        e.Reset(t.Id);
        e.ScreenPosition = screen;
        e.Position = screen / t.Scale;
        e.PressPosition = e.Position;
        e.PointerCurrentRaycast = hit;
        e.EligibleForClick = true;
        t.PressScreen = screen;
        t.LastScreen = screen;
        t.PressedOnWidget = hit is not null;
        t.Pressing = true;
        navigator.PointerPressed(hit);

        // Focus moves before the press is handled, so a field that loses it ends its edit first.
        var selectable = FindHandler<ISelectHandler>(hit);
        if (selectable != Selected)
        {
            SetSelected(selectable);
        }

        var downTarget = ExecuteHierarchy(hit, e, DownCall);
        t.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        e.PointerPress = downTarget ?? t.ClickTarget;
        e.PointerDrag = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
    }

    private void Move(PointerTrack t, Vector2 screen, GameObject? hit)
    {
        var e = t.Data;
        var delta = screen - t.LastScreen;
        t.LastScreen = screen;
        e.ScreenPosition = screen;
        e.Position = screen / t.Scale;
        e.Delta = delta / t.Scale;
        e.PointerCurrentRaycast = hit;
        var drag = e.PointerDrag;
        if (drag is null)
        {
            return;
        }

        if (!Alive(drag))
        {
            e.PointerDrag = null;
            e.Dragging = false;
            return;
        }

        if (!e.Dragging)
        {
            var moved = Vector2.Distance(screen, t.PressScreen);
            var threshold = e.UseDragThreshold ? DragThreshold : 0f;
            if (moved <= 0f || moved < threshold)
            {
                return;
            }

            e.Dragging = true;
            e.EligibleForClick = false;
            if (e.PointerPress is not null && e.PointerPress != drag)
            {
                // Whatever was pressed under the dragged object lets go: the gesture is a drag now.
                Execute(e.PointerPress, e, UpCall);
                e.PointerPress = null;
            }

            Execute(drag, e, BeginDragCall);
            Execute(drag, e, DragCall);
            return;
        }

        if (delta != Vector2.Zero)
        {
            Execute(drag, e, DragCall);
        }
    }

    private void Release(PointerTrack t, GameObject? hit)
    {
        var e = t.Data;
        e.PointerCurrentRaycast = hit;
        Execute(e.PointerPress, e, UpCall);
        if (e.EligibleForClick && t.ClickTarget is not null && FindHandler<IPointerClickHandler>(hit) == t.ClickTarget)
        {
            Execute(t.ClickTarget, e, ClickCall);
        }

        if (e.Dragging)
        {
            // Hit-tested now, with the graphics' current switches: a dragged widget that stopped catching
            // hits lets the drop reach the target beneath it.
            Execute(FindHandler<IDropHandler>(hit), e, DropCall);
            if (e.PointerDrag is not null)
            {
                Execute(e.PointerDrag, e, EndDragCall);
            }
        }

        EndGesture(t);
    }

    private void Cancel(PointerTrack t)
    {
        if (!t.Pressing)
        {
            return;
        }

        var e = t.Data;
        Execute(e.PointerPress, e, UpCall);
        if (e.Dragging && e.PointerDrag is not null)
        {
            Execute(e.PointerDrag, e, EndDragCall);
        }

        EndGesture(t);
    }

    private static void EndGesture(PointerTrack t)
    {
        var e = t.Data;
        e.PointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
        e.EligibleForClick = false;
        t.ClickTarget = null;
        t.Pressing = false;
        t.PressedOnWidget = false;
    }

    private void UpdateHover(Vector2 mouse)
    {
        var index = Raycast(mouse);
        hoverScratch.Clear();
        if (index >= 0)
        {
            for (var tr = draws[index].Graphic.Transform; tr is not null; tr = tr.Parent)
            {
                hoverScratch.Add(tr.GameObject);
            }

            hoverData.Position = mouse / draws[index].Canvas.ScaleFactor;
        }

        hoverData.ScreenPosition = mouse;
        hoverData.PointerCurrentRaycast = index >= 0 ? draws[index].Graphic.GameObject : null;

        // Leave first, then enter, as a pointer crosses from one widget to the next.
        foreach (var o in hovered)
        {
            if (!hoverScratch.Contains(o))
            {
                Execute(o, hoverData, ExitCall);
            }
        }

        foreach (var o in hoverScratch)
        {
            if (!hovered.Contains(o))
            {
                Execute(o, hoverData, EnterCall);
            }
        }

        (hovered, hoverScratch) = (hoverScratch, hovered);
    }

    /// <summary>This frame's graphics in drawing order.</summary>
    internal List<WidgetDraw> Draws => draws;

    /// <summary>The object of the topmost graphic that catches hits at this screen point, or null.</summary>
    internal GameObject? HitAt(Vector2 screen)
    {
        var index = Raycast(screen);
        return index >= 0 ? draws[index].Graphic.GameObject : null;
    }

    /// <summary>Index in the draw list of the topmost graphic that catches hits at this screen point, or -1.</summary>
    private int Raycast(Vector2 screen)
    {
        Canvas? canvas = null;
        var local = screen;
        for (var i = draws.Count - 1; i >= 0; i--)
        {
            var d = draws[i];
            var g = d.Graphic;
            if (!g.RaycastTarget || !d.BlocksPointer || !g.IsActiveAndEnabled)
            {
                continue;
            }

            if (d.Canvas != canvas)
            {
                canvas = d.Canvas;
                local = screen / canvas.ScaleFactor;
            }

            if (d.Rect.Contains(local))
            {
                return i;
            }
        }

        return -1;
    }

    private float FirstCanvasScale() => canvasScratch.Count > 0 ? canvasScratch[^1].ScaleFactor : 1f;

    private PointerTrack? FindTrack(int id)
    {
        foreach (var t in tracks)
        {
            if (t.InUse && t.Id == id)
            {
                return t;
            }
        }

        return null;
    }

    private PointerTrack? ClaimTrack(int id)
    {
        foreach (var t in tracks)
        {
            if (!t.InUse)
            {
                t.InUse = true;
                t.Id = id;
                t.Pressing = false;
                t.OverWidget = false;
                t.Data.Reset(id);
                return t;
            }
        }

        return null;
    }

    private static bool Alive(GameObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>The object itself or its nearest ancestor carrying an enabled handler of this kind.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var tr = start?.Transform; tr is not null; tr = tr.Parent)
        {
            var comps = tr.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return tr.GameObject;
                }
            }
        }

        return null;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData e, Action<T, PointerEventData> call)
        where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, e, call);
        return target;
    }

    internal static void Execute<T>(GameObject? target, PointerEventData e, Action<T, PointerEventData> call)
        where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // By index: a handler may add components or destroy its own object.
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T h && c.IsActiveAndEnabled)
            {
                call(h, e);
            }
        }
    }
}
