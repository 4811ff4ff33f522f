using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// A choice among a list of strings. A click opens the list over everything else (on a canvas of its own);
/// choosing an entry sets the value and closes it, as does a click anywhere outside.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler, IFocusable
{
    private int value;
    private GameObject? list;

    public List<string> Options { get; } = [];

    public WidgetEvent<int> OnValueChanged { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shows the chosen entry.</summary>
    public Text? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 40f;

    public float ItemFontSize { get; set; } = 24f;

    /// <summary>The sort order of the list's canvas: above every ordinary canvas.</summary>
    public int ListSortOrder { get; set; } = 30000;

    public Color ItemColor { get; set; } = WidgetBuilder.Panel;

    public Color SelectedItemColor { get; set; } = new(0.3f, 0.32f, 0.36f, 0.95f);

    public bool IsExpanded => list is not null && !list.IsDestroyed;

    /// <summary>The open list's root object, or null while closed.</summary>
    public GameObject? ListObject => IsExpanded ? list : null;

    /// <summary>The index of the chosen entry, kept within the options; setting it tells the listeners of a change.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>A box with a caption and an arrow, 240 by 44 canvas units at its parent's centre.</summary>
    public static Dropdown Create(Runtime runtime, Transform parent, string name, IEnumerable<string> options, int value = 0)
    {
        Dropdown dropdown = null!;
        runtime.Build(() =>
        {
            var root = WidgetBuilder.Child(runtime, parent, name, out var rootRect);
            rootRect.SizeDelta = new Vector2(240f, 44f);
            WidgetBuilder.AddImage(root, WidgetBuilder.Panel);

            var caption = WidgetBuilder.Child(runtime, root.Transform, "Label", out var captionRect);
            captionRect.Stretch(12f, 0f, 40f, 0f);
            var captionText = WidgetBuilder.AddText(caption, string.Empty, 24f, Color.White, TextAnchor.MiddleLeft);

            var arrow = WidgetBuilder.Child(runtime, root.Transform, "Arrow", out var arrowRect);
            arrowRect.Anchor(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(16f, 10f));
            WidgetBuilder.AddImage(arrow, WidgetBuilder.Field, raycastTarget: false);

            dropdown = root.AddComponent<Dropdown>();
            dropdown.CaptionText = captionText;
            dropdown.Options.AddRange(options);
            dropdown.SetValueWithoutNotify(value);
        });

        return dropdown;
    }

    public bool CanFocus => Interactable;

    /// <summary>The open list's entry of the chosen value, where the keyboard's focus goes when the list opens.</summary>
    public GameObject? ChosenItem { get; private set; }

    public void SetValueWithoutNotify(int newValue) => Set(newValue, false);

    public void OnSubmit()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public bool OnMove(NavigationKey direction) => false;

    /// <summary>Shows the chosen entry's text again, after the options have changed.</summary>
    public void RefreshShownValue()
    {
        value = Clamp(value);
        if (CaptionText is not null)
        {
            CaptionText.Content = Options.Count > 0 ? Options[value] : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list below the box, or above it when there is no room below.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled)
        {
            return;
        }

        var canvas = GameObject.GetComponentInParent<Canvas>();
        var own = GetComponent<RectTransform>();
        if (canvas is null || own is null)
        {
            return;
        }

        var box = own.WorldRect;
        var height = ItemHeight * Options.Count;
        var below = box.YMax + height <= canvas.Rect.Height || box.Y - height < 0f;
        var top = below ? box.YMax : box.Y - height;
        Runtime.Build(() => list = BuildList(canvas, box, top, height));
    }

    public void Hide()
    {
        if (list is null)
        {
            return;
        }

        // Inactive at once, so nothing hits it for the rest of this frame; gone at the frame's end.
        var l = list;
        list = null;
        ChosenItem = null;
        var focus = Runtime.Widgets.Focused;
        if (focus is not null && focus.Transform.IsChildOf(l.Transform) && IsActiveAndEnabled)
        {
            // The keyboard comes back to the box it opened.
            Runtime.Widgets.SetFocus(GameObject, Runtime.Widgets.FocusVisible);
        }

        if (!l.IsDestroyed)
        {
            l.SetActive(false);
            Runtime.Destroy(l);
        }
    }

    public override void OnDisable() => Hide();

    public override void OnDestroy() => Hide();

    // A copy made from a template keeps the listeners but neither shares their list nor owns the original's open list.
    protected internal override void OnCopied()
    {
        OnValueChanged = OnValueChanged.Copy();
        list = null;
        ChosenItem = null;
    }

    private GameObject BuildList(Canvas canvas, Rect box, float top, float height)
    {
        var root = Runtime.CreateObject(Name + " List");
        root.Layer = Layers.UI;
        var listCanvas = root.AddComponent<Canvas>();
        listCanvas.SortOrder = ListSortOrder;
        // The same scaling as the dropdown's canvas, so the list lines up with the box in canvas units.
        listCanvas.ReferenceWidth = canvas.ReferenceWidth;
        listCanvas.ReferenceHeight = canvas.ReferenceHeight;
        listCanvas.MatchWidthOrHeight = canvas.MatchWidthOrHeight;

        var blocker = WidgetBuilder.Child(Runtime, root.Transform, "Blocker", out var blockerRect);
        blockerRect.Stretch();
        WidgetBuilder.AddImage(blocker, Color.Clear);
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        var panel = WidgetBuilder.Child(Runtime, root.Transform, "Options", out var panelRect);
        panelRect.Anchor(Vector2.Zero, new Vector2(box.X, top), new Vector2(box.Width, height));
        WidgetBuilder.AddImage(panel, ItemColor);

        for (var i = 0; i < Options.Count; i++)
        {
            var item = WidgetBuilder.Child(Runtime, panel.Transform, $"Item {i}: {Options[i]}", out var itemRect);
            itemRect.Anchor(Vector2.Zero, new Vector2(0f, i * ItemHeight), new Vector2(box.Width, ItemHeight));
            WidgetBuilder.AddImage(item, i == value ? SelectedItemColor : ItemColor);
            var index = i;
            item.AddComponent<Button>().AddListener(() => Choose(index));
            if (i == value)
            {
                ChosenItem = item;
            }

            var label = WidgetBuilder.Child(Runtime, item.Transform, "Item Label", out var labelRect);
            labelRect.Stretch(12f, 0f, 12f, 0f);
            WidgetBuilder.AddText(label, Options[i], ItemFontSize, Color.White, TextAnchor.MiddleLeft);
        }

        return root;
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private int Clamp(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    private void Set(int newValue, bool notify)
    {
        var v = Clamp(newValue);
        var changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
