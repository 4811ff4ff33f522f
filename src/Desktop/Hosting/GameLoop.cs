using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using Rearguard.Desktop.Audio;
using Rearguard.Desktop.Canvases;
using Rearguard.Desktop.Input;
using Rearguard.Desktop.Packaging;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;

namespace Rearguard.Desktop.Hosting;

/// <summary>One frame of the window: tick the runtime, draw the world and the canvases, swap, feed the audio.</summary>
internal sealed class GameLoop : IDisposable
{
    private const int TrimAfterFrames = 3;

    // Past the renderer's letting go of what the last scene drew (30 frames into the new one).
    private const int CollectAfterFrames = 45;
    private const int TracedFrames = 3;
    private readonly ScaledView view = new();
    private readonly StopSignals stop = StopSignals.Shared;
    private readonly HostPaths paths;
    private readonly ILog log;
    private int scenesSeen;
    private int framesToTrim;
    private int framesToCollect;
    private int framesStepped;

    public GameLoop(Runtime runtime, GameSession session, WorldRenderer world, CanvasRenderer canvases, DesktopAudio audio, DesktopInput input, HostPaths paths, ILog log)
    {
        Runtime = runtime;
        Session = session;
        World = world;
        Canvases = canvases;
        Audio = audio;
        Input = input;
        this.paths = paths;
        this.log = log;
        runtime.AddSystem(new SceneHandover(world));
    }

    public Runtime Runtime { get; }

    public GameSession Session { get; }

    public WorldRenderer World { get; }

    public CanvasRenderer Canvases { get; }

    public DesktopAudio Audio { get; }

    public DesktopInput Input { get; }

    /// <summary>The window was closed (or lost), a signal asked the process to stop, or the player quit from the menu.</summary>
    public bool StopAsked => stop.Requested || Session.QuitRequested || Session.WatchRequested is not null || DisplayWatch.WindowLost || Raylib.WindowShouldClose();

    /// <summary>Ticks the runtime in place of the devices: a demo's replay. Null for play.</summary>
    public Action<float>? Ticker { get; set; }

    /// <summary>Drawn over the canvases each frame: the replay's controls.</summary>
    public Action? Overlay { get; set; }

    public bool SignalledToStop => stop.Requested;

    /// <summary>Runs one frame; <paramref name="shotPath"/>, when given, saves it as a PNG before the swap.</summary>
    public FrameParts Step(float dt, string? shotPath = null)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        if (Ticker is { } tick)
        {
            tick(dt);
        }
        else
        {
            FrameDriver.RunFrame(Runtime, FrameTimeClamp.Clamp(dt), Input);
        }

        var (w, h) = (Runtime.Screen.Width, Runtime.Screen.Height);
        var ticked = Stopwatch.GetTimestamp();
        TraceFirstFrames("ticked");

        Raylib.BeginDrawing();
        // Under an opaque cover over the whole screen (the fade-in's first frame, a fade to black at its end) the
        // 3D view would not show: it waits for the first frame where it does.
        if (!Canvases.Collect(Runtime))
        {
            DrawWorld(w, h);
        }

        var worldDrawn = Stopwatch.GetTimestamp();
        TraceFirstFrames("world drawn");
        Canvases.Recording = shotPath is null ? null : [];
        Canvases.Draw(Runtime);
        Overlay?.Invoke();
        var canvasesDrawn = Stopwatch.GetTimestamp();
        TraceFirstFrames("canvases drawn");
        if (Input.ScreenshotRequested)
        {
            Screenshots.Save(Screenshots.TimestampedPath(paths.ScreenshotDirectory), log);
        }

        if (shotPath is not null && Screenshots.Save(shotPath, log))
        {
            // Where each text line is in the picture, for measuring its contrast against what lies behind it.
            Screenshots.SaveBeside(shotPath + DrawnTextFile.Suffix, DrawnTextFile.Format(Canvases.Recording!), log);
        }

        Canvases.Recording = null;

        var swapStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var swapped = Stopwatch.GetTimestamp();
        TraceFirstFrames("swapped");
        framesStepped++;
        WindowIcon.ApplyWhenPainted();
        Audio.Update(Runtime);
        TrimAfterLoading();
        var end = Stopwatch.GetTimestamp();
        return new FrameParts(start, ticked, worldDrawn, canvasesDrawn, swapStart, swapped, end, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    private void DrawWorld(int w, int h)
    {
        if (view.Begin(w, h, World.Quality.RenderScale))
        {
            World.Draw(Runtime, view.Width, view.Height);
            view.End(w, h);
        }
        else
        {
            World.Draw(Runtime, w, h);
        }
    }

    // Where the first frames' time goes: the tick (a scene's build), the world's uploads, the canvases' fonts, the swap.
    private void TraceFirstFrames(string step)
    {
        if (StartupTrace.Enabled && framesStepped < TracedFrames)
        {
            StartupTrace.Mark($"frame {framesStepped + 1} {step}");
        }
    }

    // A scene's first frames build and upload its meshes; once they are drawn, what loading freed goes back.
    private void TrimAfterLoading()
    {
        var opened = Runtime.Scenes.Opened;
        if (opened != scenesSeen)
        {
            scenesSeen = opened;
            framesToTrim = TrimAfterFrames;
            framesToCollect = CollectAfterFrames;
        }

        if (framesToTrim > 0 && --framesToTrim == 0)
        {
            NativeMemoryTuning.Trim();
        }

        if (framesToCollect > 0 && --framesToCollect == 0)
        {
            CollectLoadingGarbage();
        }
    }

    // Steady play allocates nothing, so no collection would ever come to take back what the loading left, nor the
    // last scene: the GC kept it committed, and each mission stood on the one before. One full compacting collection
    // that decommits what it frees, a moment into the scene, ends that.
    private static void CollectLoadingGarbage()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemoryTuning.Trim();
    }

    public void Dispose()
    {
        view.Dispose();
    }
}
