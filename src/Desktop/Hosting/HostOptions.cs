/*
 * Turns the command line into one immutable record of settings and names the running build. Parse
 * walks the arguments left to right with one index, which the Try helpers advance past a value by
 * reference, and each recognised option replaces the record with a changed copy. The first bad
 * argument ends the walk with null and a message. Rules between options are checked only after the
 * walk, so the order in which they were typed does not matter there. TryParseSize and VersionLine
 * stand apart from that state and can be called by themselves.
 */
using System.Globalization;
using System.Reflection;
using Rearguard.Desktop.Bench;

namespace Rearguard.Desktop.Hosting;

/// <summary>What the command line asked for. Null means "not given": the config file or the default decides.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// The limits and defaults in this text are typed by hand, such as 16 to 1024 for the icon; a
    /// change to the checks in Parse has to be repeated here.
    /// </summary>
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
          --bench SECONDS     the bot plays the mission uncapped for SECONDS; prints the frame figures as JSON
          --bench-baseline SECONDS
                              records SECONDS of that play, then draws the same frames with a plain raylib
                              loop and prints its figures
          --bench-pair SECONDS
                              both in turns (5 rounds) in one process; prints both and the ratio game/baseline
          --play FILE         play a recorded demo (Space pauses, Left/Right change the speed, Escape
                              leaves to the menu)
          --timedemo FILE     play a demo uncapped, as fast as the window draws, and print the frame
                              figures as JSON (the fields of --bench SECONDS); with --bench-pair SECONDS
                              (or --bench-baseline) the pair runs on the demo's frames instead of the bot's
          --frames N          quit after N frames (steps a fixed 1/60 s each)
          --screenshot PATH   save the last frame to PATH (PNG)
          --scene N           open scene N right after boot (developer)
          --write-icon PATH   write the game's icon to PATH (PNG, 256x256) and exit
          --icon-size N       the icon's size in pixels for --write-icon (16 to 1024)
          --version           print the version and exit
          --help              show this text and exit
        """;

    /// <summary>
    /// Both icon limits are inclusive, and they also fill in the error message of --icon-size.
    /// </summary>
    private const int MinIconSize = 16;
    private const int MaxIconSize = 1024;

    /// <summary>
    /// Three states: --windowed gives false, --fullscreen gives true, and when both are given the
    /// later one wins.
    /// </summary>
    public bool? Fullscreen { get; init; }

    /// <summary>
    /// Set together with Height by --size, so after Parse either both are null or both hold a size
    /// that passed TryParseSize.
    /// </summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public string? ProfileDirectory { get; init; }

    public bool NoAds { get; init; }

    public int? Seed { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The plain statistics flag: frame times printed at exit of an ordinary run.</summary>
    public bool Bench { get; init; }

    /// <summary>A timed frame benchmark, or <see cref="BenchMode.None"/>.</summary>
    public BenchMode BenchMode { get; init; }

    /// <summary>How long the timed benchmark plays.</summary>
    public double BenchSeconds { get; init; }

    /// <summary>No vsync and no frame cap: any benchmark.</summary>
    public bool Uncapped => Bench || BenchMode != BenchMode.None || TimedemoPath is not null;

    /// <summary>A demo to play in the window.</summary>
    public string? PlayPath { get; init; }

    /// <summary>A demo to time, uncapped.</summary>
    public string? TimedemoPath { get; init; }

    /// <summary>The demo either of them names.</summary>
    public string? DemoPath => PlayPath ?? TimedemoPath;

    /// <summary>
    /// At least 1 when set by Parse. It cannot go with a timed benchmark, but the plain --bench
    /// flag and --timedemo by itself accept it.
    /// </summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int? Scene { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Write the icon there and exit, without a window.</summary>
    public string? WriteIconPath { get; init; }

    /// <summary>The written icon's width and height; null for the default.</summary>
    public int? IconSize { get; init; }

    /// <summary>Parses the arguments; on failure returns null and says why.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Starts with nothing given. Repeating an option that takes a value usually keeps the last
        // one; the timed benchmarks and the demo options refuse a second use instead.
        var o = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Options match whole and case-sensitively, so a joined form such as --size=1280x720
            // ends in the default case as unknown.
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
                    // The number is optional: without it this is the plain statistics flag.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        // Once the next argument does not begin with two dashes it has to be a
                        // valid number: "--bench 30" asks for the timed game benchmark, while
                        // "--bench -5" is an error and not the plain flag followed by something
                        // else.
                        if (!TrySeconds(args, ref i, out var benchSeconds))
                        {
                            error = "--bench takes a number of seconds, or nothing for the statistics at exit.";
                            return null;
                        }

                        if (!TrySetBench(ref o, BenchMode.Game, benchSeconds, out error))
                        {
                            return null;
                        }
                    }
                    else
                    {
                        // Leaves BenchMode alone, which is why the checks on timed benchmarks
                        // further down do not apply to the plain flag.
                        o = o with { Bench = true };
                    }

                    break;
                case "--bench-baseline" or "--bench-pair":
                    if (!TrySeconds(args, ref i, out var timed))
                    {
                        error = $"{arg} needs a number of seconds.";
                        return null;
                    }

                    // Only two spellings reach this case, so whatever is not --bench-pair is the
                    // baseline.
                    if (!TrySetBench(ref o, arg == "--bench-pair" ? BenchMode.Pair : BenchMode.Baseline, timed, out error))
                    {
                        return null;
                    }

                    break;
                // Parsing goes on after this, so a bad option elsewhere on the line still returns
                // an error instead of the help flag.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--write-icon":
                    if (!TryValue(args, ref i, out var iconPath) || iconPath.Length == 0)
                    {
                        error = "--write-icon needs a file path.";
                        return null;
                    }

                    o = o with { WriteIconPath = iconPath };
                    break;
                case "--icon-size":
                    // TryInt checks only the lower limit; the upper one is tested here, so 1024
                    // passes and 1025 is refused.
                    if (!TryInt(args, ref i, MinIconSize, out var iconSize) || iconSize > MaxIconSize)
                    {
                        error = $"--icon-size needs a size from {MinIconSize} to {MaxIconSize} pixels.";
                        return null;
                    }

                    o = o with { IconSize = iconSize };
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
                    // The lowest int as minimum leaves the whole range open, so negative seeds
                    // such as -5 are accepted.
                    if (!TryInt(args, ref i, int.MinValue, out var seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    // The minimum of 1 refuses 0.
                    if (!TryInt(args, ref i, 1, out var frames))
                    {
                        error = "--frames needs a positive whole number.";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--play" or "--timedemo":
                    if (!TryValue(args, ref i, out var demo) || demo.Length == 0)
                    {
                        error = $"{arg} needs a demo file.";
                        return null;
                    }

                    // DemoPath covers both options, so giving the same one twice is refused just
                    // like mixing them.
                    if (o.DemoPath is not null)
                    {
                        error = "Only one of --play and --timedemo at a time.";
                        return null;
                    }

                    o = arg == "--play" ? o with { PlayPath = demo } : o with { TimedemoPath = demo };
                    break;
                case "--scene":
                    // Only negative numbers are refused here; whether the scene exists is not
                    // checked.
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

        // Tests BenchMode and not Bench, so "--bench --frames 100" passes while "--bench 30
        // --frames 100" fails, in either order.
        if (o.BenchMode != BenchMode.None && o.Frames is not null)
        {
            error = "A timed benchmark runs by the clock; leave out --frames.";
            return null;
        }

        // The inner brackets tie the benchmark rule to --play alone: "--timedemo FILE --bench-pair
        // 20" gets through, "--play FILE --bench-pair 20" does not. The plain --bench flag goes
        // with either.
        if (o.DemoPath is not null && (o.Scene is not null || o.Autoplay || (o.PlayPath is not null && o.BenchMode != BenchMode.None)))
        {
            error = "A demo plays as it was recorded; leave out --scene and --autoplay (and --bench with --play).";
            return null;
        }

        // Without a demo the timed play picks its own scene, so a requested one would conflict
        // with it.
        if (o.BenchMode != BenchMode.None && o.Scene is not null && o.DemoPath is null)
        {
            error = "A timed benchmark opens the mission itself; leave out --scene.";
            return null;
        }

        return o;
    }

    /// <summary>"Rearguard 1.0.0 (d8d5ac3)": the version, and the commit when the build knew it.</summary>
    public static string VersionLine
    {
        get
        {
            var assembly = typeof(HostOptions).Assembly;
            // Falls back from the informational version to the first three parts of the assembly
            // version, then to a fixed word, so the line can be printed even when the build set
            // neither.
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3)
                ?? "unknown";
            // The build appends "+<commit>"; seven characters of it name the commit well enough.
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            // For "1.0.0+d8d5ac3f12" the plus is at 5, so the slice runs from 6 up to 13 and gives
            // "d8d5ac3". The Math.Min keeps a commit shorter than seven characters from running
            // past the end. With no plus the version is printed whole.
            return plus < 0 ? $"Rearguard {version}" : $"Rearguard {version[..plus]} ({version[(plus + 1)..Math.Min(version.Length, plus + 8)]})";
        }
    }

    /// <summary>
    /// Accepts 320 to 16384 by 200 to 16384, limits included. Use the out values only when the
    /// result is true: "100x50" returns false yet leaves 100 and 50 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // The first x splits the text, at 4 in "1280x720". It must have something before it, and a
        // second x makes the height unparsable. NumberStyles.None refuses signs and spaces on both
        // sides.
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384
            && height is >= 200 and <= 16384;
    }

    /// <summary>
    /// Moves i onto the value, and the loop's own increment then steps past it; at the end of the
    /// list i stays put. The value is taken as it stands, even with leading dashes, which is what
    /// lets "--seed -5" reach TryInt.
    /// </summary>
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

    /// <summary>
    /// The one place that sets the mode and its seconds, so they change together. A second timed
    /// benchmark is refused, even of the same kind, and o is then left unchanged.
    /// </summary>
    private static bool TrySetBench(ref HostOptions o, BenchMode mode, double seconds, out string? error)
    {
        if (o.BenchMode != BenchMode.None)
        {
            error = "Only one of --bench SECONDS, --bench-baseline and --bench-pair at a time.";
            return false;
        }

        o = o with { BenchMode = mode, BenchSeconds = seconds };
        error = null;
        return true;
    }

    /// <summary>
    /// Accepts more than 0 and up to 86400. Only a decimal point is allowed besides digits, and it
    /// is a dot in any locale: "2.5" passes, while "-5" and "1e3" fail to parse.
    /// </summary>
    private static bool TrySeconds(IReadOnlyList<string> args, ref int i, out double seconds)
    {
        seconds = 0;
        return TryValue(args, ref i, out var text)
            && double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
            && seconds is > 0 and <= 86_400;
    }

    /// <summary>
    /// A number too large for an int fails to parse and is reported like any other bad text. The
    /// minimum is inclusive. As with TrySeconds, i may have moved on failure, which does no harm
    /// because Parse stops there.
    /// </summary>
    private static bool TryInt(IReadOnlyList<string> args, ref int i, int min, out int value)
    {
        value = 0;
        return TryValue(args, ref i, out var text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            && value >= min;
    }
}
