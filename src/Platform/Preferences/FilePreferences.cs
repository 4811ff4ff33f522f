using System.Globalization;
using System.Text;

namespace Rearguard.Platform;

/// <summary>
/// The profile on disk. Written at the end of any frame in which something changed and at exit, always by
/// writing a temporary file, flushing it to the disk and renaming it over the old one: a crash at any moment
/// leaves the old profile or the new one, never a mix. A file that cannot be read is moved aside, not lost.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private const int RetryFrames = 120;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private readonly ILog log;
    private int savedChangeCount;
    private int framesUntilRetry;
    private bool lastWriteFailed;

    public FilePreferences(string path, ILog log)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
        LoadFromDisk();
        savedChangeCount = ChangeCount;
    }

    /// <summary>The values as they stand in memory, written or not.</summary>
    public PreferenceTable Table { get; } = new();

    public int ChangeCount => Table.ChangeCount;

    public IReadOnlyDictionary<string, PreferenceValue> Values => Table.Values;

    public string FilePath { get; }

    public string TempPath => FilePath + ".tmp";

    /// <summary>Where the last unreadable file was moved, if one was.</summary>
    public string? QuarantinedPath { get; private set; }

    public bool IsDirty => ChangeCount != savedChangeCount;

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Table.SetInt(key, value);

    public void SetFloat(string key, float value) => Table.SetFloat(key, value);

    public void SetString(string key, string value) => Table.SetString(key, value);

    public bool HasKey(string key) => Table.HasKey(key);

    public void DeleteKey(string key) => Table.DeleteKey(key);

    public void EndOfFrame()
    {
        if (!IsDirty)
        {
            return;
        }

        if (lastWriteFailed && --framesUntilRetry > 0)
        {
            return;
        }

        Write();
    }

    public void Flush()
    {
        if (IsDirty)
        {
            Write();
        }
    }

    /// <summary>Writes now, whatever the dirty state. Returns false (and logs) when the disk refused.</summary>
    public bool Write()
    {
        var target = ChangeCount;
        try
        {
            var dir = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(dir);
            var bytes = Utf8.GetBytes(PreferencesFormat.Write(Values));
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            File.Move(TempPath, FilePath, overwrite: true);
            savedChangeCount = target;
            if (lastWriteFailed)
            {
                log.Info($"Profile saved again to {FilePath}.");
            }

            lastWriteFailed = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (!lastWriteFailed)
            {
                log.Error($"Could not save the profile to {FilePath}: {ex.Message}. Will keep trying.");
            }

            lastWriteFailed = true;
            framesUntilRetry = RetryFrames;
            return false;
        }
    }

    private void LoadFromDisk()
    {
        // A temporary file is only ever a write that did not finish; the real file is intact.
        TryDelete(TempPath);
        if (!File.Exists(FilePath))
        {
            return;
        }

        string text;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            text = Utf8.GetString(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read the profile at {FilePath}: {ex.Message}. Starting from the defaults.");
            return;
        }

        if (PreferencesFormat.TryRead(text, out var loaded, out var error))
        {
            Table.ReplaceAll(loaded);
            return;
        }

        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath, aside);
            QuarantinedPath = aside;
            log.Error($"The profile at {FilePath} could not be read ({error}); it was kept as {aside} and the game starts from the defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The profile at {FilePath} could not be read ({error}) nor moved aside ({ex.Message}); the game starts from the defaults.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }
}
