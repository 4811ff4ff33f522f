using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// The labels of numbers already shown, kept: a counter that comes back to a value (health going up and down,
/// rounds after a reload) shows it again without making a new text.
/// </summary>
public sealed class NumberLabels
{
    // Enough for every count a magazine and a reserve go through between refills; then it starts afresh.
    private const int Capacity = 1024;

    private readonly Dictionary<long, string> texts = new(Capacity);
    private readonly string before;
    private readonly string? between;
    private readonly string after = string.Empty;

    /// <summary>Labels of one number after <paramref name="prefix"/>.</summary>
    public NumberLabels(string prefix)
    {
        before = prefix;
    }

    /// <summary>Labels of two numbers with <paramref name="separator"/> between them.</summary>
    public NumberLabels(string prefix, string separator)
    {
        before = prefix;
        between = separator;
    }

    /// <summary>Labels of one number followed by a unit (a distance's " m").</summary>
    public static NumberLabels WithUnit(string unit) => new(string.Empty, null, unit);

    /// <summary>Labels of one number between two words ("wave 3 cleared").</summary>
    public static NumberLabels Between(string prefix, string suffix) => new(prefix, null, suffix);

    private NumberLabels(string prefix, string? separator, string unit)
    {
        before = prefix;
        between = separator;
        after = unit;
    }

    public string For(int value) => For(value, 0);

    public string For(int first, int second)
    {
        var key = ((long)first << 32) | (uint)second;
        if (texts.TryGetValue(key, out var text))
        {
            return text;
        }

        if (texts.Count >= Capacity)
        {
            texts.Clear();
        }

        text = NumberText.Of(before, first, between, second, after);
        texts.Add(key, text);
        return text;
    }
}
