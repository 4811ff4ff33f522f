using System.Globalization;
using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>Saves what is on the screen now to a PNG of our choosing (raylib's own screenshot drops directories).</summary>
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

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
        }
        else
        {
            log.Error($"Could not write the screenshot {path}");
        }

        return ok;
    }

    public static string TimestampedPath(string directory) =>
        Path.Combine(directory, "rearguard-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
}
