using System.Globalization;
using System.Text;
using Rearguard.Platform.Hosting;

namespace Rearguard.Platform.Demos;

/// <summary>
/// Plays a demo on a runtime of its own: boots the game to the point where the recording began, then feeds
/// each recorded frame in place of the host's devices and, after each check's frame, compares the game's state
/// with the recording's, stopping at the first second that differs.
/// </summary>
public sealed class DemoReplay : IDeviceFeed
{
    /// <summary>A boot that has not reached the mission by then never will.</summary>
    public const int MaxBootFrames = 1200;

    private const float BootFrameTime = 1f / 60f;

    private readonly Runtime runtime;
    private readonly GameSession session;
    private readonly IPlayState state;
    private readonly DemoStart start;
    private readonly DemoFrame frame;
    private readonly DemoFrame peek;
    private readonly long[] values;
    private int position;
    private int nextCheck;
    private bool booting = true;

    public DemoReplay(Demo demo, Runtime runtime, GameSession session)
    {
        ArgumentNullException.ThrowIfNull(demo);
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(session);
        Demo = demo;
        this.runtime = runtime;
        this.session = session;
        state = session.PlayState ?? throw new ArgumentException("The game has no state to check a demo against.", nameof(session));
        frame = new DemoFrame(demo.Header.ControlCount);
        peek = new DemoFrame(demo.Header.ControlCount);
        values = new long[demo.Header.CheckNames.Count];
        start = runtime.AddSystem(new DemoStart(demo.Header));
    }

    public Demo Demo { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Game seconds played so far.</summary>
    public double Played { get; private set; }

    public double Progress => Demo.Seconds > 0 ? Math.Clamp(Played / Demo.Seconds, 0, 1) : 1;

    /// <summary>Every frame has been played.</summary>
    public bool Finished => Frame >= Demo.PlayedFrames;

    /// <summary>The replay left the recording: where, in plain words; null while it agrees.</summary>
    public string? Mismatch { get; private set; }

    /// <summary>What differed at the mismatch, value by value, for the log.</summary>
    public string? MismatchDetail { get; private set; }

    /// <summary>The second at which the replay first differed; -1 while it agrees.</summary>
    public int MismatchSecond { get; private set; } = -1;

    /// <summary>Off for a timing run: a mismatch is logged and the recorded inputs play on to the end.</summary>
    public bool StopAtMismatch { get; set; } = true;

    /// <summary>The frame time the next <see cref="Step"/> will play.</summary>
    public float NextFrameTime { get; private set; }

    public (int Width, int Height) ScreenSize => booting ? (Demo.Header.ScreenWidth, Demo.Header.ScreenHeight) : (runtime.Screen.Width, runtime.Screen.Height);

    /// <summary>Why this build will not play the demo (another version, another game); null when it will.</summary>
    public static string? Refusal(Demo demo, string gameVersion, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(demo);
        ArgumentNullException.ThrowIfNull(runtime);
        var h = demo.Header;
        if (!string.Equals(h.GameVersion, gameVersion, StringComparison.Ordinal))
        {
            return $"{demo.Source} was recorded by Rearguard {h.GameVersion}; this is {gameVersion}, which cannot replay it exactly.";
        }

        if (h.ControlCount != Math.Min(runtime.Controls.Ordered.Count, DemoFormat.MaxControls) || !runtime.Scenes.IsRegistered(h.Scene))
        {
            return $"{demo.Source} was recorded by another build of the game's controls or scenes.";
        }

        return null;
    }

    /// <summary>Launches the game and runs its boot, without input, until the mission is about to be built.</summary>
    public bool Boot()
    {
        runtime.Launch(session.FirstScene);
        for (var i = 0; i < MaxBootFrames && !start.Started; i++)
        {
            FrameDriver.RunFrame(runtime, BootFrameTime, this);
        }

        booting = false;
        if (!start.Started)
        {
            Mismatch = "The demo's mission did not open.";
            return false;
        }

        Peek();
        return true;
    }

    /// <summary>Plays the next recorded frame; false at the end, at a mismatch, or before the boot.</summary>
    public bool Step()
    {
        if (booting || Finished || (Mismatch is not null && StopAtMismatch))
        {
            return false;
        }

        var c = new DemoCursor(Demo.Frames);
        c.Skip(position);
        var tag = c.Varint();
        frame.Decode(ref c, tag);
        position = c.Position;
        FrameDriver.RunFrame(runtime, frame.Dt, this);
        Played += frame.Dt;
        Frame++;
        SkipChecks();
        Verify();
        Peek();
        return Mismatch is null || !StopAtMismatch;
    }

    /// <summary>A test's change to a recorded input, after frame N has been fed.</summary>
    internal Action<int, Runtime>? AlterInput { get; set; }

    public void Feed(Runtime target, float dt)
    {
        if (!booting)
        {
            frame.Apply(target, session);
            AlterInput?.Invoke(Frame, target);
        }
    }

    // The checks sit between the frames in the file; the reader has them already.
    private void SkipChecks()
    {
        var c = new DemoCursor(Demo.Frames);
        c.Skip(position);
        while (!c.AtEnd)
        {
            var p = c.Position;
            var tag = c.Varint();
            if ((tag & 1) == DemoFormat.TagFrame)
            {
                position = p;
                return;
            }

            c.Varint();
            for (var i = 0; i < values.Length; i++)
            {
                c.Signed();
            }

            c.UInt32();
            position = c.Position;
        }
    }

    private void Peek()
    {
        if (Finished)
        {
            return;
        }

        // The next frame's time, without consuming it: decoded into a copy.
        var c = new DemoCursor(Demo.Frames);
        c.Skip(position);
        var tag = c.Varint();
        peek.CopyFrom(frame);
        peek.Decode(ref c, tag);
        NextFrameTime = peek.Dt;
    }

    private void Verify()
    {
        var checks = Demo.Checks;
        while (nextCheck < checks.Count && checks[nextCheck].Frame < Frame - 1)
        {
            nextCheck++;
        }

        if (nextCheck >= checks.Count || checks[nextCheck].Frame != Frame - 1 || checks[nextCheck].Final)
        {
            return;
        }

        var check = checks[nextCheck++];
        if (Mismatch is not null)
        {
            return;
        }

        DemoRecorder.Measure(runtime, state, values);
        if (values.AsSpan().SequenceEqual(check.Values))
        {
            return;
        }

        var detail = new StringBuilder();
        var names = Demo.Header.CheckNames;
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] != check.Values[i])
            {
                detail.Append(CultureInfo.InvariantCulture, $"{(detail.Length > 0 ? ", " : string.Empty)}{names[i]} {values[i]} (recorded {check.Values[i]})");
            }
        }

        MismatchSecond = check.Second;
        MismatchDetail = detail.ToString();
        Mismatch = $"The replay differs from the recording at {check.Second} s: this build does not play the mission as it was played.";
        runtime.Services.Log.Error($"Demo {Demo.Source} left its recording at {check.Second} s (frame {check.Frame}): {MismatchDetail}.");
    }
}
