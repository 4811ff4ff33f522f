namespace Rearguard.Game.Art.Audio;

/// <summary>Noise generators; they add into the buffer so that layers build up.</summary>
public static class Noise
{
    public static void AddWhite(Span<float> buffer, SynthRandom random, float gain = 1f)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += random.NextSigned() * gain;
        }
    }

    /// <summary>Noise falling 3 dB per octave: softer and rounder than white, good for air and rustle.</summary>
    public static void AddPink(Span<float> buffer, SynthRandom random, float gain = 1f)
    {
        // Three leaky integrators at spread corner frequencies sum to a close -3 dB/octave slope.
        float b0 = 0f, b1 = 0f, b2 = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var white = random.NextSigned();
            b0 = (0.99765f * b0) + (white * 0.0990460f);
            b1 = (0.96300f * b1) + (white * 0.2965164f);
            b2 = (0.57000f * b2) + (white * 1.0526913f);
            buffer[i] += (b0 + b1 + b2 + (white * 0.1848f)) * 0.25f * gain;
        }
    }
}
