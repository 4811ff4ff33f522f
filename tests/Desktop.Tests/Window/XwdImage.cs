/*
 * Turns the bytes of one xwd dump into a ScreenImage of packed RGB rows. Decode reads the sizes,
 * byte order and colour masks from the header, steps over the window name and the colour map, then
 * rebuilds each pixel as one integer, from which Channel cuts the three colours. A dump in another
 * format or pixel depth is refused with an exception before any pixel is read.
 */
using System.Buffers.Binary;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>Reads the window dumps that xwd writes (ZPixmap, 24 or 32 bits a pixel, true colour).</summary>
internal static class XwdImage
{
    public static ScreenImage Decode(ReadOnlySpan<byte> file)
    {
        // The header is 25 big-endian 32-bit fields, then the window name, then the colour map.
        var header = file[..100].ToArray();
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(i * 4));
        var headerSize = (int)Field(0);
        var format = Field(2);
        var width = (int)Field(4);
        var height = (int)Field(5);
        var lsbFirst = Field(7) == 0;
        var bitsPerPixel = (int)Field(11);
        var bytesPerLine = (int)Field(12);
        var (redMask, greenMask, blueMask) = (Field(14), Field(15), Field(16));
        var colours = (int)Field(19);
        if (format != 2 || bitsPerPixel is not (24 or 32))
        {
            throw new NotSupportedException($"xwd format {format} with {bitsPerPixel} bits a pixel");
        }

        // The header size already counts the window name, and each colour map entry takes 12
        // bytes: 256 entries put the pixels 3072 bytes past the header.
        var data = file[(headerSize + (colours * 12))..];
        var bytesPerPixel = bitsPerPixel / 8;
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            // Rows start bytesPerLine apart, which may include padding, so only the first width
            // pixels are taken.
            var row = data.Slice(y * bytesPerLine, width * bytesPerPixel);
            for (var x = 0; x < width; x++)
            {
                var px = row.Slice(x * bytesPerPixel, bytesPerPixel);
                uint v = 0;
                for (var b = 0; b < bytesPerPixel; b++)
                {
                    v |= (uint)px[lsbFirst ? b : bytesPerPixel - 1 - b] << (8 * b);
                }

                var o = ((y * width) + x) * 3;
                rgb[o] = Channel(v, redMask);
                rgb[o + 1] = Channel(v, greenMask);
                rgb[o + 2] = Channel(v, blueMask);
            }
        }

        return new ScreenImage(width, height, rgb);
    }

    /// <summary>
    /// The mask's trailing zeros give the shift: mask 0xFF00 shifts by 8, so 0x123456 yields 0x34.
    /// </summary>
    private static byte Channel(uint value, uint mask) => (byte)((value & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));
}
