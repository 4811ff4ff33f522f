/*
 * Compares each call's inputs with those of the last build and returns the stored string on a
 * match; keep an instance to one overload, since both share the text and first number.
 */
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Builds a label from numbers only when they change, so a text refreshed every frame makes no garbage.</summary>
public sealed class CachedNumberText
{
    private string text = string.Empty;
    private int a = int.MinValue;
    private int b = int.MinValue;
    private string? prefix;
    private string? separator;

    public string Format(int first, string middle, int second)
    {
        // The separator is compared by reference: a literal matches itself, but an equal string
        // built anew forces a rebuild.
        if (first != a || second != b || !ReferenceEquals(middle, separator))
        {
            a = first;
            b = second;
            separator = middle;
            text = NumberText.Of(string.Empty, first, middle, second, string.Empty);
        }

        return text;
    }

    public string Format(string before, int value)
    {
        // The prefix starts null, so the first call builds even for int.MinValue.
        if (value != a || !ReferenceEquals(before, prefix))
        {
            a = value;
            prefix = before;
            text = NumberText.Of(before, value, string.Empty);
        }

        return text;
    }
}
