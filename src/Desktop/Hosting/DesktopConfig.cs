using System.Globalization;
using System.Text;
using Rearguard.Platform;
using Rearguard.Platform.Files;
using Rearguard.Platform.Settings;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// The desktop's own settings in config.ini next to the profile: window, mouse, the store page address and the
/// last quality level (multisampling is chosen when the window opens, so it follows the level of the last run).
/// </summary>
public sealed class DesktopConfig
{
    public const string FileName = "config.ini";
    public const string DefaultStoreUrl = "https://example.com/rearguard";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock writeGate = new();
    private long saves;
    private long written;
    private Task? background;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Controls, view and accessibility, which the game's settings panel changes.</summary>
    public PlayerSettings Settings { get; } = new();

    public string StoreUrl { get; set; } = DefaultStoreUrl;

    public int Quality { get; set; } = 1;

    /// <summary>Beyond this a window cannot be made; the command line holds the same bound.</summary>
    public const int MaxSide = 16384;

    /// <summary>The largest config.ini read; a real one is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Reads the file; a missing file gives the defaults. Anything but a regular file of sensible size is kept
    /// aside (a folder is left where it is) and the defaults are used; bad lines are skipped and the first few
    /// logged.
    /// </summary>
    public static DesktopConfig Load(string path, ILog log)
    {
        var config = new DesktopConfig();
        // Only ever a write that did not finish; config.ini itself is whole.
        AtomicFile.TryDelete(path + AtomicFile.TempSuffix);
        var read = SafeFileReader.Read(path, MaxFileBytes);
        if (read.Refusal == FileRefusal.Missing)
        {
            return config;
        }

        if (!read.Succeeded)
        {
            var aside = read.Refusal is FileRefusal.Folder or FileRefusal.Unreadable ? null : KeptAside.Move(path, out _);
            log.Error(aside is null
                ? $"Could not read {path} ({read.Problem}). Using the default desktop settings."
                : $"Could not read {path} ({read.Problem}); it was kept as {aside}. Using the default desktop settings.");
            return config;
        }

        var bad = new BadLineReport(path, log);
        var lines = Utf8.GetString(read.Bytes).Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] is '#' or ';' or '[')
            {
                continue;
            }

            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || line.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0 || line.Contains('\uFFFD', StringComparison.Ordinal) || !config.TrySet(line[..eq].Trim(), line[(eq + 1)..].Trim()))
            {
                bad.Add(n + 1, line);
            }
        }

        bad.Finish();
        var bindings = config.Settings.Bindings;
        if (bindings.FirstConflict() is { } clash && bindings.ConflictOf(clash.Action, clash.Slot) is { } other)
        {
            log.Error($"{path}: {clash.Action} and {other.Action} are bound to the same input; change one of them in the settings.");
        }

        return config;
    }

    public void Save(string path, ILog log) => Write(path, Snapshot(), ++saves, log);

    /// <summary>
    /// Saves on a pool thread: the first launch writes the file for players to find, which a slow disk's sync should
    /// not hold the window up for. A later <see cref="Save"/> always wins over it; <see cref="WaitForWrites"/> waits.
    /// </summary>
    public void SaveInBackground(string path, ILog log)
    {
        var bytes = Snapshot();
        var number = ++saves;
        background = Task.Run(() => Write(path, bytes, number, log));
    }

    /// <summary>Returns once a save begun in the background is on disk (or has failed and said so).</summary>
    public void WaitForWrites() => background?.GetAwaiter().GetResult();

    private byte[] Snapshot()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder()
            .AppendLine("# Rearguard desktop settings. The profile (progress) is in profile.txt.")
            .AppendLine("[desktop]")
            .AppendLine(inv, $"width = {Width}")
            .AppendLine(inv, $"height = {Height}")
            .AppendLine(inv, $"store_url = {StoreUrl}")
            .AppendLine(inv, $"quality = {Quality}")
            .AppendLine("[settings]");
        Settings.WriteTo(text);
        return Utf8.GetBytes(text.ToString());
    }

    // In the order the saves were asked for: one that comes after a newer save has been written is dropped.
    private void Write(string path, byte[] bytes, long number, ILog log)
    {
        lock (writeGate)
        {
            if (number < written)
            {
                return;
            }

            written = number;
            try
            {
                AtomicFile.Write(path, bytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"Could not write {path}: {ex.Message}.");
            }
        }
    }

    private bool TrySet(string key, string value)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (key.ToLowerInvariant())
        {
            case "width" when int.TryParse(value, NumberStyles.None, inv, out var w) && w is >= 320 and <= MaxSide:
                Width = w;
                return true;
            case "height" when int.TryParse(value, NumberStyles.None, inv, out var h) && h is >= 200 and <= MaxSide:
                Height = h;
                return true;
            case "store_url" when UrlPolicy.TryValidate(value, out _):
                StoreUrl = value;
                return true;
            case "quality" when int.TryParse(value, NumberStyles.None, inv, out var q) && q < new QualitySettings().Names.Count:
                Quality = q;
                return true;
            default:
                return Settings.TrySet(key, value);
        }
    }
}
