using System.Diagnostics;

namespace Rearguard.Desktop.Bench;

/// <summary>
/// Keeps a run's frames: adds the collections since the previous frame and, about once a second, the peak
/// resident memory; writes a JSON line to <c>minuteOut</c> as each minute of play completes.
/// </summary>
internal sealed class SampleSink
{
    private readonly List<FrameSample> samples;
    private readonly string mode;
    private readonly TextWriter? minuteOut;
    private readonly double allocationAfter;
    private int gen0;
    private int gen1;
    private int gen2;
    private long lastPeakRead;
    private int minuteStart;

    public SampleSink(string mode, TextWriter? minuteOut, double allocationAfter, int capacity)
    {
        this.mode = mode;
        this.minuteOut = minuteOut;
        this.allocationAfter = allocationAfter;
        samples = new List<FrameSample>(capacity);
        Resync();
    }

    public IReadOnlyList<FrameSample> Samples => samples;

    public int Count => samples.Count;

    /// <summary>Collections from now on are this run's: what happened while the other half of a pair ran is not.</summary>
    public void Resync()
    {
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
    }

    public void Add(double time, double totalMs, double tickMs, double worldMs, double canvasesMs, double swapMs, int drawCalls, int vertices, int triangles, long allocated, bool inMission)
    {
        var (c0, c1, c2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        long peak = 0;
        var now = Stopwatch.GetTimestamp();
        if (samples.Count == 0 || now - lastPeakRead >= Stopwatch.Frequency)
        {
            peak = ProcessMemory.PeakResidentBytes();
            lastPeakRead = now;
        }

        if (samples.Count > 0 && BenchReport.MinuteOf(time) > BenchReport.MinuteOf(samples[^1].Time))
        {
            // Only a complete minute gets its line; the final report holds the last, partial one.
            minuteOut?.WriteLine(BenchReport.Minute(mode, BenchReport.MinuteOf(samples[^1].Time), samples, minuteStart, samples.Count, allocationAfter));
            minuteStart = samples.Count;
        }

        samples.Add(new FrameSample(time, totalMs, tickMs, worldMs, canvasesMs, swapMs, drawCalls, vertices, triangles, allocated, c0 - gen0, c1 - gen1, c2 - gen2, peak, inMission));
        (gen0, gen1, gen2) = (c0, c1, c2);
    }
}
