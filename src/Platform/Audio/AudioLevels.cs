namespace Rearguard.Platform.Audio;

/// <summary>Levels of rendered sound in dBFS: 0 is full scale, silence reads as <see cref="Floor"/>.</summary>
public static class AudioLevels
{
    public const float Floor = -120f;

    public static float ToDecibels(float linear) => linear > 1e-6f ? MathF.Max(20f * MathF.Log10(linear), Floor) : Floor;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float PeakDecibels(ReadOnlySpan<float> samples) => ToDecibels(Peak(samples));

    public static float RmsDecibels(ReadOnlySpan<float> samples) => ToDecibels(Rms(samples));

    /// <summary>The longest run of consecutive samples at or above <paramref name="threshold"/> in size: flat tops are clipping.</summary>
    public static int LongestRunAtOrAbove(ReadOnlySpan<float> samples, float threshold)
    {
        var longest = 0;
        var run = 0;
        foreach (var s in samples)
        {
            run = MathF.Abs(s) >= threshold ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return longest;
    }
}
