using Raylib_cs;
using Rearguard.Desktop.Audio;
using Rearguard.Desktop.Bench;
using Rearguard.Desktop.Canvases;
using Rearguard.Desktop.Demos;
using Rearguard.Desktop.Input;
using Rearguard.Desktop.Rendering;
using Rearguard.Game;
using Rearguard.Platform;
using Rearguard.Platform.Demos;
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
    private readonly MemoryTrace memoryTrace = new();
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
            config.SaveInBackground(configPath, log);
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
        stores = new Stores(preferences, FilePreferences.Journal(Path.Combine(ProfileDirectory, JournalFileName), log));
        var quality = new QualitySettings();
        var timedBench = options.BenchMode != BenchMode.None;
        Demo? demo = null;
        if (options.DemoPath is { } demoPath)
        {
            // A demo that will not play is said before any window opens.
            demo = LoadDemo(demoPath, quality, out var why);
            if (demo is null)
            {
                log.Error(why!);
                Console.Error.WriteLine($"rearguard: {why}");
                return 2;
            }
        }

        // A timed benchmark plays a seeded mission with the bot, without adverts, every run the same way.
        var seed = options.Seed ?? (timedBench ? 1 : Random.Shared.Next());
        if (options.Scene is { } scene && !GameSetup.Configure(new Runtime(), new SessionOptions()).HasScene(scene))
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

        StartupTrace.Mark("profile read");
        using var probe = DisplayProbe.TryConnect(out var noWindow);
        if (probe is null)
        {
            return NoWindow(noWindow);
        }

        if (StopSignals.Shared.Requested)
        {
            log.Info("Asked to stop before the window opened; closing.");
            stores.Flush();
            return 0;
        }

        StartupTrace.Mark("display found");
        DisplayWatch.Install(log.Error, KeepAfterDisplayLoss);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibMessages.RouteTo(log);
        // Beside the window's opening (its messages now go to the log): the sound device and the menu's font sizes.
        DesktopAudio.OpenAhead();
        Canvases.FontSet.RasteriseAhead();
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
        // A display gone while the driver makes the context crashes it in its own calls to the server.
        WindowCreationGuard.Arm("the graphics driver crashed while making it (the display may have gone away)", log.FilePath);
        StartupTrace.Mark("window opening");
        Raylib.InitWindow(width, height, "Rearguard");
        WindowCreationGuard.Disarm();
        RaylibMessages.WindowFailed = null;
        if (!Raylib.IsWindowReady())
        {
            return NoWindow("the window library could not open one");
        }

        probe.Dispose();

        StartupTrace.Mark("window created");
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
            canvases = new CanvasRenderer(log);
            audio = new DesktopAudio(log);
            var multisampled = startQuality.Multisample;
            quality.Changed += level =>
            {
                var q = RenderQuality.ForLevel(level);
                world.Quality = q;
                if (current is not null)
                {
                    current.Particles.EmitScale = q.ParticleScale;
                }

                if (multisampled)
                {
                    GlNative.SetMultisample(q.Multisample);
                }
                else if (q.Multisample)
                {
                    log.Info("Multisampling starts with the next launch.");
                }

                // A replay's settings are the demo's: the player's file keeps theirs.
                if (!replaying)
                {
                    config.Quality = level;
                    config.Save(configPath, log);
                }
            };

            var rawMouse = RawMouseMotion.Open(log);
            MouseTaps.Install(log);
            config.Settings.Changed += () => settingsChanged = true;
            StartupTrace.Mark("renderers ready");
            var parts = new HostParts(world, canvases, audio, rawMouse, quality, preferences, stats, window);
            if (demo is not null)
            {
                return RunDemo(parts, demo, options.TimedemoPath is not null, seed);
            }

            var code = RunGame(parts, seed, out var watch);
            while (watch is not null)
            {
                // WATCH in the service record: the game has saved and stepped aside; the replay plays, then the
                // game comes back at its menu.
                var chosen = LoadDemo(watch, quality, out var why);
                if (chosen is null)
                {
                    log.Error(why!);
                }
                else if (PlayInWindow(parts, chosen) == PlaybackEnd.Closed)
                {
                    return 0;
                }

                code = RunGame(parts, seed, out watch);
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
            var kept = CloseAfterError() ? "the game saved and stopped" : "the next start keeps what the mission earned";
            Console.Error.WriteLine($"rearguard: the game stopped on an error ({ex.GetType().Name}: {ex.Message.ReplaceLineEndings(" ")}); {kept}; the details are in {log.FilePath}.");
            return 1;
        }
        finally
        {
            stores.Flush();
            WindowsCloseHold.Release();
            audio?.Dispose();
            canvases?.Dispose();
            world?.Dispose();
            ControllerLibraryHold.Take();
            Raylib.CloseWindow();
            if (options.Bench)
            {
                Console.Out.Write(stats.Summary());
            }
        }
    }

    private Runtime? current;

    // The profile and the mission journal; the game being played, if one is (a replay's is not the player's).
    private Stores stores = null!;
    private GameSession? playing;
    private bool replaying;
    private bool firstSceneShown;

    /// <summary>One game, from its boot until the window closes, the player quits or asks to watch a demo.</summary>
    private int RunGame(HostParts parts, int seed, out string? watch)
    {
        var timedBench = options.BenchMode != BenchMode.None;
        GameGlobals.ResetAll();
        var services = new RuntimeServices { Log = log, Preferences = parts.Preferences, Journal = stores.Journal, Quality = parts.Quality, UrlOpener = new DesktopUrlOpener(log) };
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
            },
            timedBench ? null : Library);
        StartupTrace.Mark("game configured");
        if (!timedBench)
        {
            // Every mission the player (or the bot) plays is kept as a demo; a benchmark's are not.
            DemoRecorder.Install(runtime, session, Library, new DemoStamp(GameBuild.Version, GameBuild.Commit, static () => DateTimeOffset.UtcNow));
        }

        Attach(runtime, parts);
        playing = session;
        session.RawMouseSupported = parts.RawMouse.Supported;
        runtime.Launch(session.FirstScene);
        StartupTrace.Mark("boot scene open");
        var input = new DesktopInput(session, log, parts.RawMouse);
        using var loop = new GameLoop(runtime, session, parts.World, parts.Canvases, parts.Audio, input, paths, log);
        var code = 0;
        if (timedBench)
        {
            var bench = new FrameBench(loop, parts.Quality, options.BenchMode, options.BenchSeconds, seed, log, Console.Out, Console.Error);
            code = bench.Run(options.ScreenshotPath);
            Close(loop);
        }
        else
        {
            Loop(loop, parts.Stats, parts.Window);
            if (DisplayWatch.WindowLost)
            {
                Console.Error.WriteLine($"rearguard: {DisplayWatch.Reason}; the game saved and stopped.");
                code = DisplayWatch.ExitCode;
            }
        }

        playing = null;
        watch = DisplayWatch.WindowLost ? null : session.WatchRequested;
        if (watch is not null)
        {
            stores.Flush();
            Raylib.EnableCursor();
        }

        return code;
    }

    /// <summary>--play or --timedemo: the demo, then (for --play) the game's menu, as Escape promises.</summary>
    private int RunDemo(HostParts parts, Demo demo, bool timed, int seed)
    {
        if (!timed)
        {
            if (PlayInWindow(parts, demo) == PlaybackEnd.Closed)
            {
                return 0;
            }

            var code = RunGame(parts, seed, out var watch);
            while (watch is not null)
            {
                var chosen = LoadDemo(watch, parts.Quality, out var why);
                if (chosen is null)
                {
                    log.Error(why!);
                }
                else if (PlayInWindow(parts, chosen) == PlaybackEnd.Closed)
                {
                    return 0;
                }

                code = RunGame(parts, seed, out watch);
            }

            return code;
        }

        var game = OpenDemo(demo, parts);
        using var loop = new GameLoop(game.Runtime, game.Session, parts.World, parts.Canvases, parts.Audio, new DesktopInput(game.Session, log), paths, log);
        try
        {
            if (options.BenchMode == BenchMode.None)
            {
                return new Timedemo(loop, game, parts.Quality, log, Console.Out, Console.Error).Run();
            }

            // The benchmark as it stands, its frames the demo's: one recorded frame a drawn one, whatever the bot would do.
            game.Replay.StopAtMismatch = false;
            loop.Ticker = _ => game.Replay.Step();
            var bench = new FrameBench(loop, parts.Quality, options.BenchMode, options.BenchSeconds, demo.Header.Seed, log, Console.Out, Console.Error);
            return bench.Run(options.ScreenshotPath);
        }
        finally
        {
            replaying = false;
        }
    }

    private PlaybackEnd PlayInWindow(HostParts parts, Demo demo)
    {
        var game = OpenDemo(demo, parts);
        using var loop = new GameLoop(game.Runtime, game.Session, parts.World, parts.Canvases, parts.Audio, new DesktopInput(game.Session, log), paths, log);
        try
        {
            Raylib.EnableCursor();
            log.Info($"Playing demo {demo.Source}: {demo.PlayedFrames} frames, {demo.Seconds:F1} s.");
            var end = new DemoPlayer(loop, game, new PlaybackOverlay(parts.Canvases.Fonts), log).Run(options.Frames, options.ScreenshotPath);
            log.Info(end == PlaybackEnd.Menu ? "Left the demo for the menu." : "The window closed during the demo.");
            return end;
        }
        finally
        {
            replaying = false;
        }
    }

    /// <summary>The demo's own game, booted to where the recording began. Its statics are the process's, so they start clean.</summary>
    private DemoGame OpenDemo(Demo demo, HostParts parts)
    {
        GameGlobals.ResetAll();
        replaying = true;
        var game = DemoGame.Open(demo, log, parts.Quality, out var refusal) ?? throw new InvalidOperationException(refusal);
        Attach(game.Runtime, parts);
        if (!game.Replay.Boot())
        {
            log.Error($"Demo {demo.Source}: {game.Replay.Mismatch}");
        }

        return game;
    }

    private void Attach(Runtime runtime, HostParts parts)
    {
        current = runtime;
        runtime.Particles.EmitScale = parts.World.Quality.ParticleScale;
        runtime.Widgets.TextMeasurer = parts.Canvases.Measurer;
    }

    private DemoLibrary Library => new(Path.Combine(paths.StateDirectory, "demos"));

    /// <summary>Reads a demo and asks whether this build plays it; null with the reason when not.</summary>
    private Demo? LoadDemo(string path, IQualitySettings quality, out string? why)
    {
        var load = DemoReader.ReadFile(path);
        if (load.Demo is not { } demo)
        {
            why = load.Error;
            return null;
        }

        // A trial set-up answers for the version and the controls; nothing of it runs.
        GameGlobals.ResetAll();
        if (DemoGame.Open(demo, new MemoryLog(), quality, out why) is null)
        {
            return null;
        }

        GameGlobals.ResetAll();
        return demo;
    }

    private void Loop(GameLoop loop, FrameStats stats, WindowModes window)
    {
        var fixedStep = options.Frames is not null;
        var frames = 0;
        while (!loop.StopAsked)
        {
            // A counted run steps a fixed 1/60 s so that its frames (and screenshots) repeat exactly.
            var dt = fixedStep ? 1f / 60f : Raylib.GetFrameTime();
            var last = options.Frames is { } limit && frames + 1 >= limit;
            var parts = loop.Step(dt, last ? options.ScreenshotPath : null);
            frames++;
            if (frames == 1)
            {
                // What the first screen did not need is painted beside the frames that follow.
                GameSetup.PaintAhead();
            }

            window.Apply(loop.Input.FullscreenToggleRequested);
            SaveChangedSettings(force: false);
            memoryTrace.Frame(loop.Runtime, log);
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
        // A change that comes too soon leaves the flag raised: after a save at 10.0 s, changes at
        // 10.1 and 10.4 wait, and the first call from 10.5 on writes the newest values.
        if (!settingsChanged || (!force && now - settingsSavedAt < 0.5))
        {
            return;
        }

        // Lowered before the write, and Save logs a failed write instead of throwing, so a failure
        // is not tried again until another setting changes.
        settingsChanged = false;
        settingsSavedAt = now;
        config.Save(configPath, log);
    }

    private int NoWindow(string why)
    {
        log.Error($"Could not open a window: {why}.");
        Console.Error.WriteLine($"rearguard: could not open a window: {why}.");
        stores.Flush();
        return 1;
    }

    /// <summary>The display is gone and no frame can follow: bank and save now, from Xlib's handler.</summary>
    private void KeepAfterDisplayLoss(string reason)
    {
        log.Error($"The game stops: {reason}.");
        _ = CloseAfterError();
        stores.Flush();
        Console.Error.WriteLine($"rearguard: {reason}; the game saved and stopped.");
    }

    /// <summary>The game state may be half-changed, but what the player earned is still worth keeping.</summary>
    private bool CloseAfterError()
    {
        try
        {
            playing?.Close();
            return true;
        }
        catch (Exception ex)
        {
            log.Error($"Could not bank the mission after the error ({ex.GetType().Name}: {ex.Message}); its journal keeps it for the next start.");
            return false;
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
