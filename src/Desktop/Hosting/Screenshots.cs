/*
 * Captures the current frame as a PNG and writes it, with an optional text file beside it, through
 * managed file calls. Save prepares the directory, reads the pixels back and has WritePng encode
 * them in native memory before writing. File errors and a failed encoding are logged, not thrown,
 * so a screenshot that fails this way does not stop the game.
 */
using System.Globalization;
using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>Saves what is on the screen now to a PNG of our choosing; the one screenshot the game writes.</summary>
internal static class Screenshots
{
    public static bool Save(string path, ILog log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot save a screenshot to {path}: {ex.Message}");
            return false;
        }

        // raylib queues draw calls in a batch; without this flush, shapes still queued would be
        // missing from the pixels read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // raylib's own file saving is refused (RaylibFileWrites), so the PNG is encoded in memory and written here.
            WritePng(image, path);
            log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Error($"Could not write the screenshot {path}: {ex.Message}");
            return false;
        }
        finally
        {
            // The pixels live in native memory that the garbage collector does not see, so they
            // are released on failure too.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes a small text file that goes with a screenshot.</summary>
    public static void SaveBeside(string path, string contents, ILog log)
    {
        // Does not create the directory; the game loop calls this only after Save has succeeded in
        // the same place.
        try
        {
            File.WriteAllText(path, contents);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write {path}: {ex.Message}");
        }
    }

    private static unsafe void WritePng(Image image, string path)
    {
        var size = 0;
        byte* png;
        fixed (byte* fileType = ".png"u8)
        {
            // The u8 literal ends in a zero byte, as the native string needs, and is pinned only
            // for this call.
            png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        }

        if (png is null || size <= 0)
        {
            throw new InvalidOperationException("the image could not be encoded");
        }

        try
        {
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            // The encoded buffer is raylib's allocation and must go back through its own free
            // function.
            Raylib.MemFree(png);
        }
    }

    /// <summary>
    /// The fields run from year to milliseconds, so names sort by time and shots within one second
    /// stay apart.
    /// </summary>
    public static string TimestampedPath(string directory) =>
        Path.Combine(directory, "rearguard-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
}
