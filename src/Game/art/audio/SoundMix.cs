namespace Rearguard.Game.Art.Audio;

/// <summary>Summing, levels and saturation.</summary>
public static class SoundMix
{
    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="offset"/>, cutting what runs past the end.</summary>
    public static void Add(Span<float> target, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        if (offset >= target.Length)
        {
            return;
        }

        var from = Math.Max(-offset, 0);
        var n = Math.Min(source.Length - from, target.Length - Math.Max(offset, 0));
        for (var i = 0; i < n; i++)
        {
            target[Math.Max(offset, 0) + i] += source[from + i] * gain;
        }
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0f;
        }

        var sum = 0.0;
        foreach (var s in buffer)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales so that the loudest sample sits at <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        var current = Peak(buffer);
        if (current <= 1e-9f)
        {
            return;
        }

        var g = peak / current;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= g;
        }
    }

    /// <summary>tanh saturation, scaled so that full scale stays full scale: thickens peaks without hard edges.</summary>
    public static void Saturate(Span<float> buffer, float drive)
    {
        if (drive <= 0f)
        {
            return;
        }

        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
        }
    }
}
