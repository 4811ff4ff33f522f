using System.Globalization;
using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// A one-line text entry. A press focuses it; typed text and the editing keys change it while focused; Enter
/// or a press elsewhere ends the edit. The caret moves by characters as the reader sees them, so accented
/// letters and symbols outside the basic plane are never split.
/// </summary>
public sealed class InputField : Component, ISelectHandler, IDeselectHandler, IPointerDownHandler
{
    private string text = string.Empty;
    private int caret;
    private float blinkStart;

    public WidgetEvent<string> OnValueChanged { get; private set; } = new();

    public WidgetEvent<string> OnEndEdit { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shows the text; code that writes its content directly is picked up on the next read or focus.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public Image? Caret { get; set; }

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
        set => caret = SnapToBoundary(Math.Clamp(value, 0, Text.Length));
    }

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
        caret = text.Length;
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
        if (Runtime.Widgets.Selected == GameObject)
        {
            Runtime.Widgets.SetSelected(null);
        }

        UpdateVisuals();
        OnEndEdit.Invoke(text);
    }

    public void OnSelect() => ActivateInputField();

    public void OnDeselect() => DeactivateInputField();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsFocused)
        {
            caret = CaretIndexAt(eventData.Position.X);
            blinkStart = Time.Time;
            UpdateVisuals();
        }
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
        if (!typed.IsEmpty)
        {
            Insert(typed);
        }

        if (keys != EditKey.None)
        {
            ApplyKeys(keys);
        }

        UpdateVisuals();
        if ((keys & EditKey.Enter) != 0)
        {
            DeactivateInputField();
        }
    }

    public override void OnDisable() => DeactivateInputField();

    // A copy made from a template keeps the listeners but must not share their lists, nor the focus.
    internal override void OnCopied()
    {
        OnValueChanged = OnValueChanged.Copy();
        OnEndEdit = OnEndEdit.Copy();
        IsFocused = false;
    }

    private void Insert(ReadOnlySpan<char> typed)
    {
        Span<char> buffer = stackalloc char[typed.Length];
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
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - new StringInfo(text).LengthInTextElements;
            if (room <= 0)
            {
                return;
            }

            insert = TakeTextElements(insert, room);
        }

        text = text.Insert(caret, insert);
        caret += insert.Length;
        Changed();
    }

    private void ApplyKeys(EditKey keys)
    {
        if ((keys & EditKey.Backspace) != 0 && caret > 0)
        {
            var start = PreviousBoundary(caret);
            text = text.Remove(start, caret - start);
            caret = start;
            Changed();
        }

        if ((keys & EditKey.Delete) != 0 && caret < text.Length)
        {
            text = text.Remove(caret, NextBoundary(caret) - caret);
            Changed();
        }

        if ((keys & EditKey.Left) != 0)
        {
            caret = PreviousBoundary(caret);
            blinkStart = Time.Time;
        }

        if ((keys & EditKey.Right) != 0)
        {
            caret = NextBoundary(caret);
            blinkStart = Time.Time;
        }

        if ((keys & EditKey.Home) != 0)
        {
            caret = 0;
            blinkStart = Time.Time;
        }

        if ((keys & EditKey.End) != 0)
        {
            caret = text.Length;
            blinkStart = Time.Time;
        }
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
        caret = Math.Min(caret, text.Length);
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
