using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Rearguard.Desktop.Packaging;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>Writes captures as PNG files to look at, and reads the size of a PNG that the game wrote.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(ScreenImage image, string path)
    {
        ArgumentNullException.ThrowIfNull(image);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        PngWriter.Write(file, image.Pixels, image.Width, image.Height, 3, CompressionLevel.Fastest);
    }

    /// <summary>The width and height in a PNG's header, or null when the file is no PNG.</summary>
    public static (int Width, int Height)? ReadSize(string path)
    {
        var head = new byte[24];
        using (var file = File.OpenRead(path))
        {
            if (file.Read(head) < head.Length)
            {
                return null;
            }
        }

        if (!head.AsSpan(0, 8).SequenceEqual(Signature) || Encoding.ASCII.GetString(head, 12, 4) != "IHDR")
        {
            return null;
        }

        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
