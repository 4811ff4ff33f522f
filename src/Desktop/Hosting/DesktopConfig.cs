using System.Globalization;
using System.Text;
using Rearguard.Platform;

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

    public bool Fullscreen { get; set; }

    /// <summary>Multiplies the mouse-look base of 0.0125 look units (0.15 degrees) per pixel.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    public string StoreUrl { get; set; } = DefaultStoreUrl;

    public int Quality { get; set; } = 1;

    /// <summary>Beyond this a window cannot be made; the command line holds the same bound.</summary>
    public const int MaxSide = 16384;

    /// <summary>Past this one pixel of motion turns the view by degrees: nobody plays that way on purpose.</summary>
    public const float MaxMouseSensitivity = 20f;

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
            .AppendLine(inv, $"fullscreen = {(Fullscreen ? "true" : "false")}")
            .AppendLine(inv, $"mouse_sensitivity = {MouseSensitivity.ToString("0.###", inv)}")
            .AppendLine(inv, $"store_url = {StoreUrl}")
            .AppendLine(inv, $"quality = {Quality}")
            .ToString();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(false));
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
            case "fullscreen" when bool.TryParse(value, out var f):
                Fullscreen = f;
                return true;
            case "mouse_sensitivity" when float.TryParse(value, NumberStyles.Float, inv, out var s) && float.IsFinite(s) && s is > 0f and <= MaxMouseSensitivity:
                MouseSensitivity = s;
                return true;
            case "store_url" when UrlPolicy.TryValidate(value, out _):
                StoreUrl = value;
                return true;
            case "quality" when int.TryParse(value, NumberStyles.None, inv, out var q) && q < new QualitySettings().Names.Count:
                Quality = q;
                return true;
            default:
                return false;
        }
    }
}
