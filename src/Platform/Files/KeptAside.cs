using System.Globalization;

namespace Rearguard.Platform.Files;

/// <summary>Moves a damaged file out of the way under a dated name beside it, so nothing a player had is deleted.</summary>
public static class KeptAside
{
    /// <summary>
    /// Renames the entry itself (a link moves as a link; what it leads to is untouched). Returns the new path, or
    /// null with the reason when it could not be moved.
    /// </summary>
    public static string? Move(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 1; Exists(aside); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
            problem = string.Empty;
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
