/*
 * Measures text by encoding it to null-terminated UTF-8 and asking raylib for its width in the
 * font that the font set gives for that size.
 */
using System.Buffers;
using System.Text;
using Raylib_cs;
using Rearguard.Platform.Widgets;

namespace Rearguard.Desktop.Canvases;

/// <summary>Widths from the font the canvases draw with, so that carets, cuts and fits land where the glyphs are.</summary>
internal sealed unsafe class FontTextMeasurer(FontSet fonts, float spacingPerPixel) : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return 0f;
        }

        var size = MathF.Max(1f, fontSize);
        var font = fonts.For(size);
        // The extra byte is for the terminator. GetMaxByteCount gives 3 × (length + 1), so 340
        // characters need 1024 bytes and stay on the stack, while 341 need 1027 and rent an array.
        var length = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = null;
        var buffer = length <= 1024 ? stackalloc byte[length] : (rented = ArrayPool<byte>.Shared.Rent(length));
        try
        {
            var n = Encoding.UTF8.GetBytes(text, buffer);
            // A rented array can hold bytes from earlier use, so the end must be marked here.
            buffer[n] = 0;
            fixed (byte* b = buffer)
            {
                return Raylib.MeasureTextEx(font, (sbyte*)b, size, size * spacingPerPixel).X;
            }
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }
}
