/*
 * Times a replay by hooking it to the game loop's ticker and stepping the loop until the recording
 * finishes or a stop is asked for. Each pass hands the loop's timings and the renderer's counts to
 * a sample sink, and the samples then become one report on the output writer.
 */
using Rearguard.Desktop.Bench;
using Rearguard.Desktop.Hosting;
using Rearguard.Game;
using Rearguard.Platform;

namespace Rearguard.Desktop.Demos;

/// <summary>
/// Plays a demo as fast as the window draws, one recorded frame per drawn frame, and prints the frame
/// benchmark's figures: two builds timed on one demo have drawn exactly the same frames.
/// </summary>
internal sealed class Timedemo(GameLoop loop, DemoGame game, IQualitySettings quality, ILog log, TextWriter output, TextWriter minutes)
{
    public int Run()
    {
        var replay = game.Replay;
        // Playback goes on past a mismatch, so the run still covers the recording; the mismatch is
        // logged afterwards and leaves the exit code alone.
        replay.StopAtMismatch = false;
        var seconds = replay.Demo.Seconds;
        // A demo shorter than twice the warm-up uses half its own length instead.
        var allocationAfter = Math.Min(FrameBench.AllocationWarmupSeconds, seconds / 2);
        var sink = new SampleSink("timedemo", minutes, allocationAfter, Math.Max(1024, replay.Demo.PlayedFrames));
        var world = loop.World;
        // The ticker ignores the time it is given, which is why the loop can be stepped with 0.
        loop.Ticker = _ => replay.Step();
        log.Info($"Timedemo of {replay.Demo.Source}: {replay.Demo.PlayedFrames} frames, {seconds:F1} s; {world.Describe()}.");
        try
        {
            while (!replay.Finished && !loop.StopAsked)
            {
                // Read before the step, so a sample carries the time at which its frame began.
                var t = replay.Played;
                var p = loop.Step(0f);
                sink.Add(t, p.TotalMs, p.TickMs, p.WorldMs, p.CanvasesMs, p.SwapMs, world.DrawCalls, world.DrawnVertices, world.DrawnTriangles, p.AllocatedBytes, loop.Session.MissionViewUp);
            }
        }
        finally
        {
            loop.Ticker = null;
        }

        // A stop before the last recorded frame leaves this false: the report is still written,
        // but the result is 1.
        var complete = replay.Finished;
        if (replay.Mismatch is not null)
        {
            log.Error($"The timedemo's frames were not exactly the recording's from {replay.MismatchSecond} s on: {replay.MismatchDetail}.");
        }

        var level = quality.Level;
        // A level outside the list of names is reported as its number.
        var levelName = level >= 0 && level < quality.Names.Count ? quality.Names[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var facts = new BenchFacts(
            "timedemo",
            Math.Round(seconds, 3),
            complete,
            replay.Demo.Header.Seed,
            loop.Runtime.Screen.Width,
            loop.Runtime.Screen.Height,
            level,
            levelName,
            loop.Session.Wave,
            loop.Runtime.Objects.Count,
            ProcessMemory.PeakResidentBytes());
        output.WriteLine(BenchReport.Run(facts, sink.Samples, allocationAfter));
        return complete ? 0 : 1;
    }
}
