namespace Rearguard.Platform.Files;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, reach the disk, and are renamed over the
/// old one, so a crash at any moment leaves the old file or the new one. A write that fails leaves no temporary
/// file behind.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Throws the system's IOException or UnauthorizedAccessException when the disk refuses.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        var temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A half-written temporary file on a full disk would only take the space a retry needs.
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes a file; false when the disk refused (it stays for the next try).</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
