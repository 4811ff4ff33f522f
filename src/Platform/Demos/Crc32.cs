/*
 * Computes a CRC-32 a byte at a time through a 256-entry table built once, when the type is
 * initialised.
 */
namespace Rearguard.Platform.Demos;

/// <summary>The common CRC-32 (reflected, polynomial 0xEDB88320), for spotting damage inside a demo.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        // Inverting here and on return lets calls chain: start from 0, then pass each result in
        // with the next piece.
        crc = ~crc;
        foreach (var b in data)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[i] = c;
        }

        return table;
    }
}
