/*
 * Checks the benchmark's arithmetic and its JSON on made-up frames whose answers can be worked out
 * by hand. Sample builds one frame from a time and a duration, GameFacts supplies the facts of the
 * run, and BenchReport turns both into JSON that the tests parse and read property by property.
 * Percentiles, the per-minute lines of the sink and the parsing of the kernel's memory figure are
 * also tested on their own. Times are in seconds and durations in milliseconds; the 5 handed to
 * the reports is the warm-up in seconds, which counts for allocations but not for frame times.
 */
using System.Text.Json;
using Rearguard.Desktop.Bench;

namespace Rearguard.Desktop.Tests;

public class BenchReportTests
{
    /// <summary>
    /// Shared by the tests; those that need other facts take a changed copy through "with", which
    /// leaves this one as it is.
    /// </summary>
    private static readonly BenchFacts GameFacts = new("game", 150, true, 3, 1920, 1080, 1, "Medium", 4, 1500, 300_000_000);

    [Fact]
    public void TheFiguresAreNearestRankPercentilesOfAnUnsortedList()
    {
        // 101 is prime, so i * 37 % 101 gives each of 1 to 100 once, out of order: 37, 74, 10 and
        // so on. The sorted value at index 49 is therefore 50, the 50th of 100.
        var values = Enumerable.Range(1, 100).Select(i => (double)(i * 37 % 101)).ToList();
        var copy = values.ToList();
        var sorted = values.Order().ToList();
        var t = TimeFigures.Of(values);
        Assert.Equal((sorted[49], sorted[89], sorted[98], sorted[99]), (t.Median, t.P90, t.P99, t.Max));
        Assert.Equal(values.Average(), t.Mean, 9);
        // The figures need sorted values, but the caller's list must keep its order.
        Assert.Equal(copy, values);
    }

    /// <summary>
    /// Nearest rank takes the value at position p times n, rounded up. For four values the median
    /// is the 2nd, so 2 and not 2.5, and P90 is position 3.6, so the 4th. For ten values P90 is the
    /// 9th, still 1, while P99 is position 9.9 and lands on the 50. An empty list gives zeros
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 7 }, 7, 7, 7, 7)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2, 4, 4, 4)]
    [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 50 }, 1, 1, 50, 50)]
    [InlineData(new double[] { }, 0, 0, 0, 0)]
    public void SmallListsGiveValuesThatOccurInThem(double[] values, double median, double p90, double p99, double max)
    {
        var t = TimeFigures.Of(values);
        Assert.Equal((median, p90, p99, max), (t.Median, t.P90, t.P99, t.Max));
    }

    [Fact]
    public void ARunHasItsFactsItsFiguresAndOneEntryPerMinuteOfPlay()
    {
        // One frame a second for 150 s: 10 ms in the first minute, 20 ms after; allocations heavy only in the warm-up.
        var samples = Enumerable.Range(0, 150).Select(i => Sample(i + 0.5, i < 60 ? 10 : 20, allocated: i < 5 ? 10_000 : 100, gen0: i == 70 ? 1 : 0, peak: i == 100 ? 250_000_000 : 0)).ToList();
        using var doc = JsonDocument.Parse(BenchReport.Run(GameFacts, samples, 5));
        var run = doc.RootElement;
        Assert.Equal("game", run.GetProperty("mode").GetString());
        Assert.Equal((1920, 1080), (run.GetProperty("window").GetProperty("width").GetInt32(), run.GetProperty("window").GetProperty("height").GetInt32()));
        Assert.Equal("Medium", run.GetProperty("quality").GetProperty("name").GetString());
        Assert.Equal((4, 1500, 3), (run.GetProperty("wave").GetInt32(), run.GetProperty("live_objects").GetInt32(), run.GetProperty("seed").GetInt32()));
        Assert.Equal(150, run.GetProperty("frames").GetInt32());
        // Sorted, the 60 short frames come first, so the median at rank 75 is already 20. The mean
        // is (60 * 10 + 90 * 20) / 150 = 16, which shows that the warm-up frames count here.
        var frame = run.GetProperty("frame_ms");
        Assert.Equal((20.0, 20.0, 20.0), (frame.GetProperty("median").GetDouble(), frame.GetProperty("p99").GetDouble(), frame.GetProperty("max").GetDouble()));
        Assert.Equal(16.0, frame.GetProperty("mean").GetDouble());
        foreach (var part in new[] { "tick", "world", "canvases", "swap" })
        {
            Assert.True(run.GetProperty("split_ms").GetProperty(part).TryGetProperty("p90", out _), part);
        }

        Assert.Equal(2.0, run.GetProperty("split_ms").GetProperty("tick").GetProperty("median").GetDouble());
        Assert.Equal(300.0, run.GetProperty("per_frame").GetProperty("triangles").GetDouble());
        Assert.Equal(100.0, run.GetProperty("allocated_bytes_per_frame").GetDouble());
        // The five warm-up frames are left out: 150 - 5 = 145 frames allocate, and the largest
        // takes 100 bytes, not 10,000.
        Assert.Equal((145, 100L), (run.GetProperty("allocating_frames").GetInt32(), run.GetProperty("largest_frame_allocation_bytes").GetInt64()));
        Assert.Equal(1, run.GetProperty("gc").GetProperty("gen0").GetInt32());
        // The whole run's peak comes from the facts, not from the 250,000,000 seen in a sample.
        Assert.Equal(300_000_000, run.GetProperty("peak_resident_bytes").GetInt64());

        var minutes = run.GetProperty("minutes").EnumerateArray().ToList();
        // Minutes go by each sample's time, not by the sum of the durations: times 0.5 to 59.5 are
        // minute 1, and the last 30 frames form a part minute that is still reported.
        Assert.Equal([1, 2, 3], minutes.Select(m => m.GetProperty("minute").GetInt32()));
        Assert.Equal([60, 60, 30], minutes.Select(m => m.GetProperty("frames").GetInt32()));
        Assert.Equal([10.0, 20.0, 20.0], minutes.Select(m => m.GetProperty("frame_ms").GetProperty("median").GetDouble()));
        Assert.Equal([0, 1, 0], minutes.Select(m => m.GetProperty("gc").GetProperty("gen0").GetInt32()));
        // A sample's peak of 0 means no reading, so a minute with only zeros reports null. The
        // reading at 100.5 s belongs to minute 2.
        Assert.Equal(JsonValueKind.Null, minutes[0].GetProperty("peak_resident_bytes_seen").ValueKind);
        Assert.Equal(250_000_000, minutes[1].GetProperty("peak_resident_bytes_seen").GetInt64());
        // The first minute's allocation leaves out the warm-up's five frames.
        Assert.Equal(100.0, minutes[0].GetProperty("allocated_bytes_per_frame").GetDouble());
    }

    [Fact]
    public void ARunShorterThanTheWarmUpHasNoAllocationFigureRatherThanAWrongOne()
    {
        // Both frames fall before the 5 s mark, leaving none to average. The report must then say
        // null, since a 0 would read as a run that allocated nothing.
        var samples = new[] { Sample(0.1, 10, allocated: 5000), Sample(0.2, 10, allocated: 5000) };
        using var doc = JsonDocument.Parse(BenchReport.Run(GameFacts with { Mode = "baseline", LiveObjects = null, PeakResidentBytes = 0 }, samples, 5));
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("allocated_bytes_per_frame").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("live_objects").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("peak_resident_bytes").ValueKind);
    }

    [Fact]
    public void APairGivesTheRatiosOfTheMediansAndOfTheP99OverAllRoundsAndPerRound()
    {
        // Round one: game 30 ms with one 80 ms hitch, baseline 10; round two: game 20, baseline 10 with one of 40.
        var game = Enumerable.Repeat(30.0, 99).Append(80).Concat(Enumerable.Repeat(20.0, 100)).Select((ms, i) => Sample(i * 0.01, ms)).ToList();
        var baseline = Enumerable.Repeat(10.0, 199).Append(40).Select((ms, i) => Sample(i * 0.01, ms)).ToList();
        // Each round marks a stretch of both sample lists by index, with the end left out: 0 to
        // 99, then 100 to 199.
        var rounds = new[] { new PairRound(0, 100, 0, 100), new PairRound(100, 200, 100, 200) };
        using var doc = JsonDocument.Parse(BenchReport.Pair(GameFacts, game, GameFacts with { Mode = "baseline", LiveObjects = null }, baseline, rounds, 5));
        var pair = doc.RootElement;
        Assert.Equal("pair", pair.GetProperty("mode").GetString());
        Assert.Equal(2, pair.GetProperty("rounds").GetInt32());
        // Over all 200 frames: the 100th is the last 20 and the 198th a 30, against 10 and 10.
        Assert.Equal(2.0, pair.GetProperty("ratio").GetProperty("median").GetDouble());
        // The single 80 and 40 sit at rank 200, above the P99 rank of 198, so neither hitch moves
        // this ratio.
        Assert.Equal(3.0, pair.GetProperty("ratio").GetProperty("p99").GetDouble());
        var perRound = pair.GetProperty("round_ratios").EnumerateArray().Select(r => r.GetProperty("median").GetDouble()).ToList();
        // Round one is 30 / 10 and round two 20 / 10. Their average would be 2.5, so the overall
        // 2.0 has to come from the pooled frames.
        Assert.Equal([3.0, 2.0], perRound);
        Assert.Equal("game", pair.GetProperty("game").GetProperty("mode").GetString());
        Assert.Equal("baseline", pair.GetProperty("baseline").GetProperty("mode").GetString());
        Assert.Equal(200, pair.GetProperty("baseline").GetProperty("frames").GetInt32());
    }

    [Fact]
    public void TheSinkWritesALineForEachCompletedMinuteOnly()
    {
        var lines = new StringWriter();
        var sink = new SampleSink("baseline", lines, 5, 16);
        // Samples one second apart fill minutes 1 and 2 with 60 frames each. The ten from t = 120
        // on belong to an unfinished minute, so they get no line but still count in the sink's
        // total.
        for (var t = 0; t < 130; t++)
        {
            sink.Add(t, 10, 0, 6, 0, 4, 100, 1000, 500, 0, inMission: true);
        }

        var written = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal([1, 2], written.Select(l => l.GetProperty("minute").GetInt32()));
        Assert.All(written, l => Assert.Equal(("baseline", 60), (l.GetProperty("mode").GetString(), l.GetProperty("frames").GetInt32())));
        Assert.Equal(130, sink.Count);
    }

    /// <summary>
    /// Only the VmHWM line counts, even with VmPeak ahead of it, and its kB are multiplied by 1024.
    /// A missing line or a value that is no number gives 0, which the run report shows as null.
    /// </summary>
    [Theory]
    [InlineData("Name:\tRearguard\nVmPeak:\t 9999 kB\nVmHWM:\t  123456 kB\nVmRSS:\t  100000 kB\n", 123456L * 1024)]
    [InlineData("Name:\tRearguard\nVmRSS:\t  100000 kB\n", 0L)]
    [InlineData("VmHWM:\t  lots kB\n", 0L)]
    public void ThePeakResidentMemoryIsReadFromTheKernelsStatus(string status, long bytes)
    {
        Assert.Equal(bytes, ProcessMemory.ParsePeakResident(status));
    }

    /// <summary>
    /// The four parts after ms add up to it: for 10 ms they are 2, 5, 1 and 2. The last is ms / 2 -
    /// 3, so a duration under 6 would make it negative. The tests above rely on the fixed 2 for the
    /// tick and 300 for the triangles.
    /// </summary>
    private static FrameSample Sample(double time, double ms, long allocated = 0, int gen0 = 0, long peak = 0) =>
        new(time, ms, 2, ms / 2, 1, ms / 2 - 3, 100, 400, 300, allocated, gen0, 0, 0, peak, true);
}
