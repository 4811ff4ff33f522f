using System.Globalization;
using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// A one-line text entry. A press (or the keyboard's focus) starts the edit; typed and pasted text and the
/// editing keys change it; Shift with the caret keys, Ctrl+A or a drag across the text selects, and what is typed
/// replaces the selection. Enter submits and ends the edit, as does a press elsewhere; the back key ends it too.
/// The caret moves by characters as the reader sees them, so accented letters and symbols outside the basic
/// plane are never split.
/// </summary>
public sealed class InputField : Component, ISelectHandler, IDeselectHandler, IPointerDownHandler, IDragHandler, IFocusable, ICancelHandler
{
    private string text = string.Empty;
    private int caret;
    private int anchor;
    private float blinkStart;
    private int activatedFrame = -1;

    public WidgetEvent<string> OnValueChanged { get; private set; } = new();

    public WidgetEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Enter was pressed while editing: heard before <see cref="OnEndEdit"/>, which a press elsewhere also raises.</summary>
    public WidgetEvent<string> OnSubmitted { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shows the text; code that writes its content directly is picked up on the next read or focus.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public Image? Caret { get; set; }

    /// <summary>Drawn behind the selected characters.</summary>
    public Image? SelectionHighlight { get; set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Blinks per second; 0 keeps the caret lit.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    /// <summary>Whether the caret is drawn this frame.</summary>
    public bool IsCaretVisible => Caret is not null ? Caret.Enabled : IsFocused && BlinkOn();

    /// <summary>The caret's place as an index into the text (between UTF-16 units, never inside a character).</summary>
    public int CaretPosition
    {
        get => caret;
        set => anchor = caret = SnapToBoundary(Math.Clamp(value, 0, Text.Length));
    }

    /// <summary>Where the selection begins (the lower index); equal to <see cref="SelectionEnd"/> when nothing is selected.</summary>
    public int SelectionStart => Math.Min(anchor, caret);

    public int SelectionEnd => Math.Max(anchor, caret);

    public string SelectedText => text[SelectionStart..SelectionEnd];

    public bool CanFocus => Interactable;

    /// <summary>Setting it (held to the character limit) tells the value listeners of a change.</summary>
    public string Text
    {
        get
        {
            SyncFromComponent();
            return text;
        }

        set => SetText(value, true);
    }

    /// <summary>A field with a placeholder, a text and a caret, 320 by 48 canvas units at its parent's centre.</summary>
    public static InputField Create(Runtime runtime, Transform parent, string name, string placeholder = "", string text = "", int characterLimit = 0)
    {
        InputField field = null!;
        runtime.Build(() =>
        {
            var root = WidgetBuilder.Child(runtime, parent, name, out var rootRect);
            rootRect.SizeDelta = new Vector2(320f, 48f);
            WidgetBuilder.AddImage(root, WidgetBuilder.Field);

            WidgetBuilder.Child(runtime, root.Transform, "Text Area", out var area);
            area.Stretch(12f, 6f, 12f, 6f);

            var hint = WidgetBuilder.Child(runtime, area.Transform, "Placeholder", out var hintRect);
            hintRect.Stretch();
            var hintText = WidgetBuilder.AddText(hint, placeholder, 26f, WidgetBuilder.Faded, TextAnchor.MiddleLeft);

            var selection = WidgetBuilder.Child(runtime, area.Transform, "Selection", out var selectionRect);
            selectionRect.AnchorMin = Vector2.Zero;
            selectionRect.AnchorMax = new Vector2(0f, 1f);
            selectionRect.Pivot = new Vector2(0f, 0.5f);
            selectionRect.SizeDelta = Vector2.Zero;
            var selectionImage = WidgetBuilder.AddImage(selection, WidgetBuilder.Selection, raycastTarget: false);
            selectionImage.Enabled = false;

            var body = WidgetBuilder.Child(runtime, area.Transform, "Text", out var bodyRect);
            bodyRect.Stretch();
            var bodyText = WidgetBuilder.AddText(body, string.Empty, 26f, WidgetBuilder.Ink, TextAnchor.MiddleLeft);

            var caretObject = WidgetBuilder.Child(runtime, area.Transform, "Caret", out var caretRect);
            caretRect.AnchorMin = Vector2.Zero;
            caretRect.AnchorMax = new Vector2(0f, 1f);
            caretRect.SizeDelta = new Vector2(2f, 0f);
            var caretImage = WidgetBuilder.AddImage(caretObject, WidgetBuilder.Ink, raycastTarget: false);
            caretImage.Enabled = false;

            field = root.AddComponent<InputField>();
            field.TextComponent = bodyText;
            field.Placeholder = hintText;
            field.Caret = caretImage;
            field.SelectionHighlight = selectionImage;
            field.CharacterLimit = characterLimit;
            field.SetTextWithoutNotify(text);
        });

        return field;
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Focuses the field with the caret at the end, as a press on it would.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        SyncFromComponent();
        IsFocused = true;
        activatedFrame = Time.FrameCount;
        anchor = caret = text.Length;
        blinkStart = Time.Time;
        Runtime.Widgets.SetSelected(GameObject);
        UpdateVisuals();
    }

    /// <summary>Ends the edit: the end-edit listeners hear the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        anchor = caret;
        if (Runtime.Widgets.Selected == GameObject)
        {
            Runtime.Widgets.SetSelected(null);
        }

        UpdateVisuals();
        OnEndEdit.Invoke(text);
    }

    public void OnSelect() => ActivateInputField();

    public void OnDeselect() => DeactivateInputField();

    /// <summary>Selects everything, as Ctrl+A does.</summary>
    public void SelectAll()
    {
        SyncFromComponent();
        anchor = 0;
        caret = text.Length;
        UpdateVisuals();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsFocused)
        {
            // A drag from here selects, from the first movement.
            eventData.UseDragThreshold = false;
            anchor = caret = CaretIndexAt(eventData.Position.X);
            blinkStart = Time.Time;
            UpdateVisuals();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsFocused)
        {
            caret = CaretIndexAt(eventData.Position.X);
            blinkStart = Time.Time;
            UpdateVisuals();
        }
    }

    public void OnSubmit() => ActivateInputField();

    public bool OnMove(NavigationKey direction) => false;

    public bool OnCancel()
    {
        if (!IsFocused)
        {
            return false;
        }

        DeactivateInputField();
        return true;
    }

    public override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        SyncFromComponent();
        var typed = Input.TypedText;
        var keys = Input.EditKeys;
        if ((keys & EditKey.SelectAll) != 0)
        {
            anchor = 0;
            caret = text.Length;
        }

        if (!typed.IsEmpty)
        {
            Insert(typed);
        }

        if (Input.PastedText is { Length: > 0 } pasted)
        {
            Insert(pasted);
        }

        if ((keys & ~(EditKey.Shift | EditKey.SelectAll)) != EditKey.None)
        {
            ApplyKeys(keys);
        }

        UpdateVisuals();
        // The Enter that began this edit (from the keyboard's focus) does not also end it.
        if ((keys & EditKey.Enter) != 0 && activatedFrame != Time.FrameCount)
        {
            OnSubmitted.Invoke(text);
            DeactivateInputField();
        }
    }

    public override void OnDisable() => DeactivateInputField();

    // A copy made from a template keeps the listeners but must not share their lists, nor the focus.
    protected internal override void OnCopied()
    {
        OnValueChanged = OnValueChanged.Copy();
        OnEndEdit = OnEndEdit.Copy();
        OnSubmitted = OnSubmitted.Copy();
        IsFocused = false;
    }

    private void Insert(ReadOnlySpan<char> typed)
    {
        // A long paste goes on the heap; a frame's typing fits on the stack.
        var buffer = typed.Length <= 256 ? stackalloc char[typed.Length] : new char[typed.Length];
        var n = 0;
        foreach (var c in typed)
        {
            // Line breaks, tabs and other control characters have no place in a one-line field.
            if (!char.IsControl(c))
            {
                buffer[n++] = c;
            }
        }

        if (n == 0)
        {
            return;
        }

        var insert = new string(buffer[..n]);
        var start = SelectionStart;
        var rest = text.Remove(start, SelectionEnd - start);
        if (CharacterLimit > 0)
        {
            // What is typed over a selection takes its room first.
            var room = CharacterLimit - new StringInfo(rest).LengthInTextElements;
            if (room <= 0)
            {
                return;
            }

            insert = TakeTextElements(insert, room);
        }

        text = rest.Insert(start, insert);
        anchor = caret = start + insert.Length;
        Changed();
    }

    private bool DeleteSelection()
    {
        if (anchor == caret)
        {
            return false;
        }

        var start = SelectionStart;
        text = text.Remove(start, SelectionEnd - start);
        anchor = caret = start;
        Changed();
        return true;
    }

    private void ApplyKeys(EditKey keys)
    {
        if ((keys & EditKey.Backspace) != 0 && !DeleteSelection() && caret > 0)
        {
            var start = PreviousBoundary(caret);
            text = text.Remove(start, caret - start);
            anchor = caret = start;
            Changed();
        }

        if ((keys & EditKey.Delete) != 0 && !DeleteSelection() && caret < text.Length)
        {
            text = text.Remove(caret, NextBoundary(caret) - caret);
            anchor = caret;
            Changed();
        }

        var extend = (keys & EditKey.Shift) != 0;
        if ((keys & EditKey.Left) != 0)
        {
            // Without Shift a selection collapses to its near end rather than moving past it.
            MoveCaret(extend || anchor == caret ? PreviousBoundary(caret) : SelectionStart, extend);
        }

        if ((keys & EditKey.Right) != 0)
        {
            MoveCaret(extend || anchor == caret ? NextBoundary(caret) : SelectionEnd, extend);
        }

        if ((keys & EditKey.Home) != 0)
        {
            MoveCaret(0, extend);
        }

        if ((keys & EditKey.End) != 0)
        {
            MoveCaret(text.Length, extend);
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        caret = to;
        if (!extend)
        {
            anchor = caret;
        }

        blinkStart = Time.Time;
    }

    private void Changed()
    {
        blinkStart = Time.Time;
        if (TextComponent is not null)
        {
            TextComponent.Content = text;
        }

        OnValueChanged.Invoke(text);
    }

    private void SetText(string value, bool notify)
    {
        SyncFromComponent();
        value ??= string.Empty;
        if (CharacterLimit > 0)
        {
            value = TakeTextElements(value, CharacterLimit);
        }

        var changed = value != text;
        text = value;
        caret = SnapToBoundary(Math.Min(caret, text.Length));
        anchor = caret;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    // The scene's code may write the shown text directly; that text wins over the field's copy.
    private void SyncFromComponent()
    {
        if (TextComponent is not null && TextComponent.Content != text)
        {
            text = TextComponent.Content ?? string.Empty;
            caret = SnapToBoundary(Math.Min(caret, text.Length));
            anchor = caret;
        }
    }

    private void UpdateVisuals()
    {
        if (TextComponent is not null)
        {
            TextComponent.Content = text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }

        if (SelectionHighlight is not null)
        {
            var selecting = IsFocused && anchor != caret;
            SelectionHighlight.Enabled = selecting;
            var rect = selecting ? SelectionHighlight.GetComponent<RectTransform>() : null;
            if (rect is not null)
            {
                var from = CaretOffset(SelectionStart);
                rect.AnchoredPosition = new Vector2(from, 0f);
                rect.SizeDelta = new Vector2(CaretOffset(SelectionEnd) - from, 0f);
            }
        }

        if (Caret is null)
        {
            return;
        }

        var visible = IsFocused && BlinkOn();
        Caret.Enabled = visible;
        if (visible)
        {
            var rect = Caret.GetComponent<RectTransform>();
            if (rect is not null)
            {
                rect.AnchoredPosition = new Vector2(CaretOffset(caret), 0f);
            }
        }
    }

    private bool BlinkOn()
    {
        if (CaretBlinkRate <= 0f)
        {
            return true;
        }

        var phase = (Time.Time - blinkStart) * CaretBlinkRate;
        return phase - MathF.Floor(phase) < 0.5f;
    }

    /// <summary>Distance from the text area's left edge to the caret at this index, in canvas units.</summary>
    private float CaretOffset(int index)
    {
        if (TextComponent is null)
        {
            return 0f;
        }

        var measurer = Runtime.Widgets.TextMeasurer;
        var size = TextComponent.FontSize;
        var prefix = measurer.Measure(text.AsSpan(0, index), size);
        var width = TextComponent.GetComponent<RectTransform>()?.WorldRect.Width ?? 0f;
        var whole = measurer.Measure(text, size);
        var start = TextComponent.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - whole) / 2f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - whole,
            _ => 0f,
        };
        return start + prefix;
    }

    /// <summary>The caret index nearest to a canvas x coordinate.</summary>
    private int CaretIndexAt(float canvasX)
    {
        var left = TextComponent?.GetComponent<RectTransform>()?.WorldRect.X ?? 0f;
        var x = canvasX - left;
        var best = 0;
        var bestDistance = MathF.Abs(x - CaretOffset(0));
        for (var i = 0; i < text.Length;)
        {
            i = NextBoundary(i);
            var d = MathF.Abs(x - CaretOffset(i));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    private int NextBoundary(int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text, index);

    private int PreviousBoundary(int index)
    {
        var previous = 0;
        for (var i = 0; i < index && i < text.Length; i = NextBoundary(i))
        {
            previous = i;
        }

        return previous;
    }

    private int SnapToBoundary(int index)
    {
        var i = 0;
        while (i < index && i < text.Length)
        {
            var next = NextBoundary(i);
            if (next > index)
            {
                break;
            }

            i = next;
        }

        return i;
    }

    private static string TakeTextElements(string s, int count)
    {
        var end = 0;
        for (var taken = 0; taken < count && end < s.Length; taken++)
        {
            end += StringInfo.GetNextTextElementLength(s, end);
        }

        return end >= s.Length ? s : s[..end];
    }
}
