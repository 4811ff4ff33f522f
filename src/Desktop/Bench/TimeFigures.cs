namespace Rearguard.Desktop.Bench;

/// <summary>Median, 90th and 99th percentile (nearest rank), maximum and mean of a list of times.</summary>
public readonly record struct TimeFigures(double Median, double P90, double P99, double Max, double Mean)
{
    public static TimeFigures Of(IReadOnlyList<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            return default;
        }

        var sorted = new double[values.Count];
        var sum = 0.0;
        for (var i = 0; i < sorted.Length; i++)
        {
            sorted[i] = values[i];
            sum += sorted[i];
        }

        Array.Sort(sorted);
        return new TimeFigures(Percentile(sorted, 50), Percentile(sorted, 90), Percentile(sorted, 99), sorted[^1], sum / sorted.Length);
    }

    /// <summary>The nearest-rank percentile of sorted values: always one of them, never an interpolation.</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double p)
    {
        if (sorted.IsEmpty)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
