using System.Text;
using Rearguard.Platform.Hosting;

namespace Rearguard.Platform.Demos;

/// <summary>
/// Records every mission as a demo, at the seam where the host feeds the runtime: from the moment the mission's
/// scene is about to be built until it gives way, an advert begins or the host closes. Each frame is written
/// as the host fed it, a check of the game's state after each whole second. A failed write stops the recording
/// with one log line; the game plays on.
/// </summary>
public sealed class DemoRecorder : RuntimeSystem
{
    private readonly GameSession session;
    private readonly DemoLibrary library;
    private readonly DemoStamp stamp;
    private readonly IPlayState state;
    private readonly long[] values;
    private DemoWriter? writer;
    private DemoFrame? frame;
    private float startTime;
    private int lastSecond;

    private DemoRecorder(GameSession session, IPlayState state, DemoLibrary library, DemoStamp stamp)
    {
        this.session = session;
        this.state = state;
        this.library = library;
        this.stamp = stamp;
        values = new long[CheckNames(state).Count];
    }

    /// <summary>The demo being written, or null between missions.</summary>
    public string? CurrentPath { get; private set; }

    /// <summary>The last demo finished.</summary>
    public string? LastPath { get; private set; }

    public long BytesWritten => writer?.BytesWritten ?? 0;

    public bool Recording => writer is not null;

    /// <summary>Adds a recorder to a configured game; null when the game records no missions.</summary>
    public static DemoRecorder? Install(Runtime runtime, GameSession session, DemoLibrary library, DemoStamp stamp)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(session);
        if (session.PlayState is not { } state || session.DemoScene is null)
        {
            return null;
        }

        var recorder = runtime.AddSystem(new DemoRecorder(session, state, library, stamp));
        runtime.Services.Adverts = new ShowWatch(runtime.Services.Adverts, () => recorder.Finish(DemoEndReason.Advert));
        session.Closing += () => recorder.Finish(DemoEndReason.Closed);
        return recorder;
    }

    /// <summary>The names of a check's values: the random source's state first, then the game's.</summary>
    public static IReadOnlyList<string> CheckNames(IPlayState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return ["random", .. state.CheckNames];
    }

    /// <summary>Fills a check the way a recording does, for a replay to compare.</summary>
    public static void Measure(Runtime runtime, IPlayState state, Span<long> into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(state);
        into[0] = (long)runtime.Random.State;
        state.Measure(into[1..]);
    }

    protected internal override void SceneUnloading() => Finish(DemoEndReason.LeftMission);

    protected internal override void SceneBuilding(int number)
    {
        if (number == session.DemoScene)
        {
            Begin(number);
        }
    }

    /// <summary>The host has fed this frame: written before the tick, so a crash in the tick keeps it.</summary>
    internal void FrameFed(float dt)
    {
        if (writer is null || frame is null)
        {
            return;
        }

        frame.Capture(Runtime, session, dt);
        try
        {
            writer.Frame(frame);
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            Broken(ex);
        }
    }

    /// <summary>The frame has ticked: each whole second of the mission gets its check.</summary>
    internal void FrameTicked()
    {
        if (writer is null)
        {
            return;
        }

        var second = (int)(Runtime.Time.Time - startTime);
        if (second > lastSecond)
        {
            lastSecond = second;
            Measure(Runtime, state, values);
            try
            {
                writer.Check(second, values);
            }
            catch (Exception ex) when (IsWriteFailure(ex))
            {
                Broken(ex);
            }
        }
    }

    private void Begin(int scene)
    {
        Finish(DemoEndReason.LeftMission);
        var clock = Runtime.Time.Capture();
        var settings = new StringBuilder();
        session.Settings.WriteTo(settings);
        var header = new DemoHeader
        {
            GameVersion = stamp.GameVersion,
            Commit = stamp.Commit,
            RecordedAtUnixMs = stamp.Now().ToUnixTimeMilliseconds(),
            Seed = session.Options.Seed,
            RandomState = Runtime.Random.State,
            ClockTime = clock.Time,
            ClockFixedTime = clock.FixedTime,
            ClockFrames = clock.FrameCount,
            ClockAccumulator = clock.Accumulator,
            Scene = scene,
            Autoplay = session.Options.Autoplay,
            ScreenWidth = Runtime.Screen.Width,
            ScreenHeight = Runtime.Screen.Height,
            Settings = settings.ToString(),
            Profile = PreferencesFormat.Write(Runtime.Services.Preferences.Values),
            ControlCount = Math.Min(Runtime.Controls.Ordered.Count, DemoFormat.MaxControls),
            CheckNames = CheckNames(state),
        };

        try
        {
            var stream = library.Create(stamp.Now(), out var path);
            writer = new DemoWriter(stream, header);
            frame = new DemoFrame(header.ControlCount);
            CurrentPath = path;
            startTime = clock.Time;
            lastSecond = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Runtime.Services.Log.Error($"This mission is not recorded: {ex.Message}");
            writer = null;
        }
    }

    private void Finish(DemoEndReason reason)
    {
        if (writer is null)
        {
            return;
        }

        Measure(Runtime, state, values);
        try
        {
            writer.End(reason, values);
            writer.Dispose();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            Broken(ex);
            return;
        }

        writer = null;
        LastPath = CurrentPath;
        CurrentPath = null;
    }

    private static bool IsWriteFailure(Exception ex) => ex is IOException or UnauthorizedAccessException or ObjectDisposedException;

    private void Broken(Exception ex)
    {
        Runtime.Services.Log.Error($"The mission's recording stopped: {ex.Message}");
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Already broken; nothing more to lose.
        }

        writer = null;
        LastPath = CurrentPath;
        CurrentPath = null;
    }
}
