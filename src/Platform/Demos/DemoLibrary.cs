using System.Globalization;

namespace Rearguard.Platform.Demos;

/// <summary>The folder of recorded missions: a new file for each, the most recent <see cref="Kept"/> kept.</summary>
public sealed class DemoLibrary
{
    public const int Kept = 20;

    public DemoLibrary(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>A new file named by its date (so names sort by age), never over an existing one.</summary>
    public FileStream Create(DateTimeOffset when, out string path)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var stem = when.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            path = Path.Combine(Directory, (n == 0 ? stem : $"{stem}-{n}") + DemoFormat.Extension);
            try
            {
                var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 4096);
                Prune(keep: Kept);
                return stream;
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
                // Two missions begun in one second: the next name.
            }
        }
    }

    /// <summary>The recorded missions, newest first.</summary>
    public IReadOnlyList<string> Recent()
    {
        var files = Files();
        files.Reverse();
        return files;
    }

    private void Prune(int keep)
    {
        var files = Files();
        for (var i = 0; i < files.Count - keep; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another time, then.
            }
        }
    }

    // Oldest first, by when each was written (a file copied in under any name takes its place by age), then by name.
    private List<string> Files()
    {
        if (!System.IO.Directory.Exists(Directory))
        {
            return [];
        }

        try
        {
            return [.. new DirectoryInfo(Directory).GetFiles("*" + DemoFormat.Extension)
                .OrderBy(f => f.LastWriteTimeUtc)
                .ThenBy(f => f.Name, StringComparer.Ordinal)
                .Select(f => f.FullName)];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
