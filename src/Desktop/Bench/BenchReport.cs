/*
 * Turns recorded frame samples into JSON text. Run, Pair and Minute each pass a body to Write,
 * which owns the buffer and the writer; the body emits one complete object. WriteRun adds the
 * run's facts and splits its samples into minutes, while WriteFigures does the summing for a whole
 * run as well as for a single minute, so both carry the same keys. Ranges of samples are
 * half-open: start is included, end is not. Samples must be in time order for the split into
 * minutes to hold.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Rearguard.Desktop.Bench;

/// <summary>
/// The frame benchmark's JSON: one object per run (its figures over all frames and per minute of play), and the
/// pair of a game and a baseline run with their ratios. Times in milliseconds, memory in bytes.
/// </summary>
public static class BenchReport
{
    /// <summary>
    /// MinuteOf divides by this: 59.9 s is minute 1 and 60 s is minute 2; a negative time counts as
    /// minute 1.
    /// </summary>
    public const double MinuteSeconds = 60;

    /// <summary>A game or baseline run; allocation per frame counts only frames from <paramref name="allocationAfter"/> seconds on.</summary>
    public static string Run(BenchFacts facts, IReadOnlyList<FrameSample> samples, double allocationAfter) =>
        Write(w => WriteRun(w, facts, samples, allocationAfter));

    /// <summary>Game and baseline side by side; each round is a range of game samples and one of baseline samples.</summary>
    public static string Pair(
        BenchFacts game,
        IReadOnlyList<FrameSample> gameSamples,
        BenchFacts baseline,
        IReadOnlyList<FrameSample> baselineSamples,
        IReadOnlyList<PairRound> rounds,
        double allocationAfter) =>
        Write(w =>
        {
            ArgumentNullException.ThrowIfNull(rounds);
            w.WriteStartObject();
            w.WriteString("mode", "pair");
            // The time asked for is taken from the game's facts alone, whereas complete needs both
            // runs to have finished.
            w.WriteNumber("seconds", game.Seconds);
            w.WriteBoolean("complete", game.Complete && baseline.Complete);
            w.WriteNumber("rounds", rounds.Count);
            // These figures pool the frames of all rounds, so the overall ratio is a ratio of
            // medians, not an average of the round ratios below.
            var gameFrames = TimeFigures.Of(Column(gameSamples, 0, gameSamples.Count, s => s.TotalMs));
            var baseFrames = TimeFigures.Of(Column(baselineSamples, 0, baselineSamples.Count, s => s.TotalMs));
            w.WriteStartObject("ratio");
            WriteRatios(w, gameFrames, baseFrames);
            w.WriteEndObject();
            w.WriteStartArray("round_ratios");
            // Each round compares its own slice of both sample lists, which shows whether the
            // overall ratio held throughout or came from one round.
            foreach (var r in rounds)
            {
                w.WriteStartObject();
                WriteRatios(
                    w,
                    TimeFigures.Of(Column(gameSamples, r.GameStart, r.GameEnd, s => s.TotalMs)),
                    TimeFigures.Of(Column(baselineSamples, r.BaselineStart, r.BaselineEnd, s => s.TotalMs)));
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WritePropertyName("game");
            WriteRun(w, game, gameSamples, allocationAfter);
            w.WritePropertyName("baseline");
            WriteRun(w, baseline, baselineSamples, allocationAfter);
            w.WriteEndObject();
        });

    /// <summary>The figures of one minute of play, for a line on stderr while the run goes on.</summary>
    public static string Minute(string mode, int minute, IReadOnlyList<FrameSample> samples, int start, int end, double allocationAfter) =>
        Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("mode", mode);
            w.WriteNumber("minute", minute);
            WriteFigures(w, samples, start, end, allocationAfter);
            w.WriteEndObject();
        });

    /// <summary>The minute of play a frame belongs to, counted from 1.</summary>
    public static int MinuteOf(double time) => (int)Math.Floor(Math.Max(0, time) / MinuteSeconds) + 1;

    /// <summary>
    /// Writes a whole object, so a caller inside another object has to write the property name
    /// first, as Pair does.
    /// </summary>
    private static void WriteRun(Utf8JsonWriter w, BenchFacts facts, IReadOnlyList<FrameSample> samples, double allocationAfter)
    {
        ArgumentNullException.ThrowIfNull(facts);
        ArgumentNullException.ThrowIfNull(samples);
        w.WriteStartObject();
        w.WriteString("mode", facts.Mode);
        w.WriteNumber("seconds", facts.Seconds);
        w.WriteBoolean("complete", facts.Complete);
        w.WriteNumber("seed", facts.Seed);
        w.WriteStartObject("window");
        w.WriteNumber("width", facts.Width);
        w.WriteNumber("height", facts.Height);
        w.WriteEndObject();
        w.WriteStartObject("quality");
        w.WriteNumber("level", facts.QualityLevel);
        w.WriteString("name", facts.QualityName);
        w.WriteEndObject();
        w.WriteNumber("wave", facts.Wave);
        // The key is written in either case, so a reader can tell "has none" from zero objects.
        if (facts.LiveObjects is { } live)
        {
            w.WriteNumber("live_objects", live);
        }
        else
        {
            w.WriteNull("live_objects");
        }

        w.WriteNumber("allocation_after_s", allocationAfter);
        WriteFigures(w, samples, 0, samples.Count, allocationAfter);
        // The whole process's peak at the end, which the per-minute readings cannot exceed.
        WriteBytesOrNull(w, "peak_resident_bytes", facts.PeakResidentBytes);
        w.WriteStartArray("minutes");
        // Frames at 10, 59.9, 60 and 130 s give minute 1 with two frames, then minutes 2 and 3
        // with one each. A minute without frames gets no entry. The inner loop takes at least the
        // frame at first, so the outer one moves on each time.
        var first = 0;
        while (first < samples.Count)
        {
            var minute = MinuteOf(samples[first].Time);
            var end = first;
            while (end < samples.Count && MinuteOf(samples[end].Time) == minute)
            {
                end++;
            }

            w.WriteStartObject();
            w.WriteNumber("minute", minute);
            WriteFigures(w, samples, first, end, allocationAfter);
            w.WriteEndObject();
            first = end;
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes bare properties into the object the caller has open, and neither starts nor ends that
    /// object.
    /// </summary>
    private static void WriteFigures(Utf8JsonWriter w, IReadOnlyList<FrameSample> samples, int start, int end, double allocationAfter)
    {
        var count = end - start;
        w.WriteNumber("frames", count);
        var inMission = 0;
        // Totals are summed as long, since counts per frame add up over a long run.
        long draws = 0, vertices = 0, triangles = 0, allocated = 0;
        int gen0 = 0, gen1 = 0, gen2 = 0, allocationFrames = 0, allocatingFrames = 0;
        long largestAllocation = 0;
        long peak = 0;
        for (var i = start; i < end; i++)
        {
            var s = samples[i];
            inMission += s.InMission ? 1 : 0;
            draws += s.DrawCalls;
            vertices += s.Vertices;
            triangles += s.Triangles;
            gen0 += s.Gen0;
            gen1 += s.Gen1;
            gen2 += s.Gen2;
            peak = Math.Max(peak, s.PeakResidentBytes);
            // The limit is on the run's clock, not counted from the start of the range. With a
            // limit of 90 s, minute 1 has no allocation figures and minute 2 counts only its
            // frames from 90 s on.
            if (s.Time >= allocationAfter)
            {
                allocated += s.AllocatedBytes;
                allocationFrames++;
                allocatingFrames += s.AllocatedBytes > 0 ? 1 : 0;
                largestAllocation = Math.Max(largestAllocation, s.AllocatedBytes);
            }
        }

        w.WriteNumber("mission_frames", inMission);
        w.WritePropertyName("frame_ms");
        WriteTimes(w, TimeFigures.Of(Column(samples, start, end, s => s.TotalMs)));
        // Each part is ranked on its own, so the medians of the parts need not add up to the
        // median in frame_ms: they can come from different frames.
        w.WriteStartObject("split_ms");
        w.WritePropertyName("tick");
        WriteTimes(w, TimeFigures.Of(Column(samples, start, end, s => s.TickMs)));
        w.WritePropertyName("world");
        WriteTimes(w, TimeFigures.Of(Column(samples, start, end, s => s.WorldMs)));
        w.WritePropertyName("canvases");
        WriteTimes(w, TimeFigures.Of(Column(samples, start, end, s => s.CanvasesMs)));
        w.WritePropertyName("swap");
        WriteTimes(w, TimeFigures.Of(Column(samples, start, end, s => s.SwapMs)));
        w.WriteEndObject();
        w.WriteStartObject("per_frame");
        w.WriteNumber("draw_calls", Mean(draws, count));
        w.WriteNumber("vertices", Mean(vertices, count));
        w.WriteNumber("triangles", Mean(triangles, count));
        w.WriteEndObject();
        // The mean divides by the frames past the limit, not by all frames in the range. Without
        // such frames the mean is null and the two keys after it are left out.
        if (allocationFrames > 0)
        {
            w.WriteNumber("allocated_bytes_per_frame", Mean(allocated, allocationFrames));
            // Whether the mean is a few events (a wave, a first text) or something every frame.
            w.WriteNumber("allocating_frames", allocatingFrames);
            w.WriteNumber("largest_frame_allocation_bytes", largestAllocation);
        }
        else
        {
            w.WriteNull("allocated_bytes_per_frame");
        }

        w.WriteStartObject("gc");
        w.WriteNumber("gen0", gen0);
        w.WriteNumber("gen1", gen1);
        w.WriteNumber("gen2", gen2);
        w.WriteEndObject();
        // The highest reading among the frames of this range, or null when none of them had one.
        WriteBytesOrNull(w, "peak_resident_bytes_seen", peak);
    }

    /// <summary>
    /// Three decimals of a millisecond keep whole microseconds.
    /// </summary>
    private static void WriteTimes(Utf8JsonWriter w, TimeFigures t)
    {
        w.WriteStartObject();
        w.WriteNumber("median", Math.Round(t.Median, 3));
        w.WriteNumber("p90", Math.Round(t.P90, 3));
        w.WriteNumber("p99", Math.Round(t.P99, 3));
        w.WriteNumber("max", Math.Round(t.Max, 3));
        w.WriteNumber("mean", Math.Round(t.Mean, 3));
        w.WriteEndObject();
    }

    /// <summary>
    /// Above 1 the game is slower than the baseline: 8.4 ms against 4 ms gives 2.1.
    /// </summary>
    private static void WriteRatios(Utf8JsonWriter w, TimeFigures game, TimeFigures baseline)
    {
        WriteRatio(w, "median", game.Median, baseline.Median);
        WriteRatio(w, "p99", game.P99, baseline.P99);
    }

    private static void WriteRatio(Utf8JsonWriter w, string name, double game, double baseline)
    {
        // Dividing by zero would give infinity or NaN, which the JSON writer rejects with an
        // exception; null keeps the report whole.
        if (baseline > 0)
        {
            w.WriteNumber(name, Math.Round(game / baseline, 3));
        }
        else
        {
            w.WriteNull(name);
        }
    }

    /// <summary>
    /// Zero stands for an unknown reading, so it becomes null rather than a measured 0.
    /// </summary>
    private static void WriteBytesOrNull(Utf8JsonWriter w, string name, long bytes)
    {
        if (bytes > 0)
        {
            w.WriteNumber(name, bytes);
        }
        else
        {
            w.WriteNull(name);
        }
    }

    /// <summary>
    /// The cast comes before the division to keep the fraction: 7 over 2 frames is 3.5, not 3. No
    /// frames give 0.
    /// </summary>
    private static double Mean(long sum, int count) => count == 0 ? 0 : Math.Round((double)sum / count, 1);

    /// <summary>
    /// Copies one figure per frame into a new array; an empty or reversed range gives an empty
    /// array.
    /// </summary>
    private static double[] Column(IReadOnlyList<FrameSample> samples, int start, int end, Func<FrameSample, double> pick)
    {
        var values = new double[Math.Max(0, end - start)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = pick(samples[start + i]);
        }

        return values;
    }

    /// <summary>
    /// The writer's default options put no line breaks between tokens, so the result fits on one
    /// line, as Minute needs. An exception from the body passes through and no partial text is
    /// returned.
    /// </summary>
    private static string Write(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes what it still holds into the buffer, so the text may be
        // read only after this block.
        using (var w = new Utf8JsonWriter(buffer))
        {
            body(w);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
