namespace Rearguard.Game.Art.Audio;

/// <summary>Amplitude shapes, multiplied in place.</summary>
public static class Envelope
{
    /// <summary>Exponential decay: the level falls to 1/e every <paramref name="timeConstant"/> seconds.</summary>
    public static void Decay(Span<float> buffer, int sampleRate, float timeConstant)
    {
        var k = MathF.Exp(-1f / (MathF.Max(timeConstant, 1e-5f) * sampleRate));
        var g = 1f;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= g;
            g *= k;
        }
    }

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static void AttackDecay(Span<float> buffer, int sampleRate, float attack, float timeConstant)
    {
        var rise = Math.Min((int)(attack * sampleRate), buffer.Length);
        for (var i = 0; i < rise; i++)
        {
            buffer[i] *= (float)i / rise;
        }

        Decay(buffer[rise..], sampleRate, timeConstant);
    }

    /// <summary>Full level for <paramref name="hold"/> seconds, then exponential decay.</summary>
    public static void HoldDecay(Span<float> buffer, int sampleRate, float hold, float timeConstant)
    {
        var start = Math.Min((int)(hold * sampleRate), buffer.Length);
        Decay(buffer[start..], sampleRate, timeConstant);
    }

    public static void FadeIn(Span<float> buffer, int sampleRate, float seconds)
    {
        var n = Math.Min((int)(seconds * sampleRate), buffer.Length);
        for (var i = 0; i < n; i++)
        {
            buffer[i] *= (float)i / n;
        }
    }

    /// <summary>A linear fade over the last <paramref name="seconds"/>, ending at exactly 0 so the clip stops without a click.</summary>
    public static void FadeOut(Span<float> buffer, int sampleRate, float seconds)
    {
        var n = Math.Min((int)(seconds * sampleRate), buffer.Length);
        var start = buffer.Length - n;
        for (var i = 0; i < n; i++)
        {
            buffer[start + i] *= (float)(n - 1 - i) / Math.Max(n - 1, 1);
        }
    }

    /// <summary>Slow random swells: each sample scaled by a smoothed noise between <paramref name="floor"/> and 1.</summary>
    public static void Flutter(Span<float> buffer, int sampleRate, SynthRandom random, float rateHz, float floor)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * rateHz / sampleRate);
        var target = random.NextUnit();
        var level = target;
        var hold = Math.Max((int)(sampleRate / (rateHz * 2f)), 1);
        for (var i = 0; i < buffer.Length; i++)
        {
            if (i % hold == 0)
            {
                target = random.NextUnit();
            }

            level += a * (target - level);
            buffer[i] *= floor + ((1f - floor) * level);
        }
    }
}
