/*
 * Turns a C format string and its raw argument slots into a managed string. Format walks the
 * string byte by byte, copies plain text and parses each % directive in C's order: flags, width,
 * precision, length, conversion. Convert then fetches the argument and renders it through Digits
 * or Real, and Pad fits the result to the width. The format and slot pointers are passed by
 * reference through the parsing helpers, so each read moves them on for the next; reading one slot
 * too many or too few would shift every later argument. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Formats a printf format string whose arguments lie in consecutive 8-byte slots, as a Windows x64 va_list holds
/// them: integers and pointers widened to a slot each, floats promoted to doubles. It covers what raylib's messages
/// use (flags, width, precision, the length modifiers, d i u x X o c s p f F e E g G %); no C library is needed.
/// </summary>
internal static unsafe class SlotArgsFormatter
{
    private const int SlotSize = 8;

    // A message of raylib's never needs more; a runaway width or precision is cut here rather than allocated.
    private const int MaxField = 256;

    /// <summary>
    /// The format must end in a NUL, and the slots must hold as many arguments as it asks for,
    /// since nothing here carries their count. The pointers are local copies, so the caller's own
    /// do not move.
    /// </summary>
    public static string Format(sbyte* format, byte* slots)
    {
        var text = new StringBuilder();
        var f = (byte*)format;
        while (*f != 0)
        {
            if (*f != '%')
            {
                text.Append((char)*f++);
                continue;
            }

            f++;
            if (*f == '%')
            {
                text.Append('%');
                f++;
                continue;
            }

            var left = false;
            var zero = false;
            var plus = false;
            var space = false;
            var alternate = false;
            // The flags may come in any order and repeat. The continue inside the switch goes on
            // with this loop, stepping past the flag; any other character falls to the break. A
            // leading 0 is thus taken as a flag before the width is read: %08d gives zero fill and
            // width 8.
            for (; ; f++)
            {
                switch ((char)*f)
                {
                    case '-': left = true; continue;
                    case '0': zero = true; continue;
                    case '+': plus = true; continue;
                    case ' ': space = true; continue;
                    case '#': alternate = true; continue;
                }

                break;
            }

            var width = ReadNumber(ref f, ref slots, out var widthFromArgs);
            // A negative width passed through * means left alignment: -8 pads on the right to 8
            // characters. A minus written in the format has already been taken as a flag.
            if (widthFromArgs && width < 0)
            {
                left = true;
                width = -width;
            }

            // -1 stands for no precision given, which differs from 0: reals then use 6 digits,
            // strings are not cut and zero fill stays allowed.
            var precision = -1;
            if (*f == '.')
            {
                f++;
                precision = ReadNumber(ref f, ref slots, out _);
                precision = Math.Max(precision, 0);
            }

            var wide = SkipLength(ref f, out var narrowBits);
            var conversion = (char)*f;
            // The format ended inside a directive. Leaving before the step forward keeps the loop
            // from reading past the NUL; the unfinished directive is dropped.
            if (conversion == 0)
            {
                break;
            }

            f++;
            width = Math.Min(width, MaxField);
            precision = Math.Min(precision, MaxField);
            var field = Convert(conversion, ref slots, precision, wide, narrowBits, plus, space, alternate, out var numeric);
            if (field is null)
            {
                // An unknown conversion is shown as written, so the message still reads.
                text.Append('%').Append(conversion);
                continue;
            }

            // The 0 flag counts only for numeric conversions without a precision; otherwise the
            // field is filled with spaces.
            Pad(text, field, width, left, zero && numeric && precision < 0);
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads a width or precision, either from the next slot for * or from decimal digits, giving 0
    /// when there are none. A * takes its slot before the value does, so %*d reads the width first.
    /// </summary>
    private static int ReadNumber(ref byte* f, ref byte* slots, out bool fromArgs)
    {
        fromArgs = false;
        if (*f == '*')
        {
            f++;
            fromArgs = true;
            return (int)NextInteger(ref slots);
        }

        var n = 0;
        while (*f is >= (byte)'0' and <= (byte)'9')
        {
            // Capping at every digit keeps a long run from overflowing: 999 goes 9, 99, 256, and
            // further digits are still consumed.
            n = Math.Min((n * 10) + (*f - '0'), MaxField);
            f++;
        }

        return n;
    }

    /// <summary>Steps over h, hh, l, ll, z, j, t, L and I64; true when the argument is 64 bits wide.</summary>
    private static bool SkipLength(ref byte* f, out int narrowBits)
    {
        narrowBits = 0;
        switch ((char)*f)
        {
            case 'h':
                f++;
                narrowBits = 16;
                if (*f == 'h')
                {
                    f++;
                    narrowBits = 8;
                }

                return false;
            case 'l':
                f++;
                if (*f == 'l')
                {
                    f++;
                    return true;
                }

                // long is 32 bits on Windows.
                return false;
            case 'z' or 'j' or 't':
                f++;
                return true;
            case 'L':
                f++;
                return false;
            case 'I' when f[1] == '6' && f[2] == '4':
                f += 3;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Returns the field before padding, or null for an unknown conversion. Integer slots are cut
    /// to the argument's real size, because the upper bits of a slot need not belong to it.
    /// </summary>
    private static string? Convert(char conversion, ref byte* slots, int precision, bool wide, int narrowBits, bool plus, bool space, bool alternate, out bool numeric)
    {
        numeric = true;
        switch (conversion)
        {
            case 'd' or 'i':
                {
                    var raw = NextInteger(ref slots);
                    // The cast drops the upper bits and restores the sign: a slot holding
                    // 0xFFFFFFFF prints as -1 for %d, and 200 prints as -56 for %hhd.
                    var value = wide ? raw : narrowBits switch { 8 => (sbyte)raw, 16 => (short)raw, _ => (int)raw };
                    // Going through decimal lets the lowest long be negated, which would overflow
                    // as a long.
                    var digits = Digits((ulong)Math.Abs((decimal)value), 10, false, precision);
                    return (value < 0 ? "-" : plus ? "+" : space ? " " : string.Empty) + digits;
                }

            case 'u' or 'x' or 'X' or 'o':
                {
                    var raw = (ulong)NextInteger(ref slots);
                    var value = wide ? raw : narrowBits switch { 8 => (byte)raw, 16 => (ushort)raw, _ => (uint)raw };
                    var radix = conversion == 'o' ? 8 : conversion == 'u' ? 10 : 16;
                    var digits = Digits(value, radix, conversion == 'X', precision);
                    // Zero gets no prefix, so %#x of 0 is just 0.
                    var prefix = alternate && value != 0 ? conversion switch { 'x' => "0x", 'X' => "0X", 'o' => "0", _ => string.Empty } : string.Empty;
                    return prefix + digits;
                }

            case 'p':
                return "0x" + ((ulong)NextInteger(ref slots)).ToString("x16", CultureInfo.InvariantCulture);
            case 'c':
                numeric = false;
                return ((char)(byte)NextInteger(ref slots)).ToString();
            case 's':
                {
                    numeric = false;
                    var at = (sbyte*)NextInteger(ref slots);
                    if (at == null)
                    {
                        return "(null)";
                    }

                    // Reads up to the terminating NUL; the precision then cuts the decoded
                    // characters.
                    var s = new string(at);
                    return precision >= 0 && precision < s.Length ? s[..precision] : s;
                }

            case 'f' or 'F' or 'e' or 'E' or 'g' or 'G':
                return Real(conversion, NextReal(ref slots), precision < 0 ? 6 : precision, plus, space);
            // No slot is taken here, so the next directive reads the argument this one left.
            default:
                return null;
        }
    }

    /// <summary>
    /// For integers the precision is a minimum digit count: 42 with precision 5 becomes 00042, and
    /// 0 with precision 0 becomes empty. The octal case passes through long, which keeps the bit
    /// pattern, so values above the long range still come out unsigned.
    /// </summary>
    private static string Digits(ulong value, int radix, bool upper, int precision)
    {
        var s = radix switch
        {
            16 => value.ToString(upper ? "X" : "x", CultureInfo.InvariantCulture),
            8 => System.Convert.ToString((long)value, 8),
            _ => value.ToString(CultureInfo.InvariantCulture),
        };
        if (precision == 0 && value == 0)
        {
            return string.Empty;
        }

        return precision > s.Length ? new string('0', precision - s.Length) + s : s;
    }

    private static string Real(char conversion, double value, int precision, bool plus, bool space)
    {
        // IsNegative also sees the sign of negative zero, which a comparison with 0 would miss;
        // the digits are then made from the magnitude alone.
        var sign = double.IsNegative(value) ? "-" : plus ? "+" : space ? " " : string.Empty;
        var magnitude = Math.Abs(value);
        if (double.IsNaN(value) || double.IsInfinity(value))
        {
            var word = double.IsNaN(value) ? "nan" : "inf";
            return sign + (char.IsUpper(conversion) ? word.ToUpperInvariant() : word);
        }

        var body = conversion switch
        {
            'f' or 'F' => magnitude.ToString("F" + precision, CultureInfo.InvariantCulture),
            'e' or 'E' => Exponent(magnitude, precision, conversion == 'E'),
            _ => General(magnitude, Math.Max(precision, 1), conversion == 'G'),
        };
        return sign + body;
    }

    private static string Exponent(double magnitude, int precision, bool upper)
    {
        // C writes at least two exponent digits: 1.5e+00.
        var s = magnitude.ToString((upper ? "E" : "e") + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        // .NET writes at least three exponent digits, so the exponent is parsed and rewritten:
        // 1.5e+000 becomes 1.5e+00, while 1.5e+120 keeps all three.
        var e = s.IndexOfAny(['e', 'E']);
        var exponent = int.Parse(s.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture, $"{s[..(e + 1)]}{(exponent < 0 ? '-' : '+')}{Math.Abs(exponent):00}");
    }

    private static string General(double magnitude, int significant, bool upper)
    {
        // Zero is set apart because its logarithm is minus infinity.
        var exponent = magnitude == 0 ? 0 : (int)Math.Floor(Math.Log10(magnitude));
        // With 6 significant digits, 1234567 has exponent 6 and becomes 1.23457e+06, while 0.0001
        // has exponent -4 and stays fixed with 9 decimals, trimmed to 0.0001.
        var s = exponent < -4 || exponent >= significant
            ? Exponent(magnitude, significant - 1, upper)
            : magnitude.ToString("F" + Math.Max(significant - 1 - exponent, 0).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

        // %g drops trailing zeros of the fraction.
        var e = s.IndexOfAny(['e', 'E']);
        var mantissa = e < 0 ? s : s[..e];
        // Without a point the zeros are part of the number: 100000 must not be trimmed to 1.
        if (mantissa.Contains('.', StringComparison.Ordinal))
        {
            mantissa = mantissa.TrimEnd('0').TrimEnd('.');
        }

        return e < 0 ? mantissa : mantissa + s[e..];
    }

    private static void Pad(StringBuilder text, string field, int width, bool left, bool zero)
    {
        // The width is a minimum, so a longer field is written whole. With zero fill, -42 at width
        // 6 becomes -00042, and 0xff becomes 0x00ff.
        var fill = width - field.Length;
        if (fill <= 0)
        {
            text.Append(field);
        }
        else if (left)
        {
            text.Append(field).Append(' ', fill);
        }
        else if (zero)
        {
            // Zeros go between the sign or the 0x and the digits.
            var signLength = field.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? 2 : field.Length > 0 && field[0] is '-' or '+' or ' ' ? 1 : 0;
            text.Append(field, 0, signLength).Append('0', fill).Append(field, signLength, field.Length - signLength);
        }
        else
        {
            text.Append(' ', fill).Append(field);
        }
    }

    private static long NextInteger(ref byte* slots)
    {
        var value = *(long*)slots;
        slots += SlotSize;
        return value;
    }

    /// <summary>
    /// Takes the slot's bits as a double without conversion, then moves on by one slot as
    /// NextInteger does.
    /// </summary>
    private static double NextReal(ref byte* slots)
    {
        var value = *(double*)slots;
        slots += SlotSize;
        return value;
    }
}
