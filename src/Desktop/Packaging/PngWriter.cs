/*
 * Encodes a pixel block as a PNG of three chunks: header, one compressed data chunk and end
 * marker. The shorter Write is for RGBA and forwards to the full one, which checks the sizes,
 * compresses the rows in memory and hands each part to Chunk for framing and checksum. Output goes
 * to the stream's current position, and the stream stays open for the caller to dispose.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Rearguard.Desktop.Packaging;

/// <summary>Writes 8-bit RGB or RGBA pixels as a PNG file: enough for the icon and for test captures, with no image library.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height) =>
        Write(output, rgba, width, height, 4, CompressionLevel.SmallestSize);

    /// <summary>Pixels of 3 (RGB) or 4 (RGBA) bytes each, row by row.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> pixels, int width, int height, int channels, CompressionLevel level)
    {
        ArgumentNullException.ThrowIfNull(output);
        // The length must match exactly: 2 x 2 RGBA needs 16 bytes. Nothing has been written yet
        // when this throws.
        if (channels is not (3 or 4) || width <= 0 || height <= 0 || pixels.Length != width * height * channels)
        {
            throw new ArgumentException("The pixels must be width x height RGB or RGBA bytes.", nameof(pixels));
        }

        output.Write(Signature);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = (byte)(channels == 4 ? 6 : 2); // RGBA or RGB
        Chunk(output, "IHDR", header);

        using var packed = new MemoryStream();
        // The inner using must end before packed is read, since disposing the compressor writes
        // its last bytes; leaveOpen keeps packed usable after that.
        using (var z = new ZLibStream(packed, level, leaveOpen: true))
        {
            var stride = width * channels;
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter byte, so a 64 pixel RGBA row takes 1 + 256 bytes
                // before compression.
                z.WriteByte(0); // no filter
                z.Write(pixels.Slice(y * stride, stride));
            }
        }

        Chunk(output, "IDAT", packed.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        Span<byte> word = stackalloc byte[4];
        // PNG numbers are big-endian, and the length counts the data alone, without type or
        // checksum.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. The running value passes from one
        // call to the next, as if both were one array, and is inverted only at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, low bit first: 128 shifts down to 1 in seven steps, and the
                // eighth gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
