using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Rearguard.Desktop.Bench;

namespace Rearguard.Desktop.Hosting;

/// <summary>Collects update and draw times per frame and summarises them for --bench.</summary>
public sealed class FrameStats
{
    // Enough for several minutes at a few hundred frames per second without growing mid-run.
    private readonly List<double> update = new(1 << 16);
    private readonly List<double> draw = new(1 << 16);

    public int Count => update.Count;

    /// <summary>The first frames pay for uploads and JIT; they are left out of the summary.</summary>
    public int WarmupFrames { get; init; } = 30;

    public void Add(double updateMs, double drawMs)
    {
        update.Add(updateMs);
        draw.Add(drawMs);
    }

    public static double Percentile(List<double> sorted, double p) => TimeFigures.Percentile(CollectionsMarshal.AsSpan(sorted), p);

    public string Summary()
    {
        var sb = new StringBuilder();
        var skip = Count > WarmupFrames * 2 ? WarmupFrames : 0;
        sb.Append(CultureInfo.InvariantCulture, $"frames {Count - skip} (after {skip} warm-up)\n");
        Line(sb, "update", update, skip);
        Line(sb, "draw  ", draw, skip);
        var total = new List<double>(update.Count);
        for (var i = 0; i < update.Count; i++)
        {
            total.Add(update[i] + draw[i]);
        }

        Line(sb, "frame ", total, skip);
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, string label, List<double> values, int skip)
    {
        var sorted = values.GetRange(skip, values.Count - skip);
        sorted.Sort();
        var mean = sorted.Count == 0 ? 0 : sorted.Average();
        sb.Append(
            CultureInfo.InvariantCulture,
            $"{label} ms: mean {mean:0.00}  p50 {Percentile(sorted, 50):0.00}  p95 {Percentile(sorted, 95):0.00}  p99 {Percentile(sorted, 99):0.00}\n");
    }
}
