using System.Globalization;
using System.Text;

namespace Rearguard.Platform;

/// <summary>
/// The profile on disk. Written at the end of any frame in which something changed and at exit, always by
/// writing a temporary file, flushing it to the disk and renaming it over the old one: a crash at any moment
/// leaves the old profile or the new one, never a mix. A file that cannot be read is moved aside, not lost.
/// Only a regular file of sensible size is read, so a pipe or a device put in its place cannot hang the start.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The largest profile read or written; a real one is well under a kilobyte.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int RetryFrames = 120;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private readonly ILog log;
    private int savedChangeCount;
    private int framesUntilRetry;

    // The reason last written to the log, so that one failure repeated over many retries is logged once.
    private string? loggedFailure;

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

    public bool LastSaveFailed => SaveFailure is not null;

    public string? SaveFailure { get; private set; }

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

        if (LastSaveFailed && --framesUntilRetry > 0)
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
        var path = WritePath();
        var temp = path + ".tmp";
        try
        {
            var bytes = Utf8.GetBytes(PreferencesFormat.Write(Values));
            if (bytes.Length > MaxFileBytes)
            {
                // Written, it would be set aside as damaged at the next start.
                Fail(SaveFailureReason.TooLarge, $"{bytes.Length} bytes is more than the {MaxFileBytes} a profile may have");
                return false;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            savedChangeCount = target;
            if (LastSaveFailed)
            {
                log.Info($"Profile saved again to {FilePath}.");
            }

            SaveFailure = null;
            loggedFailure = null;
            return true;
        }
        catch (Exception ex) when (IsDiskTrouble(ex))
        {
            // A half-written temporary file on a full disk would only take the space a retry needs.
            TryDelete(temp);
            Fail(SaveFailureReason.Describe(ex, path), ex.Message);
            return false;
        }
    }

    private static bool IsDiskTrouble(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private void Fail(string reason, string detail)
    {
        if (loggedFailure != reason)
        {
            log.Error($"Could not save the profile to {FilePath}: {detail}. Will keep trying.");
            loggedFailure = reason;
        }

        SaveFailure = reason;
        framesUntilRetry = RetryFrames;
    }

    // A profile kept elsewhere through a symbolic link stays there: writes go to the file the link leads to.
    private string WritePath()
    {
        try
        {
            return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
        }
        catch (Exception ex) when (IsDiskTrouble(ex))
        {
            // Missing, or a loop of links: the path itself is replaced by the first write.
            return FilePath;
        }
    }

    private void LoadFromDisk()
    {
        // A temporary file is only ever a write that did not finish; the real file is intact.
        var source = WritePath();
        TryDelete(TempPath);
        TryDelete(source + ".tmp");
        if (Directory.Exists(source))
        {
            // Not moved: it may hold anything. Every save fails until it is gone, and the game says so.
            log.Error($"The profile at {FilePath} is a folder, not a file: the game starts from the defaults and cannot save until that folder is moved away.");
            loggedFailure = SaveFailureReason.FolderInTheWay;
            return;
        }

        if (!File.Exists(source))
        {
            return;
        }

        if (!TryReadBytes(source, out var bytes, out var problem))
        {
            SetAside(problem);
            return;
        }

        if (PreferencesFormat.TryRead(Utf8.GetString(bytes), out var loaded, out var error))
        {
            Table.ReplaceAll(loaded);
            return;
        }

        SetAside(error);
    }

    private static bool TryReadBytes(string source, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        try
        {
            // Pipes and devices report no length, and opening a pipe would wait for a writer that never
            // comes; a profile the game wrote always has some. So nothing without a length is opened.
            var length = new FileInfo(source).Length;
            if (length == 0)
            {
                problem = "it is empty, or not a regular file";
                return false;
            }

            if (length > MaxFileBytes)
            {
                problem = $"it is larger than {MaxFileBytes} bytes";
                return false;
            }

            using var fs = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            using var data = new MemoryStream((int)length);
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = fs.Read(chunk)) > 0)
            {
                if (data.Length + n > MaxFileBytes)
                {
                    problem = $"it is larger than {MaxFileBytes} bytes";
                    return false;
                }

                data.Write(chunk, 0, n);
            }

            bytes = data.ToArray();
            return true;
        }
        catch (Exception ex) when (IsDiskTrouble(ex))
        {
            problem = $"it could not be read: {ex.Message}";
            return false;
        }
    }

    private void SetAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FilePath + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            // The entry itself is renamed: a link moves aside as a link, and whatever it leads to is untouched.
            File.Move(FilePath, aside);
            QuarantinedPath = aside;
            log.Error($"The profile at {FilePath} could not be read ({problem}); it was kept as {aside} and the game starts from the defaults.");
        }
        catch (Exception ex) when (IsDiskTrouble(ex))
        {
            log.Error($"The profile at {FilePath} could not be read ({problem}) nor moved aside ({ex.Message}); the game starts from the defaults.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsDiskTrouble(ex))
        {
            // Left for the next write to replace.
        }
    }
}
