/*
 * Checks that SlotArgsFormatter writes printf-style messages as C does when the arguments lie in
 * 8-byte slots. The Format helper builds such a block in managed memory, pins it along with the
 * format text and passes raw pointers to the formatter. The theories cover integers, strings and
 * floats, and the last test covers malformed formats.
 */
using System.Runtime.InteropServices;
using System.Text;
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

/// <summary>raylib's messages as the Windows build formats them: arguments in 8-byte slots, as a Windows x64 va_list holds them.</summary>
public sealed unsafe class SlotArgsFormatterTests
{
    /// <summary>Formats with the arguments laid out in slots: integers widened, doubles as doubles, strings as pointers.</summary>
    private static string Format(string format, params object?[] args)
    {
        var strings = new List<nint>();
        // At least one slot, because fixed on an empty array gives a null pointer.
        var slots = new long[Math.Max(args.Length, 1)];
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Integers are sign-extended to 64 bits: -1 fills the slot with ones, and the
                // formatter has to cut it to the conversion's width, so %u gives 4294967295 and
                // %llu gives 18446744073709551615.
                slots[i] = args[i] switch
                {
                    int n => n,
                    long n => n,
                    uint n => n,
                    double d => BitConverter.DoubleToInt64Bits(d),
                    string s => Remember(strings, Marshal.StringToCoTaskMemUTF8(s)),
                    null => 0,
                    _ => throw new ArgumentException("no slot for " + args[i]),
                };
            }

            // GetBytes adds no terminator, and the formatter gets no length, so the zero is
            // appended here.
            var f = Encoding.UTF8.GetBytes(format + "\0");
            fixed (byte* fp = f)
            fixed (long* sp = slots)
            {
                return SlotArgsFormatter.Format((sbyte*)fp, (byte*)sp);
            }
        }
        finally
        {
            // Runs after the result has become a managed string, and also when an argument has no
            // slot type or the formatter throws, so the native copies are freed either way.
            strings.ForEach(Marshal.FreeCoTaskMem);
        }
    }

    /// <summary>
    /// Returns the pointer it records, so a switch arm can both fill the slot and note what has to
    /// be freed.
    /// </summary>
    private static long Remember(List<nint> list, nint p)
    {
        list.Add(p);
        return p;
    }

    /// <summary>
    /// A star takes its number from a slot of its own: "%*d|%.*f" uses 5 as width, 12 as value, 2
    /// as precision and then 3.14159.
    /// </summary>
    [Theory]
    [InlineData("INFO: Display size: %i x %i", "INFO: Display size: 1920 x 1080", 1920, 1080)]
    [InlineData("TEXTURE: [ID %i] Texture loaded successfully (%ix%i | %s | %i mipmaps)", "TEXTURE: [ID 3] Texture loaded successfully (256x128 | R8G8B8A8 | 1 mipmaps)", 3, 256, 128, "R8G8B8A8", 1)]
    [InlineData("FONT: Character [0x%08x] size is bigger than expected font size", "FONT: Character [0x00000134] size is bigger than expected font size", 0x134)]
    [InlineData("%d%% done, %u left", "-5% done, 4294967295 left", -5, -1)]
    [InlineData("[%5i] [%-5i] [%05i] [%+d] [% d]", "[   42] [42   ] [00042] [+7] [ 7]", 42, 42, 42, 7, 7)]
    [InlineData("%lld %llu %zu", "-9000000000 18446744073709551615 12", -9_000_000_000L, -1L, 12)]
    [InlineData("%hhd %hu", "-1 65535", 255, -1)]
    [InlineData("%x %X %#x %o", "ff FF 0xff 17", 255, 255, 255, 15)]
    [InlineData("%.3s|%-6s|%6s", "abc|ab    |    ab", "abcdef", "ab", "ab")]
    [InlineData("%s", "(null)", null)]
    [InlineData("%c%c", "ok", (int)'o', (int)'k')]
    [InlineData("%*d|%.*f", "   12|3.14", 5, 12, 2, 3.14159)]
    public void IntegersStringsAndFlagsComeOutAsCPrintfWritesThem(string format, string expected, params object?[]? args)
    {
        // A lone null in InlineData arrives as a null array, not as an array holding null; it is
        // turned back into one null argument, which fills its slot with 0.
        Assert.Equal(expected, Format(format, args ?? [null]));
    }

    /// <summary>
    /// Includes the cases where C's rules are easy to miss: 2.5 without decimals rounds to the even
    /// 2, and %g turns to an exponent once that reaches the precision, as with 123456789, but still
    /// writes 0.0001 plainly.
    /// </summary>
    [Theory]
    [InlineData("%f", 1.5, "1.500000")]
    [InlineData("%.2f", 2.0 / 3.0, "0.67")]
    [InlineData("%.0f", 2.5, "2")]
    [InlineData("%8.3f", -3.14159, "  -3.142")]
    [InlineData("%e", 12345.678, "1.234568e+04")]
    [InlineData("%.2E", 0.000123, "1.23E-04")]
    [InlineData("%g", 0.0001, "0.0001")]
    [InlineData("%g", 123456789.0, "1.23457e+08")]
    [InlineData("%g", 100.0, "100")]
    [InlineData("%.3g", 3.14159, "3.14")]
    [InlineData("%f", double.PositiveInfinity, "inf")]
    public void FloatsComeOutAsCPrintfWritesThem(string format, double value, string expected)
    {
        Assert.Equal(expected, Format(format, value));
    }

    /// <summary>
    /// An unknown conversion is copied through without using up an argument, so the 7 still reaches
    /// %d. A lone percent at the end is dropped, and a width of 99999 is held to 256 characters,
    /// 255 spaces and the digit.
    /// </summary>
    [Fact]
    public void AnUnknownConversionOrATrailingPercentLeavesTheRestReadable()
    {
        Assert.Equal("a %q b 7", Format("a %q b %d", 7));
        Assert.Equal("end ", Format("end %"));
        Assert.Equal("wide [" + new string(' ', 255) + "1]", Format("wide [%99999d]", 1));
    }
}
