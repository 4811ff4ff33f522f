using System.Text;
using Rearguard.Platform.Files;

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

    // What the file is, in the log's words.
    private readonly string kind;
    private int savedChangeCount;
    private int framesUntilRetry;

    // The reason last written to the log, so that one failure repeated over many retries is logged once.
    private string? loggedFailure;

    public FilePreferences(string path, ILog log)
        : this(path, log, "profile")
    {
    }

    private FilePreferences(string path, ILog log, string kind)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
        this.kind = kind;
        LoadFromDisk();
        savedChangeCount = ChangeCount;
    }

    /// <summary>A store whose file goes away when its last value does (see <see cref="DeleteWhenEmpty"/>).</summary>
    public static FilePreferences Journal(string path, ILog log) => new(path, log, "journal of the running mission") { DeleteWhenEmpty = true };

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

    /// <summary>With no values left, a write removes the file instead: a journal that is done leaves nothing behind.</summary>
    public bool DeleteWhenEmpty { get; init; }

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
        try
        {
            if (DeleteWhenEmpty && Values.Count == 0)
            {
                File.Delete(path);
            }
            else
            {
                var bytes = Utf8.GetBytes(PreferencesFormat.Write(Values));
                if (bytes.Length > MaxFileBytes)
                {
                    // Written, it would be set aside as damaged at the next start.
                    Fail(SaveFailureReason.TooLarge, $"{bytes.Length} bytes is more than the {MaxFileBytes} a profile may have");
                    return false;
                }

                AtomicFile.Write(path, bytes);
            }

            savedChangeCount = target;
            if (LastSaveFailed)
            {
                log.Info($"The {kind} was saved again to {FilePath}.");
            }

            SaveFailure = null;
            loggedFailure = null;
            return true;
        }
        catch (Exception ex) when (IsDiskTrouble(ex))
        {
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
            log.Error($"Could not save the {kind} to {FilePath}: {detail}. Will keep trying.");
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
        AtomicFile.TryDelete(TempPath);
        AtomicFile.TryDelete(source + AtomicFile.TempSuffix);
        // Read through the path itself, so that a link to nowhere is told apart from a first launch.
        var read = SafeFileReader.Read(FilePath, MaxFileBytes);
        switch (read.Refusal)
        {
            case FileRefusal.Missing:
                return;
            case FileRefusal.Folder:
                // Not moved: it may hold anything. Every save fails until it is gone, and the game says so.
                log.Error($"The {kind} at {FilePath} is a folder, not a file: the game starts from the defaults and cannot save until that folder is moved away.");
                loggedFailure = SaveFailureReason.FolderInTheWay;
                return;
            case FileRefusal.DanglingLink:
                // The link stays: the first save creates the file where it points, as the player set it up.
                log.Error($"The {kind} at {FilePath} could not be read ({read.Problem}); the game starts from the defaults and saves there.");
                return;
            case FileRefusal.None when read.Bytes.Length == 0:
                SetAside("it is empty");
                return;
            case FileRefusal.None:
                break;
            default:
                SetAside(read.Problem);
                return;
        }

        if (PreferencesFormat.TryRead(Utf8.GetString(read.Bytes), out var loaded, out var error))
        {
            Table.ReplaceAll(loaded);
            return;
        }

        SetAside(error);
    }

    private void SetAside(string problem)
    {
        if (KeptAside.Move(FilePath, out var why) is { } aside)
        {
            QuarantinedPath = aside;
            log.Error($"The {kind} at {FilePath} could not be read ({problem}); it was kept as {aside} and the game starts from the defaults.");
        }
        else
        {
            log.Error($"The {kind} at {FilePath} could not be read ({problem}) nor moved aside ({why}); the game starts from the defaults.");
        }
    }
}
