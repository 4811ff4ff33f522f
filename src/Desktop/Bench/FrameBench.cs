using System.Diagnostics;
using Raylib_cs;
using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;

namespace Rearguard.Desktop.Bench;

/// <summary>
/// The timed frame benchmark: the bot plays the mission with the frame rate uncapped and every frame is measured
/// (<see cref="BenchMode.Game"/>); or a game run is recorded and its frames drawn again by <see cref="PlainReplay"/>
/// (<see cref="BenchMode.Baseline"/>); or both take turns in this one process, each replay drawing the frames the
/// game turn before it drew, and their ratio is printed (<see cref="BenchMode.Pair"/>). The clock starts when the
/// mission's view is first up; boot and menu are not measured. One JSON object goes to stdout at the end, a line
/// per completed minute of play to stderr.
/// </summary>
internal sealed class FrameBench
{
    /// <summary>Allocation per frame is counted from here on: the first seconds pay for JIT, uploads and first spawns.</summary>
    public const double AllocationWarmupSeconds = 5;

    public const int PairRounds = 5;

    private const double MissionWaitSeconds = 120;

    private readonly GameLoop loop;
    private readonly IQualitySettings quality;
    private readonly double seconds;
    private readonly BenchMode mode;
    private readonly int seed;
    private readonly ILog log;
    private readonly TextWriter output;
    private readonly TextWriter minutes;
    private readonly double allocationAfter;

    public FrameBench(GameLoop loop, IQualitySettings quality, BenchMode mode, double seconds, int seed, ILog log, TextWriter output, TextWriter minutes)
    {
        this.loop = loop;
        this.quality = quality;
        this.mode = mode;
        this.seconds = seconds;
        this.seed = seed;
        this.log = log;
        this.output = output;
        this.minutes = minutes;
        // A run shorter than twice the warm-up counts allocation over its second half, rather than not at all.
        allocationAfter = Math.Min(AllocationWarmupSeconds, seconds / 2);
    }

    /// <summary>Runs the benchmark and prints its report; 0 when it ran its full time.</summary>
    public int Run(string? shotPath)
    {
        if (!ReachMission())
        {
            return 1;
        }

        var complete = mode switch
        {
            BenchMode.Game => RunGame(),
            BenchMode.Baseline => RunBaseline(shotPath),
            _ => RunPair(),
        };

        if (shotPath is not null && mode != BenchMode.Baseline && !loop.StopAsked)
        {
            // One frame more, not measured, so that what was measured can be looked at.
            loop.Step(Raylib.GetFrameTime(), shotPath);
        }

        return complete ? 0 : 1;
    }

    private int Capacity(double span) => (int)Math.Clamp(span * 250, 1024, 1 << 22);

    private bool ReachMission()
    {
        var clock = Stopwatch.StartNew();
        while (!loop.Session.MissionViewUp)
        {
            if (loop.StopAsked)
            {
                log.Info("Asked to stop before the mission began; no benchmark.");
                return false;
            }

            if (clock.Elapsed.TotalSeconds > MissionWaitSeconds)
            {
                log.Error($"The mission's view was not up after {MissionWaitSeconds} s; no benchmark.");
                return false;
            }

            loop.Step(Raylib.GetFrameTime());
        }

        log.Info($"Frame benchmark ({mode}, {seconds} s) starts: {loop.World.Describe()}.");
        return true;
    }

    private bool RunGame()
    {
        var sink = new SampleSink("game", minutes, allocationAfter, Capacity(seconds));
        var complete = Play(seconds, 0, sink, null);
        output.WriteLine(BenchReport.Run(Facts("game", complete, live: true), sink.Samples, allocationAfter));
        return complete;
    }

    private bool RunBaseline(string? shotPath)
    {
        using var recording = new DrawRecording();
        using var replay = new PlainReplay(log);
        // The game's own figures are not the point here, and its minute lines would only confuse the baseline's.
        var gameSink = new SampleSink("game", null, allocationAfter, Capacity(seconds));
        var complete = Play(seconds, 0, gameSink, recording);
        var sink = new SampleSink("baseline", minutes, allocationAfter, recording.FrameCount);
        log.Info($"Replaying {recording.FrameCount} frames ({recording.DrawCount} draws of {recording.MeshCount} meshes) with the plain loop.");
        complete &= replay.Play(recording, sink, () => loop.StopAsked, shotPath);
        output.WriteLine(BenchReport.Run(Facts("baseline", complete, live: false), sink.Samples, allocationAfter));
        return complete;
    }

    private bool RunPair()
    {
        using var recording = new DrawRecording();
        using var replay = new PlainReplay(log);
        var round = seconds / PairRounds;
        var gameSink = new SampleSink("game", minutes, allocationAfter, Capacity(seconds));
        var baseSink = new SampleSink("baseline", minutes, allocationAfter, Capacity(seconds));
        var rounds = new List<PairRound>(PairRounds);
        var complete = true;
        for (var r = 0; r < PairRounds && complete; r++)
        {
            var (g0, b0) = (gameSink.Count, baseSink.Count);
            gameSink.Resync();
            complete = Play(round, r * round, gameSink, recording);
            baseSink.Resync();
            complete &= replay.Play(recording, baseSink, () => loop.StopAsked);
            recording.Release();
            rounds.Add(new PairRound(g0, gameSink.Count, b0, baseSink.Count));
        }

        output.WriteLine(BenchReport.Pair(
            Facts("game", complete, live: true),
            gameSink.Samples,
            Facts("baseline", complete, live: false),
            baseSink.Samples,
            rounds,
            allocationAfter));
        return complete;
    }

    /// <summary>Plays <paramref name="span"/> seconds of the game, from <paramref name="offset"/> seconds of play on.</summary>
    private bool Play(double span, double offset, SampleSink sink, DrawRecording? recording)
    {
        var world = loop.World;
        world.Recorder = recording;
        try
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                var t = clock.Elapsed.TotalSeconds;
                if (t >= span)
                {
                    return true;
                }

                if (loop.StopAsked)
                {
                    return false;
                }

                recording?.BeginFrame(offset + t);
                var p = loop.Step(Raylib.GetFrameTime());
                recording?.EndFrame();
                sink.Add(offset + t, p.TotalMs, p.TickMs, p.WorldMs, p.CanvasesMs, p.SwapMs, world.DrawCalls, world.DrawnVertices, world.DrawnTriangles, p.AllocatedBytes, loop.Session.MissionViewUp);
            }
        }
        finally
        {
            world.Recorder = null;
        }
    }

    private BenchFacts Facts(string name, bool complete, bool live)
    {
        var level = quality.Level;
        var levelName = level >= 0 && level < quality.Names.Count ? quality.Names[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new BenchFacts(
            name,
            seconds,
            complete,
            seed,
            loop.Runtime.Screen.Width,
            loop.Runtime.Screen.Height,
            level,
            levelName,
            loop.Session.Wave,
            live ? loop.Runtime.Objects.Count : null,
            ProcessMemory.PeakResidentBytes());
    }
}
