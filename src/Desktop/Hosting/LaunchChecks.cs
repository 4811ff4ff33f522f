namespace Rearguard.Desktop.Hosting;

/// <summary>Command-line paths checked before anything starts, so that a run that could not keep its output says so at once.</summary>
internal static class LaunchChecks
{
    /// <summary>Why nothing can be saved in <paramref name="folder"/> (created if missing), or null when it can.</summary>
    public static string? UnwritableFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".rearguard-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    /// <summary>Why a screenshot cannot be written at <paramref name="path"/>, or null when it can.</summary>
    public static string? UnusableScreenshotPath(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return "that is a folder; give the path of the picture to write";
        }

        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            return $"the folder {folder} does not exist";
        }

        return null;
    }
}
