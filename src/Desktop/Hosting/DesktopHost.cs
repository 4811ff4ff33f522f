using System.Diagnostics;
using Raylib_cs;
using Rearguard.Desktop.Audio;
using Rearguard.Desktop.Canvases;
using Rearguard.Desktop.Input;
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
        var preferences = new FilePreferences(Path.Combine(ProfileDirectory, "profile.txt"), log);
        var quality = new QualitySettings();
        var services = new RuntimeServices { Log = log, Preferences = preferences, Quality = quality, UrlOpener = new DesktopUrlOpener(log) };
        var seed = options.Seed ?? Random.Shared.Next();
        log.Info($"Rearguard starting: profile {ProfileDirectory}, seed {seed}.");
        var runtime = new Runtime(services, seed);
        var session = GameSetup.Configure(runtime, new SessionOptions { Seed = seed, Autoplay = options.Autoplay, NoAds = options.NoAds, StartScene = options.Scene });
        if (options.Scene is { } scene && !session.HasScene(scene))
        {
            log.Error($"There is no scene {scene}.");
            Console.Error.WriteLine($"rearguard: there is no scene {scene}.");
            return 2;
        }

        var fullscreen = options.Fullscreen ?? config.Fullscreen;
        var width = options.Width ?? config.Width;
        var height = options.Height ?? config.Height;
        var startQuality = RenderQuality.ForLevel(config.Quality);
        var flags = ConfigFlags.ResizableWindow;
        if (startQuality.Multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!options.Bench)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (!DisplayProbe.TryConnect(out var why))
        {
            log.Error($"Could not open a window: {why}.");
            Console.Error.WriteLine($"rearguard: could not open a window: {why}.");
            preferences.Flush();
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibFileWrites.Refuse();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Rearguard");
        if (!Raylib.IsWindowReady())
        {
            log.Error("Could not open a window (is there a display?).");
            preferences.Flush();
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }

        Raylib.SetTargetFPS(options.Bench ? 0 : Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));

        WorldRenderer? world = null;
        CanvasRenderer? canvases = null;
        DesktopAudio? audio = null;
        var stats = new FrameStats();
        try
        {
            world = new WorldRenderer { Quality = RenderQuality.ForLevel(quality.Level) };
            runtime.Particles.EmitScale = world.Quality.ParticleScale;
            canvases = new CanvasRenderer(log);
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

            runtime.Launch(session.FirstScene);
            Loop(runtime, session, world, canvases, audio, stats);
            if (options.Bench)
            {
                log.Info($"Last frame: {world.Describe()}.");
            }

            return 0;
        }
        catch (Exception ex)
        {
            log.Error($"The game stopped on an error: {ex}");
            return 1;
        }
        finally
        {
            preferences.Flush();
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

    private void Loop(Runtime runtime, GameSession session, WorldRenderer world, CanvasRenderer canvases, DesktopAudio audio, FrameStats stats)
    {
        var input = new DesktopInput(session, log);
        input.Bindings.MouseSensitivity = config.MouseSensitivity;
        var fixedStep = options.Frames is not null;
        var frames = 0;
        var firstSceneShown = false;
        var clock = new Stopwatch();
        using var stop = new StopSignals();
        using var view = new ScaledView();
        while (!Raylib.WindowShouldClose() && !stop.Requested)
        {
            // A counted run steps a fixed 1/60 s so that its frames (and screenshots) repeat exactly.
            var dt = fixedStep ? 1f / 60f : Raylib.GetFrameTime();
            clock.Restart();
            FrameDriver.RunFrame(runtime, dt, input);
            var (w, h) = (runtime.Screen.Width, runtime.Screen.Height);
            var updateMs = clock.Elapsed.TotalMilliseconds;

            clock.Restart();
            Raylib.BeginDrawing();
            if (view.Begin(w, h, world.Quality.RenderScale))
            {
                world.Draw(runtime, view.Width, view.Height);
                view.End(w, h);
            }
            else
            {
                world.Draw(runtime, w, h);
            }

            canvases.Draw(runtime);
            frames++;
            var last = options.Frames is { } limit && frames >= limit;
            if (input.ScreenshotRequested)
            {
                Screenshots.Save(Screenshots.TimestampedPath(paths.ScreenshotDirectory), log);
            }

            if (last && options.ScreenshotPath is { } shot)
            {
                Screenshots.Save(shot, log);
            }

            Raylib.EndDrawing();
            var drawMs = clock.Elapsed.TotalMilliseconds;
            if (!firstSceneShown && runtime.Scenes.ActiveScene != session.FirstScene)
            {
                // How long start-up takes, from the process's start to the first frame past the boot scene.
                firstSceneShown = true;
                var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                log.Info($"Scene {runtime.Scenes.ActiveScene} first drawn {since.TotalMilliseconds:F0} ms after start.");
            }

            audio.Update(runtime);
            if (options.Bench)
            {
                stats.Add(updateMs, drawMs);
            }

            if (last)
            {
                break;
            }
        }

        if (stop.Requested)
        {
            log.Info("Asked to stop; closing.");
        }

        // Whatever ends the process, the game first keeps what the player earned.
        session.Close();
        if (options.ScreenshotPath is { } path && (options.Frames is null || frames < options.Frames))
        {
            log.Info($"The window closed before the last frame; no screenshot written to {path}.");
        }
    }
}
