/*
 * Runs the game's benchmark modes in a separate process and checks the JSON report they print. Run
 * starts the game on a virtual display with its own state and config folders, and SingleJsonLine
 * insists that stdout holds one line and parses it. Timings differ between machines, so the tests
 * check mostly how figures relate to each other, with loose lower bounds that show a real scene
 * was drawn. One test covers a plain timed run, the other a pair that draws the same frames in two
 * loops.
 */
using System.Diagnostics;
using System.Text.Json;
using Rearguard.Desktop.Tests.Window;

namespace Rearguard.Desktop.Tests;

/// <summary>The timed frame benchmark in a real window on a virtual display: what it prints and what it measured.</summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class FrameBenchRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rg-bench-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowFact]
    public void AThreeSecondBenchPlaysTheMissionAndPrintsOneJsonObject()
    {
        var (code, stdout, stderr) = Run("--bench", "3");
        Assert.True(code == 0, stderr);
        var run = SingleJsonLine(stdout, stderr);
        Assert.Equal("game", run.GetProperty("mode").GetString());
        Assert.True(run.GetProperty("complete").GetBoolean());
        Assert.Equal((1280, 720), (run.GetProperty("window").GetProperty("width").GetInt32(), run.GetProperty("window").GetProperty("height").GetInt32()));
        Assert.Equal("Medium", run.GetProperty("quality").GetProperty("name").GetString());
        Assert.True(run.GetProperty("wave").GetInt32() >= 1);
        Assert.True(run.GetProperty("live_objects").GetInt32() > 100);
        var frames = run.GetProperty("frames").GetInt32();
        Assert.True(frames > 10, $"{frames} frames in 3 s");
        // The bot was playing the mission for every measured frame.
        Assert.Equal(frames, run.GetProperty("mission_frames").GetInt32());
        var t = run.GetProperty("frame_ms");
        var (median, p90, p99, max) = (t.GetProperty("median").GetDouble(), t.GetProperty("p90").GetDouble(), t.GetProperty("p99").GetDouble(), t.GetProperty("max").GetDouble());
        // Percentiles of one set of frames cannot fall as the rank rises; a break in this order
        // means that they were computed or labelled wrongly.
        Assert.True(median > 0 && median <= p90 && p90 <= p99 && p99 <= max, t.ToString());
        var split = run.GetProperty("split_ms");
        // The four parts are slices of the same frame, so their means may not add up to more than
        // the mean frame time. The extra 0.01 ms allows for rounding in the printed figures.
        var parts = new[] { "tick", "world", "canvases", "swap" }.Sum(p => split.GetProperty(p).GetProperty("mean").GetDouble());
        Assert.True(parts > 0 && parts <= t.GetProperty("mean").GetDouble() + 0.01, split.ToString());
        Assert.True(split.GetProperty("tick").GetProperty("mean").GetDouble() > 0);
        var perFrame = run.GetProperty("per_frame");
        Assert.True(perFrame.GetProperty("draw_calls").GetDouble() > 10);
        Assert.True(perFrame.GetProperty("triangles").GetDouble() > 1000);
        Assert.True(perFrame.GetProperty("vertices").GetDouble() > perFrame.GetProperty("triangles").GetDouble() / 3);
        // Only the kind is checked here, since the amount allocated is not something this test
        // sets a limit on.
        Assert.Equal(JsonValueKind.Number, run.GetProperty("allocated_bytes_per_frame").ValueKind);
        Assert.True(run.GetProperty("peak_resident_bytes").GetInt64() > 50_000_000);
        // A three-second run fits in its first minute, so the list by minute has one entry.
        Assert.Single(run.GetProperty("minutes").EnumerateArray());
    }

    [WindowFact]
    public void APairReplaysTheGamesOwnFramesAndGivesTheirRatio()
    {
        var (code, stdout, stderr) = Run("--bench-pair", "2");
        Assert.True(code == 0, stderr);
        var pair = SingleJsonLine(stdout, stderr);
        Assert.Equal(5, pair.GetProperty("rounds").GetInt32());
        var game = pair.GetProperty("game");
        var baseline = pair.GetProperty("baseline");
        // The same frames, each drawn once by each loop: same count, same meshes.
        Assert.Equal(game.GetProperty("frames").GetInt32(), baseline.GetProperty("frames").GetInt32());
        // These figures come from identical draws and not from timing, so they must match exactly,
        // without a tolerance.
        foreach (var figure in new[] { "draw_calls", "vertices", "triangles" })
        {
            Assert.Equal(game.GetProperty("per_frame").GetProperty(figure).GetDouble(), baseline.GetProperty("per_frame").GetProperty(figure).GetDouble());
        }

        // The baseline draws recorded frames without running game logic. A maximum of zero says so
        // for each frame, which a mean would show less directly.
        Assert.Equal(0.0, baseline.GetProperty("split_ms").GetProperty("tick").GetProperty("max").GetDouble());
        var ratio = pair.GetProperty("ratio").GetProperty("median").GetDouble();
        // The ratio is game over baseline, so above 1 the game's loop is the slower. Medians of
        // 6.0 and 4.0 ms, for example, give 1.5, and a printed ratio from 1.489 to 1.511 passes.
        var expected = game.GetProperty("frame_ms").GetProperty("median").GetDouble() / baseline.GetProperty("frame_ms").GetProperty("median").GetDouble();
        // Both sides are printed rounded, so the ratio of the printed medians may differ in the last place.
        Assert.InRange(ratio, expected - 0.011, expected + 0.011);
        // One ratio for each of the five rounds.
        Assert.Equal(5, pair.GetProperty("round_ratios").GetArrayLength());
    }

    private static JsonElement SingleJsonLine(string stdout, string stderr)
    {
        // Dropping empty entries keeps the final newline from counting as a second line. On
        // failure the message carries both streams, because the cause is often on stderr.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"stdout held {lines.Length} lines:\n{stdout}\nstderr:\n{stderr}");
        // Clone gives an element that does not depend on the lifetime of its document, which is
        // not kept.
        return JsonDocument.Parse(lines[0]).RootElement.Clone();
    }

    private (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        info.Environment.Remove("REARGUARD_HOME");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rearguard.dll"));
        // The size goes ahead of the test's own arguments and matches the display, and the report
        // is checked against it.
        foreach (var a in new[] { "--size", "1280x720" }.Concat(args))
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        // Reading starts before the wait, because a full pipe would stall the game and look like a
        // benchmark that never ends.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // On a timeout the process is killed and Assert.Fail throws, so the exit code below is
        // read only after a normal end.
        if (!p.WaitForExit(90_000))
        {
            p.Kill();
            Assert.Fail("the benchmark did not finish");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
