namespace Rearguard.Game.Art.Audio;

/// <summary>Tones and chords, added into the buffer.</summary>
public static class Oscillator
{
    /// <summary>A tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void AddTone(Span<float> buffer, int sampleRate, float fromHz, float toHz, Waveform shape = Waveform.Sine, float gain = 1f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var phase = 0.0;
        var n = Math.Max(buffer.Length - 1, 1);
        var ratio = fromHz > 0f && toHz > 0f ? MathF.Log(toHz / fromHz) : 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)i / n;
            var f = ratio != 0f ? fromHz * MathF.Exp(ratio * t) : fromHz;
            if (vibratoDepth > 0f)
            {
                f *= 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * i / sampleRate));
            }

            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            buffer[i] += Shape(shape, (float)phase) * gain;
        }
    }

    /// <summary>Several tones at once, each at <paramref name="gain"/> divided among them.</summary>
    public static void AddChord(Span<float> buffer, int sampleRate, ReadOnlySpan<float> frequencies, Waveform shape = Waveform.Sine, float gain = 1f, float detune = 0f)
    {
        var each = gain / Math.Max(frequencies.Length, 1);
        for (var k = 0; k < frequencies.Length; k++)
        {
            // Alternate sharp and flat so that the chord beats a little, like players rather than a machine.
            var f = frequencies[k] * (1f + (detune * ((k & 1) == 0 ? 1f : -1f)));
            AddTone(buffer, sampleRate, f, f, shape, each);
        }
    }

    /// <summary>One cycle of <paramref name="shape"/> at phase 0..1, in [-1, 1].</summary>
    public static float Shape(Waveform shape, float phase) => shape switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => (2f * phase) - 1f,
    };
}
