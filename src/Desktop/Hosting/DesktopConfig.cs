using System.Globalization;
using System.Text;
using Rearguard.Platform;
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

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Controls, view and accessibility, which the game's settings panel changes.</summary>
    public PlayerSettings Settings { get; } = new();

    public string StoreUrl { get; set; } = DefaultStoreUrl;

    public int Quality { get; set; } = 1;

    /// <summary>Beyond this a window cannot be made; the command line holds the same bound.</summary>
    public const int MaxSide = 16384;

    /// <summary>Reads the file; a missing file gives the defaults, bad lines are logged and skipped.</summary>
    public static DesktopConfig Load(string path, ILog log)
    {
        var config = new DesktopConfig();
        if (!File.Exists(path))
        {
            return config;
        }

        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read {path}: {ex.Message}. Using the default desktop settings.");
            return config;
        }

        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] is '#' or ';' or '[')
            {
                continue;
            }

            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || !config.TrySet(line[..eq].Trim(), line[(eq + 1)..].Trim()))
            {
                log.Error($"{path}:{n + 1}: ignored \"{line}\".");
            }
        }

        return config;
    }

    public void Save(string path, ILog log)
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, text.ToString(), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write {path}: {ex.Message}.");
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
