using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// Menus without a pointer: Tab, the arrows and Enter (or a gamepad's pad and confirm button) move the focus
/// between the widgets a pointer could press and press them; the back key goes to the topmost cancel handler.
/// A widget that can be dragged is picked up by Enter, carried over the drop targets by the arrows and put down
/// by Enter again, with the same drag and drop events as a pointer gives.
/// </summary>
internal sealed class FocusNavigator
{
    private const NavigationKey Directions = NavigationKey.Up | NavigationKey.Down | NavigationKey.Left | NavigationKey.Right;

    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IDropHandler, PointerEventData> DropCall = static (h, e) => h.OnDrop(e);

    private readonly WidgetSystem widgets;
    private readonly List<GameObject> candidates = [];
    private readonly List<GameObject> visited = [];
    private readonly PointerEventData dragData = new();
    private readonly FocusRing ring = new();

    public FocusNavigator(WidgetSystem widgets) => this.widgets = widgets;

    public GameObject? Focused { get; private set; }

    /// <summary>The focus came from the keyboard or a pad, so it is framed; a pointer press hides the frame.</summary>
    public bool Visible { get; private set; }

    /// <summary>The widget picked up by Enter and being carried, or null.</summary>
    public GameObject? Carried { get; private set; }

    public bool Enabled { get; set; } = true;

    public void Process(Runtime runtime)
    {
        var input = runtime.Input;
        if (Carried is not null && !Alive(Carried))
        {
            EndCarry(drop: null);
        }

        if (Focused is not null && !Alive(Focused))
        {
            Focused = null;
        }

        if (input.BackKeyDown && Cancel())
        {
            // Used here: the scene's own back handling must not also go back.
            input.BackKeyDown = false;
        }

        var moves = Enabled ? Moves(input) : NavigationKey.None;
        if (moves != NavigationKey.None)
        {
            Navigate(moves);
        }

        if (Visible && Enabled && Focused is not null)
        {
            ring.Show(runtime, WidgetSystem.ScreenRectOf(Focused));
        }
        else
        {
            ring.Hide();
        }
    }

    /// <summary>A pointer went down: the pointer leads now; the focus follows what it pressed, unframed.</summary>
    public void PointerPressed(GameObject? hit)
    {
        if (Carried is not null)
        {
            EndCarry(drop: null);
        }

        Focused = FocusableAt(hit);
        Visible = false;
    }

    public void SetFocus(GameObject? target, bool visible)
    {
        Focused = target;
        Visible = visible && target is not null;
        if (Carried is not null && target is not null)
        {
            CarryOver(target);
        }

        // A text field takes the typing as soon as the focus reaches it; leaving it ends the edit.
        var field = target?.GetComponent<InputField>();
        if (field is not null && field.IsActiveAndEnabled)
        {
            widgets.SetSelected(target);
        }
        else if (widgets.Selected is not null && widgets.Selected != target)
        {
            widgets.SetSelected(null);
        }
    }

    public void SceneUnloading()
    {
        Focused = null;
        Visible = false;
        Carried = null;
        ring.Forget();
    }

    private NavigationKey Moves(InputState input)
    {
        var moves = input.Navigation;
        var keys = input.EditKeys;
        var editing = widgets.Selected?.GetComponent<InputField>() is { IsFocused: true };
        if ((keys & EditKey.Tab) != 0)
        {
            moves |= (keys & EditKey.Shift) != 0 ? NavigationKey.Previous : NavigationKey.Next;
        }

        moves |= (keys & EditKey.Up) != 0 ? NavigationKey.Up : NavigationKey.None;
        moves |= (keys & EditKey.Down) != 0 ? NavigationKey.Down : NavigationKey.None;

        // Left, right and Enter edit the text while a field is being typed into.
        if (!editing)
        {
            moves |= (keys & EditKey.Left) != 0 ? NavigationKey.Left : NavigationKey.None;
            moves |= (keys & EditKey.Right) != 0 ? NavigationKey.Right : NavigationKey.None;
            moves |= (keys & EditKey.Enter) != 0 ? NavigationKey.Submit : NavigationKey.None;
        }

        return moves;
    }

    private void Navigate(NavigationKey moves)
    {
        Collect();
        if (candidates.Count == 0 && Carried is null)
        {
            return;
        }

        // A carried widget travels with the focus, so it is where the focus starts from, never where it goes.
        var current = Focused is not null && (Focused == Carried || candidates.Contains(Focused)) ? Focused : null;
        if (current is null)
        {
            // The first key only shows where the focus starts.
            if (candidates.Count > 0)
            {
                SetFocus(First(), true);
            }

            return;
        }

        if (!Visible)
        {
            Visible = true;
            if ((moves & NavigationKey.Submit) == 0)
            {
                return;
            }
        }

        if ((moves & NavigationKey.Submit) != 0)
        {
            Submit(current);
            return;
        }

        if ((moves & NavigationKey.Next) != 0)
        {
            SetFocus(Step(current, 1), true);
        }
        else if ((moves & NavigationKey.Previous) != 0)
        {
            SetFocus(Step(current, -1), true);
        }
        else if ((moves & Directions) != 0)
        {
            var direction = (moves & NavigationKey.Up) != 0 ? NavigationKey.Up
                : (moves & NavigationKey.Down) != 0 ? NavigationKey.Down
                : (moves & NavigationKey.Left) != 0 ? NavigationKey.Left
                : NavigationKey.Right;
            if (Carried is null && Moved(current, direction))
            {
                return;
            }

            var next = Nearest(current, direction);
            if (next is not null)
            {
                SetFocus(next, true);
            }
        }
    }

    private static bool Moved(GameObject current, NavigationKey direction)
    {
        var used = false;
        var comps = current.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IFocusable f && comps[i].IsActiveAndEnabled)
            {
                used |= f.OnMove(direction);
            }
        }

        return used;
    }

    private void Submit(GameObject target)
    {
        if (Carried is not null)
        {
            EndCarry(target == Carried ? null : target);
            return;
        }

        if (WidgetSystem.FindHandler<IBeginDragHandler>(target) == target)
        {
            BeginCarry(target);
            return;
        }

        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IFocusable f && comps[i].IsActiveAndEnabled && f.CanFocus)
            {
                f.OnSubmit();
            }
        }

        // A list that opened moves the focus onto its chosen entry.
        var dropdown = target.GetComponent<Dropdown>();
        if (dropdown is not null && dropdown.ChosenItem is { } item)
        {
            SetFocus(item, true);
        }
    }

    private void BeginCarry(GameObject source)
    {
        Carried = source;
        var e = dragData;
        e.Reset(-1);
        Aim(e, source);
        e.PressPosition = e.Position;
        e.PointerDrag = source;
        e.Dragging = true;
        WidgetSystem.Execute(source, e, BeginDragCall);
        WidgetSystem.Execute(source, e, DragCall);
    }

    private void CarryOver(GameObject target)
    {
        var e = dragData;
        var before = e.Position;
        Aim(e, target);
        e.Delta = e.Position - before;
        e.PointerCurrentRaycast = target;
        WidgetSystem.Execute(Carried, e, DragCall);
    }

    private void EndCarry(GameObject? drop)
    {
        var source = Carried;
        Carried = null;
        var e = dragData;
        e.PointerCurrentRaycast = drop;
        if (drop is not null)
        {
            WidgetSystem.Execute(WidgetSystem.FindHandler<IDropHandler>(drop), e, DropCall);
        }

        if (source is not null && !source.IsDestroyed)
        {
            WidgetSystem.Execute(source, e, EndDragCall);
        }

        e.Dragging = false;
        e.PointerDrag = null;
        if (source is not null && Alive(source))
        {
            Focused = source;
        }
    }

    private static void Aim(PointerEventData e, GameObject target)
    {
        var screen = WidgetSystem.ScreenRectOf(target).Center;
        var scale = target.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        e.ScreenPosition = screen;
        e.Position = screen / scale;
    }

    private bool Cancel()
    {
        if (Carried is not null)
        {
            EndCarry(drop: null);
            return true;
        }

        visited.Clear();
        var draws = widgets.Draws;
        for (var i = draws.Count - 1; i >= 0; i--)
        {
            for (var t = draws[i].Graphic.Transform; t is not null; t = t.Parent)
            {
                var o = t.GameObject;
                if (visited.Contains(o))
                {
                    break;
                }

                visited.Add(o);
                var comps = o.components;
                for (var c = 0; c < comps.Count; c++)
                {
                    if (comps[c] is ICancelHandler h && comps[c].IsActiveAndEnabled && h.OnCancel())
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>Every widget that could take the focus now: one a pointer could press at its centre.</summary>
    private void Collect()
    {
        candidates.Clear();
        var draws = widgets.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            var o = draws[i].Graphic.GameObject;
            var wanted = Carried is null ? IsFocusable(o) : o != Carried && WidgetSystem.FindHandler<IDropHandler>(o) == o;
            if (!wanted || candidates.Contains(o))
            {
                continue;
            }

            if (Reachable(o))
            {
                candidates.Add(o);
            }
        }
    }

    private bool Reachable(GameObject o)
    {
        var hit = widgets.HitAt(WidgetSystem.ScreenRectOf(o).Center);
        return hit is not null && hit.Transform.IsChildOf(o.Transform);
    }

    /// <summary>A control that can take the focus, or a widget that can be picked up and carried.</summary>
    private static bool IsFocusable(GameObject o)
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsActiveAndEnabled && ((comps[i] is IFocusable f && f.CanFocus) || comps[i] is IBeginDragHandler))
            {
                return true;
            }
        }

        return false;
    }

    private static GameObject? FocusableAt(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (IsFocusable(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Reading order: top to bottom, then left to right, by the widgets' centres.</summary>
    private static int ReadingOrder(GameObject a, GameObject b)
    {
        var ca = WidgetSystem.ScreenRectOf(a).Center;
        var cb = WidgetSystem.ScreenRectOf(b).Center;
        var byRow = MathF.Round(ca.Y).CompareTo(MathF.Round(cb.Y));
        return byRow != 0 ? byRow : MathF.Round(ca.X).CompareTo(MathF.Round(cb.X));
    }

    private GameObject First()
    {
        var best = candidates[0];
        for (var i = 1; i < candidates.Count; i++)
        {
            if (ReadingOrder(candidates[i], best) < 0)
            {
                best = candidates[i];
            }
        }

        return best;
    }

    private GameObject Step(GameObject current, int direction)
    {
        candidates.Sort(ReadingOrder);
        var n = candidates.Count;
        if (n == 0)
        {
            return current;
        }

        var i = candidates.IndexOf(current);
        if (i < 0)
        {
            return candidates[direction > 0 ? 0 : n - 1];
        }

        return candidates[(((i + direction) % n) + n) % n];
    }

    /// <summary>The candidate whose centre lies most nearly in that direction, or null at the edge.</summary>
    private GameObject? Nearest(GameObject current, NavigationKey direction)
    {
        var from = WidgetSystem.ScreenRectOf(current).Center;
        var axis = direction switch
        {
            NavigationKey.Up => new Vector2(0f, -1f),
            NavigationKey.Down => new Vector2(0f, 1f),
            NavigationKey.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == current)
            {
                continue;
            }

            var d = WidgetSystem.ScreenRectOf(c).Center - from;
            var along = Vector2.Dot(d, axis);
            if (along < 1f)
            {
                continue;
            }

            var across = MathF.Abs((d.X * axis.Y) - (d.Y * axis.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    private static bool Alive(GameObject o) => !o.IsDestroyed && o.ActiveInHierarchy;
}
