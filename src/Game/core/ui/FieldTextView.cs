using System.Globalization;
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Draws a text entry's text inside its box. The field's own text object holds the exact text and stays
/// invisible; this view shows all of it when it fits, the beginning and an ellipsis at rest, and while editing
/// the stretch around the caret, with the caret put where it belongs in what is shown.
/// </summary>
public sealed class FieldTextView : Component, ILateLayout
{
    public InputField? Field;

    /// <summary>The visible text, laid over the field's own text object.</summary>
    public Text? Shown;

    private string? text;
    private string clean = string.Empty;
    private int[] starts = [];
    private int caret = -1;
    private bool focused;
    private float width = -1f;
    private int first;
    private float caretX;

    public override void OnEnable() => LateLayout.Of(Runtime).Add(this);

    public override void OnDisable() => LateLayout.Of(Runtime).Remove(this);

    public override void OnDestroy() => LateLayout.Of(Runtime).Remove(this);

    public void Layout()
    {
        var source = Field?.TextComponent;
        var area = Shown?.GetComponent<RectTransform>();
        if (Field is null || Shown is null || source is null || area is null)
        {
            return;
        }

        var content = source.Content ?? string.Empty;

        // The game writes the field's text directly, which the field itself notices only when focused.
        if (Field.Placeholder is { } hint)
        {
            hint.Enabled = content.Length == 0;
        }

        var w = area.WorldRect.Width;
        var changed = !ReferenceEquals(content, text);
        if (changed || Field.CaretPosition != caret || Field.IsFocused != focused || w != width)
        {
            if (changed)
            {
                text = content;
                clean = TextFit.Clean(content);
                starts = StringInfo.ParseCombiningCharacters(clean);
                first = 0;
            }

            (caret, focused, width) = (Field.CaretPosition, Field.IsFocused, w);
            Arrange();
        }

        if (focused && Field.Caret?.GetComponent<RectTransform>() is { } caretRect)
        {
            caretRect.AnchoredPosition = new Vector2(caretX, 0f);
        }
    }

    private void Arrange()
    {
        var measurer = Runtime.Widgets.TextMeasurer;
        var size = Shown!.FontSize;
        if (!focused || measurer.Measure(clean, size) <= width)
        {
            first = 0;
            Shown.Content = focused ? clean : TextFit.Fit(clean, width, size, measurer);
            caretX = measurer.Measure(clean.AsSpan(0, Math.Min(caret, clean.Length)), size);
            return;
        }

        // Elements are counted between grapheme starts; index n stands for the end of the text.
        var at = ElementAt(caret);
        var caretIndex = Start(at);
        if (at < first)
        {
            first = at;
        }
        else
        {
            // The leftmost start that still shows the caret; keep the old one while the caret stays in view.
            var leftmost = at;
            while (leftmost > 0 && measurer.Measure(clean.AsSpan(Start(leftmost - 1), caretIndex - Start(leftmost - 1)), size) <= width)
            {
                leftmost--;
            }

            first = Math.Max(first, leftmost);
        }

        var last = at;
        while (last < starts.Length && measurer.Measure(clean.AsSpan(Start(first), Start(last + 1) - Start(first)), size) <= width)
        {
            last++;
        }

        Shown.Content = clean.Substring(Start(first), Start(last) - Start(first));
        caretX = measurer.Measure(clean.AsSpan(Start(first), caretIndex - Start(first)), size);
    }

    private int Start(int element) => element < starts.Length ? starts[element] : clean.Length;

    private int ElementAt(int index)
    {
        var i = Array.BinarySearch(starts, index);
        return i >= 0 ? i : ~i;
    }
}
