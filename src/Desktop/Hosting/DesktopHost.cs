using Raylib_cs;
using Rearguard.Desktop.Audio;
using Rearguard.Desktop.Bench;
using Rearguard.Desktop.Canvases;
using Rearguard.Desktop.Input;
using Rearguard.Desktop.Packaging;
using Rearguard.Desktop.Rendering;
using Rearguard.Game;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;

namespace Rearguard.Desktop.Hosting;

/// <summary>The window and the one loop: poll input, tick the runtime, draw, feed the audio.</summary>
internal sealed class DesktopHost
{
    private readonly HostOptions options;
    private readonly HostPaths paths;
    private readonly FileLog log;
    private readonly DesktopConfig config;
    private readonly string configPath;
    private bool settingsChanged;
    private double settingsSavedAt;

    public const string ProfileFileName = "profile.txt";

    /// <summary>What a running mission has earned so far, beside the profile; gone once the mission banks it.</summary>
    public const string JournalFileName = "mission-journal.txt";

    public DesktopHost(HostOptions options, HostPaths paths, FileLog log)
    {
        this.options = options;
        this.paths = paths;
        this.log = log;
        ProfileDirectory = paths.ProfileDirectory(options.ProfileDirectory);
        configPath = Path.Combine(ProfileDirectory, DesktopConfig.FileName);
        config = DesktopConfig.Load(configPath, log);
        if (!File.Exists(configPath))
        {
            // Written once so that players can find and edit it.
            config.Save(configPath, log);
        }
    }

    public string ProfileDirectory { get; }

    public DesktopConfig Config => config;

    public int Run()
    {
        // Neither the sound bank (a tenth of a second of synthesis) nor finding the font needs the window: both
        // run on pool threads while it opens, and the first menu waits for them only if they are not done.
        GameSetup.PrepareAhead();
        Canvases.FontSet.LocateAhead();
        var preferences = new FilePreferences(Path.Combine(ProfileDirectory, ProfileFileName), log);
        var journal = FilePreferences.Journal(Path.Combine(ProfileDirectory, JournalFileName), log);
        var stores = new Stores(preferences, journal);
        var quality = new QualitySettings();
        var services = new RuntimeServices { Log = log, Preferences = preferences, Journal = journal, Quality = quality, UrlOpener = new DesktopUrlOpener(log) };
        // A timed benchmark plays a seeded mission with the bot, without adverts, every run the same way.
        var timedBench = options.BenchMode != BenchMode.None;
        var seed = options.Seed ?? (timedBench ? 1 : Random.Shared.Next());
        log.Info($"Rearguard starting: profile {ProfileDirectory}, seed {seed}.");
        var runtime = new Runtime(services, seed);
        var session = GameSetup.Configure(
            runtime,
            new SessionOptions
            {
                Seed = seed,
                Autoplay = options.Autoplay || timedBench,
                NoAds = options.NoAds || timedBench,
                StartScene = timedBench ? null : options.Scene,
                StartInPlay = timedBench,
                StorePageAddress = config.StoreUrl,
                Settings = config.Settings,
            });
        StartupTrace.Mark("game configured");
        if (options.Scene is { } scene && !session.HasScene(scene))
        {
            log.Error($"There is no scene {scene}.");
            Console.Error.WriteLine($"rearguard: there is no scene {scene}.");
            return 2;
        }

        var fullscreen = options.Fullscreen ?? config.Settings.Fullscreen;
        var width = options.Width ?? config.Width;
        var height = options.Height ?? config.Height;
        var startQuality = RenderQuality.ForLevel(config.Quality);
        var flags = ConfigFlags.ResizableWindow;
        if (startQuality.Multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (WindowModes.WantsVSync(config.Settings, options.Uncapped))
        {
            flags |= ConfigFlags.VSyncHint;
        }

        using var probe = DisplayProbe.TryConnect(out var why);
        if (probe is null)
        {
            return NoWindow(why, stores);
        }

        if (StopSignals.Shared.Requested)
        {
            log.Info("Asked to stop before the window opened; closing.");
            stores.Flush();
            return 0;
        }

        DisplayWatch.Install(log.Error, reason => KeepAfterDisplayLoss(reason, session, stores));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibMessages.RouteTo(log);
        // The window library goes on after a failed start and crashes a moment later: its word is the last chance.
        RaylibMessages.WindowFailed = text =>
        {
            log.Error($"Could not open a window: {text}.");
            Console.Error.WriteLine($"rearguard: could not open a window: {text}.");
            stores.Flush();
            DisplayWatch.ExitNow(1);
        };
        RaylibFileWrites.Refuse();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Rearguard");
        RaylibMessages.WindowFailed = null;
        if (!Raylib.IsWindowReady())
        {
            return NoWindow("the window library could not open one", stores);
        }

        probe.Dispose();

        WindowIcon.Apply();
        StartupTrace.Mark("window open");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }

        // The page shows the window as it opened, though a command-line mode is only written if something else changes.
        config.Settings.Fullscreen = fullscreen;
        var window = new WindowModes(config.Settings, options.Uncapped, width, height, log);
        window.Apply(toggleRequested: false);

        WorldRenderer? world = null;
        CanvasRenderer? canvases = null;
        DesktopAudio? audio = null;
        var stats = new FrameStats();
        try
        {
            world = new WorldRenderer { Quality = RenderQuality.ForLevel(quality.Level) };
            runtime.Particles.EmitScale = world.Quality.ParticleScale;
            canvases = new CanvasRenderer(log);
            runtime.Widgets.TextMeasurer = canvases.Measurer;
            audio = new DesktopAudio(log);
            var multisampled = startQuality.Multisample;
            quality.Changed += level =>
            {
                var q = RenderQuality.ForLevel(level);
                world.Quality = q;
                runtime.Particles.EmitScale = q.ParticleScale;
                if (multisampled)
                {
                    GlNative.SetMultisample(q.Multisample);
                }
                else if (q.Multisample)
                {
                    log.Info("Multisampling starts with the next launch.");
                }

                config.Quality = level;
                config.Save(configPath, log);
            };

            var rawMouse = RawMouseMotion.Open(log);
            session.RawMouseSupported = rawMouse.Supported;
            MouseTaps.Install(log);
            StartupTrace.Mark("renderers ready");
            runtime.Launch(session.FirstScene);
            var input = new DesktopInput(session, log, rawMouse);
            config.Settings.Changed += () => settingsChanged = true;
            using var loop = new GameLoop(runtime, session, world, canvases, audio, input, paths, log);
            var code = 0;
            if (timedBench)
            {
                var bench = new FrameBench(loop, quality, options.BenchMode, options.BenchSeconds, seed, log, Console.Out, Console.Error);
                code = bench.Run(options.ScreenshotPath);
                Close(loop);
            }
            else
            {
                Loop(loop, stats, window);
                if (DisplayWatch.WindowLost)
                {
                    Console.Error.WriteLine($"rearguard: {DisplayWatch.Reason}; the game saved and stopped.");
                    code = DisplayWatch.ExitCode;
                }
            }

            if (options.Uncapped)
            {
                log.Info($"Last frame: {world.Describe()}.");
            }

            return code;
        }
        catch (Exception ex)
        {
            log.Error($"The game stopped on an error: {ex}");
            CloseAfterError(session);
            return 1;
        }
        finally
        {
            stores.Flush();
            audio?.Dispose();
            canvases?.Dispose();
            world?.Dispose();
            Raylib.CloseWindow();
            if (options.Bench)
            {
                Console.Out.Write(stats.Summary());
            }
        }
    }

    private void Loop(GameLoop loop, FrameStats stats, WindowModes window)
    {
        var fixedStep = options.Frames is not null;
        var frames = 0;
        var firstSceneShown = false;
        while (!loop.StopAsked)
        {
            // A counted run steps a fixed 1/60 s so that its frames (and screenshots) repeat exactly.
            var dt = fixedStep ? 1f / 60f : Raylib.GetFrameTime();
            var last = options.Frames is { } limit && frames + 1 >= limit;
            var parts = loop.Step(dt, last ? options.ScreenshotPath : null);
            frames++;
            window.Apply(loop.Input.FullscreenToggleRequested);
            SaveChangedSettings(force: false);
            if (StartupTrace.Enabled && (frames <= 4 || frames % 300 == 0))
            {
                StartupTrace.Mark($"frame {frames} (scene {loop.Runtime.Scenes.ActiveScene})");
            }
            if (!firstSceneShown && loop.Runtime.Scenes.ActiveScene != loop.Session.FirstScene)
            {
                // How long start-up takes, from the process's start to the first frame past the boot scene.
                firstSceneShown = true;
                var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                log.Info($"Scene {loop.Runtime.Scenes.ActiveScene} first drawn {since.TotalMilliseconds:F0} ms after start.");
            }

            if (options.Bench)
            {
                stats.Add(parts.TickMs, parts.DrawMs);
            }

            if (last)
            {
                break;
            }
        }

        StartupTrace.Mark($"last frame ({frames})");
        StartupTrace.Flush(log);
        Close(loop);
        SaveChangedSettings(force: true);
        if (options.ScreenshotPath is { } path && (options.Frames is null || frames < options.Frames))
        {
            log.Info($"The window closed before the last frame; no screenshot written to {path}.");
        }
    }

    /// <summary>A slider dragged across its bar changes a setting every frame: the file is written twice a second at most.</summary>
    private void SaveChangedSettings(bool force)
    {
        var now = Raylib.GetTime();
        if (!settingsChanged || (!force && now - settingsSavedAt < 0.5))
        {
            return;
        }

        settingsChanged = false;
        settingsSavedAt = now;
        config.Save(configPath, log);
    }

    private int NoWindow(string why, Stores stores)
    {
        log.Error($"Could not open a window: {why}.");
        Console.Error.WriteLine($"rearguard: could not open a window: {why}.");
        stores.Flush();
        return 1;
    }

    /// <summary>The display is gone and no frame can follow: bank and save now, from Xlib's handler.</summary>
    private void KeepAfterDisplayLoss(string reason, GameSession session, Stores stores)
    {
        log.Error($"The game stops: {reason}.");
        CloseAfterError(session);
        stores.Flush();
        Console.Error.WriteLine($"rearguard: {reason}; the game saved and stopped.");
    }

    /// <summary>The game state may be half-changed, but what the player earned is still worth keeping.</summary>
    private void CloseAfterError(GameSession session)
    {
        try
        {
            session.Close();
        }
        catch (Exception ex)
        {
            log.Error($"Could not bank the mission after the error ({ex.GetType().Name}: {ex.Message}); its journal keeps it for the next start.");
        }
    }

    private void Close(GameLoop loop)
    {
        if (DisplayWatch.WindowLost)
        {
            log.Info($"Closing: {DisplayWatch.Reason}.");
        }
        else if (loop.SignalledToStop)
        {
            log.Info("Asked to stop; closing.");
        }
        else if (loop.Session.QuitRequested)
        {
            log.Info("The player quit; closing.");
        }

        // Whatever ends the process, the game first keeps what the player earned.
        loop.Session.Close();
    }
}
