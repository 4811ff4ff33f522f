using System.Globalization;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// Texts made of words and whole numbers, written straight into the one string they become: showing a new number
/// costs that string and nothing else (no digit strings, no joins). It counts what it makes, so that a test can
/// hold a frame to exactly the texts it showed for the first time.
/// </summary>
public static class NumberText
{
    [ThreadStatic]
    private static long made;

    /// <summary>The bytes of every text made on this thread so far: what a frame that shows new numbers may allocate.</summary>
    public static long BytesMade => made;

    /// <summary>Three pieces of text as one (a tip around a key's name), counted in <see cref="BytesMade"/> like the numbers.</summary>
    public static string Join(string a, string b, string c)
    {
        made += SizeOf(a.Length + b.Length + c.Length);
        return string.Concat(a, b, c);
    }

    /// <summary><paramref name="before"/>, the number, <paramref name="after"/>.</summary>
    public static string Of(string before, int value, string after) => Of(before, value, null, 0, after);

    /// <summary><paramref name="before"/>, the first number, and, unless <paramref name="between"/> is null, it and the second number, then <paramref name="after"/>.</summary>
    public static string Of(string before, int first, string? between, int second, string after)
    {
        var length = before.Length + Digits(first) + after.Length + (between is null ? 0 : between.Length + Digits(second));
        made += SizeOf(length);
        return string.Create(length, (before, first, between, second, after), static (span, s) =>
        {
            s.before.CopyTo(span);
            var at = s.before.Length;
            s.first.TryFormat(span[at..], out var n, default, CultureInfo.InvariantCulture);
            at += n;
            if (s.between is not null)
            {
                s.between.CopyTo(span[at..]);
                at += s.between.Length;
                s.second.TryFormat(span[at..], out n, default, CultureInfo.InvariantCulture);
                at += n;
            }

            s.after.CopyTo(span[at..]);
        });
    }

    // A string object: header, type and length, then its characters and a terminating one, in 8-byte steps.
    private static long SizeOf(int length) => (8 + 8 + 4 + (2L * (length + 1)) + 7) & ~7L;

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
