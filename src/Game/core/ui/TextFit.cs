using System.Globalization;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Makes any text safe to draw on one line of a given width: control characters (line breaks among them) are
/// shown as a question mark, and what does not fit is cut at a whole character and ended with an ellipsis.
/// Only the display changes; the text itself is kept as it was.
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "...";
    public const char ControlMark = '?';

    /// <summary>The text with every control character replaced one for one, so indexes stay the same.</summary>
    public static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]))
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            return text;
        }

        return string.Create(text.Length, (text, first), static (span, state) =>
        {
            state.text.AsSpan().CopyTo(span);
            for (var i = state.first; i < span.Length; i++)
            {
                if (char.IsControl(span[i]))
                {
                    span[i] = ControlMark;
                }
            }
        });
    }

    /// <summary>The text as it should be shown in <paramref name="width"/> canvas units at this font size.</summary>
    public static string Fit(string text, float width, float fontSize, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var clean = Clean(text);
        if (clean.Length == 0 || measurer.Measure(clean, fontSize) <= width)
        {
            return clean;
        }

        var room = width - measurer.Measure(Ellipsis, fontSize);
        if (room < 0f)
        {
            // Not even the ellipsis fits: as many of its dots as do.
            var dots = Ellipsis.Length;
            while (dots > 0 && measurer.Measure(Ellipsis.AsSpan(0, dots), fontSize) > width)
            {
                dots--;
            }

            return Ellipsis[..dots];
        }

        var end = 0;
        while (end < clean.Length)
        {
            var next = end + StringInfo.GetNextTextElementLength(clean, end);
            if (measurer.Measure(clean.AsSpan(0, next), fontSize) > room)
            {
                break;
            }

            end = next;
        }

        return string.Concat(clean.AsSpan(0, end).TrimEnd(), Ellipsis);
    }
}
