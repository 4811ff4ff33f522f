using Raylib_cs;

namespace Rearguard.Desktop.Packaging;

/// <summary>Gives the open window the game's icon, drawn after its first frame; nothing is read from disk.</summary>
internal static class WindowIcon
{
    /// <summary>The size of the packaged icon file, which the largest hicolor size matches.</summary>
    public const int FileSize = 256;

    public const int Size = 64;

    // Painted on a pool thread once the first frame is up: the window need not wait for its icon.
    private static Task<byte[]>? painting;
    private static bool applied;

    /// <summary>Called after each frame: the first call starts painting, the first one to find it painted sets it.</summary>
    public static void ApplyWhenPainted()
    {
        if (applied)
        {
            return;
        }

        painting ??= Task.Run(static () => IconArt.Draw(Size));
        if (painting.IsCompleted)
        {
            applied = true;
            Apply(painting.GetAwaiter().GetResult());
        }
    }

    private static unsafe void Apply(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so the array may go once this returns.
            Raylib.SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The icon as a PNG file of <paramref name="size"/> pixels, for the desktop entry.</summary>
    public static void WriteFile(string path, int size = FileSize)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
        }

        using var file = File.Create(full);
        PngWriter.Write(file, IconArt.Draw(size), size, size);
    }
}
