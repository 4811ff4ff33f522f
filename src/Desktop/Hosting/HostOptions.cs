using System.Globalization;

namespace Rearguard.Desktop.Hosting;

/// <summary>What the command line asked for. Null means "not given": the config file or the default decides.</summary>
public sealed record HostOptions
{
    public const string Usage = """
        Usage: rearguard [options]
          --windowed          open in a window
          --fullscreen        open full screen
          --size WxH          window size in pixels (default 1280x720)
          --profile DIR       directory of the profile and config.ini
          --no-ads            never show adverts
          --seed N            seed of the game's random source
          --autoplay          let the game play itself
          --bench             print frame-time statistics at exit
          --frames N          quit after N frames (steps a fixed 1/60 s each)
          --screenshot PATH   save the last frame to PATH (PNG)
          --scene N           open scene N right after boot (developer)
          --help              show this text
        """;

    public bool? Fullscreen { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public string? ProfileDirectory { get; init; }

    public bool NoAds { get; init; }

    public int? Seed { get; init; }

    public bool Autoplay { get; init; }

    public bool Bench { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int? Scene { get; init; }

    public bool Help { get; init; }

    /// <summary>Parses the arguments; on failure returns null and says why.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--windowed":
                    o = o with { Fullscreen = false };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--no-ads":
                    o = o with { NoAds = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--bench":
                    o = o with { Bench = true };
                    break;
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out var size) || !TryParseSize(size, out var w, out var h))
                    {
                        error = "--size needs WxH, for example 1280x720.";
                        return null;
                    }

                    o = o with { Width = w, Height = h };
                    break;
                case "--profile":
                    if (!TryValue(args, ref i, out var dir) || dir.Length == 0)
                    {
                        error = "--profile needs a directory.";
                        return null;
                    }

                    o = o with { ProfileDirectory = dir };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var path) || path.Length == 0)
                    {
                        error = "--screenshot needs a file path.";
                        return null;
                    }

                    o = o with { ScreenshotPath = path };
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, int.MinValue, out var seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, 1, out var frames))
                    {
                        error = "--frames needs a positive whole number.";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--scene":
                    if (!TryInt(args, ref i, 0, out var scene))
                    {
                        error = "--scene needs a scene number.";
                        return null;
                    }

                    o = o with { Scene = scene };
                    break;
                default:
                    error = $"Unknown option: {arg}";
                    return null;
            }
        }

        return o;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384
            && height is >= 200 and <= 16384;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        if (i + 1 >= args.Count)
        {
            value = string.Empty;
            return false;
        }

        value = args[++i];
        return true;
    }

    private static bool TryInt(IReadOnlyList<string> args, ref int i, int min, out int value)
    {
        value = 0;
        return TryValue(args, ref i, out var text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            && value >= min;
    }
}
