using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>
/// The built game in a window of its own on a virtual display, with its config, state, pictures and working
/// directory in a temporary folder: started, watched through its log, its profile and its pixels, and stopped.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    private readonly VirtualDisplay display;
    private readonly Process process;
    private readonly StringBuilder console = new();
    private readonly string label;
    private int shots;
    private bool ownsRoot = true;

    private readonly GameLaunch launch;

    private GameWindow(string label, string root, VirtualDisplay display, Process process, GameLaunch launch)
    {
        this.label = label;
        Root = root;
        this.display = display;
        this.process = process;
        this.launch = launch;
    }

    /// <summary>The temporary folder that holds everything the game writes.</summary>
    public string Root { get; }

    public string ConfigHome => Path.Combine(Root, "config");

    public string StateHome => Path.Combine(Root, "state");

    public string PicturesDirectory => Path.Combine(Root, "pictures");

    /// <summary>The process's working directory, where nothing should be written.</summary>
    public string WorkingDirectory => Path.Combine(Root, "cwd");

    public string LogPath => launch.LogPath;

    public string ProfilePath => launch.ProfilePath;

    /// <summary>The X display the game's window is on.</summary>
    public string DisplayName => display.Name;

    public string WindowId { get; private set; } = string.Empty;

    public WindowInput Input { get; private set; } = null!;

    public int ProcessId => process.Id;

    /// <summary>The virtual display's server, which a test may take away.</summary>
    public VirtualDisplay Display => display;

    /// <summary>The game's exit code once it has ended, waiting up to <paramref name="timeout"/>; null if it runs on.</summary>
    public int? ExitCodeWithin(TimeSpan timeout) => process.WaitForExit(timeout) ? process.ExitCode : null;

    public bool HasExited => process.HasExited;

    /// <summary>What the game printed, for failure messages.</summary>
    public string Console
    {
        get
        {
            lock (console)
            {
                return console.ToString();
            }
        }
    }

    /// <summary>Where captures are kept to be looked at: $REARGUARD_WINDOW_SHOTS, else a folder under the temp directory.</summary>
    public static string ShotsDirectory =>
        System.Environment.GetEnvironmentVariable("REARGUARD_WINDOW_SHOTS") is { Length: > 0 } d ? d : Path.Combine(Path.GetTempPath(), "rearguard-window-shots");

    /// <summary>The environment the game is started with, beyond the inherited one.</summary>
    public IReadOnlyDictionary<string, string> GameEnvironment { get; private set; } = new Dictionary<string, string>();

    /// <summary>Starts the game at a fixed seed in a 1280x720 window without adverts, and waits for its window.</summary>
    public static GameWindow Start(string label, int seed, params string[] extraArgs) =>
        Start(label, seed, (root, display) => GameLaunch.Linux(root, display), TimeSpan.FromSeconds(60), Height, extraArgs);

    /// <summary>As <see cref="Start(string, int, string[])"/>, but runs <paramref name="executable"/> (a published build) instead of the built assembly when given.</summary>
    public static GameWindow StartExecutable(string? executable, string label, int seed, params string[] extraArgs) =>
        Start(label, seed, (root, display) => GameLaunch.Linux(root, display, executable), TimeSpan.FromSeconds(60), Height, extraArgs);

    /// <summary>
    /// Starts the game with its files in <paramref name="root"/>, which outlives it (a second start finds what
    /// the first left). On a fresh display the server resets when its last client goes, as a real one does, and
    /// nothing connects to it before the game: its window is looked for only once the game has drawn the menu.
    /// </summary>
    public static GameWindow StartIn(string root, bool ownsRoot, bool freshDisplay, string label, int seed, string[] extraArgs, Func<GameLaunch, GameLaunch>? adjust = null) =>
        Launch(label, seed, (r, display) => (adjust ?? (l => l))(GameLaunch.Linux(r, display)), TimeSpan.FromSeconds(60), Height, root, ownsRoot, freshDisplay, extraArgs);

    /// <summary>
    /// Starts a build of the game as <paramref name="launcher"/> says, given the temp folder and the display; a display
    /// taller than the window leaves room for a title bar that the system keeps on screen.
    /// </summary>
    public static GameWindow Start(string label, int seed, Func<string, string, GameLaunch> launcher, TimeSpan windowTimeout, int displayHeight, params string[] extraArgs) =>
        Launch(label, seed, launcher, windowTimeout, displayHeight, Directory.CreateTempSubdirectory("rg-window-").FullName, ownsRoot: true, freshDisplay: false, extraArgs);

    private static GameWindow Launch(string label, int seed, Func<string, string, GameLaunch> launcher, TimeSpan windowTimeout, int displayHeight, string root, bool ownsRoot, bool freshDisplay, string[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(extraArgs);
        ArgumentNullException.ThrowIfNull(launcher);
        var display = VirtualDisplay.Start(Width, displayHeight, resetWithLastClient: freshDisplay);
        var launch = launcher(root, display.Name);
        var info = new ProcessStartInfo(launch.FileName)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.Combine(root, "cwd"),
        };
        Directory.CreateDirectory(info.WorkingDirectory);
        foreach (var a in launch.LeadingArguments.Concat(["--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--no-ads"]).Concat(extraArgs))
        {
            info.ArgumentList.Add(a);
        }

        var env = launch.Environment;
        foreach (var (k, v) in env)
        {
            info.Environment[k] = v;
        }

        info.Environment.Remove("REARGUARD_HOME");
        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        }
        catch
        {
            display.Dispose();
            throw;
        }

        var game = new GameWindow(label, root, display, process, launch) { GameEnvironment = env, ownsRoot = ownsRoot };
        process.OutputDataReceived += (_, e) => game.Append(e.Data);
        process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (freshDisplay)
            {
                game.WaitForLog("Scene 1 opened.", 0, GameFlow.SceneTimeout);
            }

            game.WaitForWindow(windowTimeout);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        return game;
    }

    /// <summary>The complete lines of the log so far.</summary>
    public IReadOnlyList<string> LogLines()
    {
        if (!File.Exists(LogPath))
        {
            return [];
        }

        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var text = reader.ReadToEnd();
        // A line still being written is not one yet.
        var end = text.LastIndexOf('\n');
        // The Windows build ends its lines with CR LF.
        return end < 0 ? [] : text[..end].Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
    }

    /// <summary>A mark in the log: later waits look only at what comes after it.</summary>
    public int LogMark() => LogLines().Count;

    /// <summary>Waits for a log line holding <paramref name="fragment"/> at or after <paramref name="since"/>; returns the line.</summary>
    public string WaitForLog(string fragment, int since, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var lines = LogLines();
            for (var i = since; i < lines.Count; i++)
            {
                if (lines[i].Contains(fragment, StringComparison.Ordinal))
                {
                    return lines[i];
                }
            }

            if (clock.Elapsed > timeout || process.HasExited)
            {
                Fail($"no log line \"{fragment}\" after line {since} within {timeout.TotalSeconds:0.#} s{(process.HasExited ? " (the game exited)" : string.Empty)}");
            }

            Thread.Sleep(Poll);
        }
    }

    /// <summary>The log lines at or after <paramref name="since"/> that hold <paramref name="fragment"/>.</summary>
    public IReadOnlyList<string> LogLinesWith(string fragment, int since = 0) =>
        LogLines().Skip(since).Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();

    /// <summary>What the window shows now.</summary>
    public ScreenImage Capture()
    {
        var (code, output, errors) = Tools.Run("xwd", ["-silent", "-id", WindowId], display.Name);
        if (code != 0)
        {
            throw new InvalidOperationException($"xwd failed: {errors}");
        }

        return XwdImage.Decode(output);
    }

    /// <summary>Captures until the window shows what <paramref name="shows"/> looks for; a timeout fails with the last capture kept.</summary>
    public ScreenImage WaitForScreen(string what, Func<ScreenImage, bool> shows, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(shows);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var image = Capture();
            if (shows(image))
            {
                return image;
            }

            if (clock.Elapsed > timeout || process.HasExited)
            {
                Fail($"the window did not show {what} within {timeout.TotalSeconds:0.#} s", image);
            }

            Thread.Sleep(Poll);
        }
    }

    /// <summary>Keeps a capture as a PNG in <see cref="ShotsDirectory"/> and returns its path.</summary>
    public string Keep(ScreenImage image, string name)
    {
        var path = Path.Combine(ShotsDirectory, $"{label}-{Interlocked.Increment(ref shots):00}-{name}.png");
        PngFile.Write(image, path);
        return path;
    }

    /// <summary>The profile's values by key, as the game last wrote them (empty before the first write).</summary>
    public IReadOnlyDictionary<string, string> Profile()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(ProfilePath))
        {
            return values;
        }

        // Lines are "type<TAB>key<TAB>value"; the value is the last field.
        foreach (var line in File.ReadAllLines(ProfilePath))
        {
            var fields = line.Split('\t');
            if (fields.Length >= 3)
            {
                values[fields[1]] = fields[^1];
            }
        }

        return values;
    }

    /// <summary>Waits for the game to exit by itself; returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Fail($"the game did not exit within {timeout.TotalSeconds:0.#} s");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Asks the game to stop (SIGTERM) and waits for it; returns its exit code.</summary>
    public int Stop(TimeSpan timeout)
    {
        if (!process.HasExited)
        {
            Tools.Terminate(process.Id);
            if (!process.WaitForExit(timeout))
            {
                Fail($"the game did not stop within {timeout.TotalSeconds:0.#} s of SIGTERM");
            }
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                Tools.Terminate(process.Id);
                if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
                {
                    process.Kill();
                    process.WaitForExit();
                }
            }
        }
        finally
        {
            process.Dispose();
            launch.AfterExit?.Invoke();
            display.Dispose();
            try
            {
                if (ownsRoot)
                {
                    Directory.Delete(Root, recursive: true);
                }
            }
            catch (IOException)
            {
                // A leftover temp folder is no failure of the game.
            }
        }
    }

    /// <summary>Fails the test with the log's tail, the console's tail and a capture kept to look at.</summary>
    [DoesNotReturn]
    public void Fail(string message, ScreenImage? image = null)
    {
        string shot;
        try
        {
            shot = process.HasExited ? "none (the game exited)" : Keep(image ?? Capture(), "failure");
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or TimeoutException)
        {
            shot = "none (" + ex.Message + ")";
        }

        var log = string.Join('\n', LogLines().TakeLast(15));
        var output = Console;
        Assert.Fail($"{message}\ncapture: {shot}\nlog:\n{log}\nconsole:\n{output[Math.Max(0, output.Length - 1500)..]}");
    }

    private void WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // By process first; the title serves too, since the display is the game's alone.
            var id = FindWindow("--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? FindWindow("--name", "^Rearguard$");
            if (id is not null)
            {
                WindowId = id;
                Input = new WindowInput(display.Name, id);
                return;
            }

            if (process.HasExited || clock.Elapsed > timeout)
            {
                Assert.Fail($"no window appeared for the game (exited: {process.HasExited})\n{Console}");
            }

            Thread.Sleep(Poll);
        }
    }

    private string? FindWindow(string by, string what)
    {
        var (code, output, _) = Tools.Run("xdotool", ["search", "--onlyvisible", by, what], display.Name);
        return code == 0 ? Encoding.UTF8.GetString(output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() : null;
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (console)
        {
            console.AppendLine(line);
        }
    }
}
