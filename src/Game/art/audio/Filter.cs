namespace Rearguard.Game.Art.Audio;

/// <summary>In-place filters: one-pole low and high pass, a resonant band pass, and a swept low pass.</summary>
public static class Filter
{
    public static void LowPass(Span<float> buffer, int sampleRate, float cutoffHz)
    {
        var a = Coefficient(sampleRate, cutoffHz);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    public static void HighPass(Span<float> buffer, int sampleRate, float cutoffHz)
    {
        var a = Coefficient(sampleRate, cutoffHz);
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
    }

    /// <summary>Low pass whose cutoff glides exponentially over the buffer: closing for a dull tail, opening for a whoosh.</summary>
    public static void LowPassSweep(Span<float> buffer, int sampleRate, float fromHz, float toHz)
    {
        var y = 0f;
        var n = Math.Max(buffer.Length - 1, 1);
        var ratio = MathF.Log(toHz / fromHz);
        for (var i = 0; i < buffer.Length; i++)
        {
            var a = Coefficient(sampleRate, fromHz * MathF.Exp(ratio * i / n));
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Second-order band pass with unit gain at <paramref name="centerHz"/>; higher <paramref name="q"/> is narrower.</summary>
    public static void BandPass(Span<float> buffer, int sampleRate, float centerHz, float q)
    {
        var w0 = 2f * MathF.PI * Math.Clamp(centerHz, 1f, sampleRate * 0.45f) / sampleRate;
        var alpha = MathF.Sin(w0) / (2f * MathF.Max(q, 0.05f));
        var a0 = 1f + alpha;
        var b0 = alpha / a0;
        var b2 = -alpha / a0;
        var a1 = -2f * MathF.Cos(w0) / a0;
        var a2 = (1f - alpha) / a0;
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = buffer[i];
            var y = (b0 * x) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            buffer[i] = y;
        }
    }

    private static float Coefficient(int sampleRate, float cutoffHz) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);
}
