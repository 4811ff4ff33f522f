using System.Globalization;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// Texts made of words and whole numbers, written straight into the characters they become: as one string (no
/// digit strings, no joins), or into a <see cref="Text"/>'s own buffer with no string at all.
/// </summary>
public static class NumberText
{
    /// <summary><paramref name="before"/>, the number, <paramref name="after"/>.</summary>
    public static string Of(string before, int value, string after) => Of(before, value, null, 0, after);

    /// <summary><paramref name="before"/>, the first number, and, unless <paramref name="between"/> is null, it and the second number, then <paramref name="after"/>.</summary>
    public static string Of(string before, int first, string? between, int second, string after) =>
        string.Create(LengthOf(before, first, between, second, after), (before, first, between, second, after), static (span, s) =>
            Write(span, s.before, s.first, s.between, s.second, s.after));

    /// <summary>How many characters <see cref="Write"/> writes for these pieces.</summary>
    public static int LengthOf(string before, int first, string? between, int second, string after) =>
        before.Length + Digits(first) + after.Length + (between is null ? 0 : between.Length + Digits(second));

    /// <summary>Writes the pieces into <paramref name="span"/>, which holds exactly <see cref="LengthOf"/> characters.</summary>
    public static void Write(Span<char> span, string before, int first, string? between, int second, string after)
    {
        before.CopyTo(span);
        var at = before.Length;
        first.TryFormat(span[at..], out var n, default, CultureInfo.InvariantCulture);
        at += n;
        if (between is not null)
        {
            between.CopyTo(span[at..]);
            at += between.Length;
            second.TryFormat(span[at..], out n, default, CultureInfo.InvariantCulture);
            at += n;
        }

        after.CopyTo(span[at..]);
    }

    private static int Digits(int value)
    {
        if (value == int.MinValue)
        {
            return 11;
        }

        var n = value < 0 ? 2 : 1;
        for (var v = Math.Abs(value); v >= 10; v /= 10)
        {
            n++;
        }

        return n;
    }
}
