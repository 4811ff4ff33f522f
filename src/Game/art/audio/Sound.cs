using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>
/// A mono buffer being put together: each call shapes the whole buffer and returns it, so a layer reads as a
/// chain, and layers are summed with <see cref="Mix"/>.
/// </summary>
public sealed class Sound
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    private readonly float[] samples;

    public Sound(float seconds) => samples = new float[Math.Max((int)(seconds * SampleRate), 1)];

    public float Length => (float)samples.Length / SampleRate;

    public Span<float> Samples => samples;

    public Sound White(SynthRandom random, float gain = 1f)
    {
        Noise.AddWhite(samples, random, gain);
        return this;
    }

    public Sound Pink(SynthRandom random, float gain = 1f)
    {
        Noise.AddPink(samples, random, gain);
        return this;
    }

    public Sound Tone(float fromHz, float toHz, Waveform shape = Waveform.Sine, float gain = 1f)
    {
        Oscillator.AddTone(samples, SampleRate, fromHz, toHz, shape, gain);
        return this;
    }

    public Sound Vibrato(float hz, Waveform shape, float rateHz, float depth, float gain = 1f)
    {
        Oscillator.AddTone(samples, SampleRate, hz, hz, shape, gain, rateHz, depth);
        return this;
    }

    public Sound Chord(ReadOnlySpan<float> frequencies, Waveform shape = Waveform.Sine, float gain = 1f, float detune = 0f)
    {
        Oscillator.AddChord(samples, SampleRate, frequencies, shape, gain, detune);
        return this;
    }

    public Sound LowPass(float cutoffHz)
    {
        Filter.LowPass(samples, SampleRate, cutoffHz);
        return this;
    }

    public Sound HighPass(float cutoffHz)
    {
        Filter.HighPass(samples, SampleRate, cutoffHz);
        return this;
    }

    public Sound LowPassSweep(float fromHz, float toHz)
    {
        Filter.LowPassSweep(samples, SampleRate, fromHz, toHz);
        return this;
    }

    public Sound BandPass(float centerHz, float q)
    {
        Filter.BandPass(samples, SampleRate, centerHz, q);
        return this;
    }

    public Sound Decay(float timeConstant)
    {
        Envelope.Decay(samples, SampleRate, timeConstant);
        return this;
    }

    public Sound AttackDecay(float attack, float timeConstant)
    {
        Envelope.AttackDecay(samples, SampleRate, attack, timeConstant);
        return this;
    }

    public Sound HoldDecay(float hold, float timeConstant)
    {
        Envelope.HoldDecay(samples, SampleRate, hold, timeConstant);
        return this;
    }

    public Sound FadeIn(float seconds)
    {
        Envelope.FadeIn(samples, SampleRate, seconds);
        return this;
    }

    public Sound FadeOut(float seconds)
    {
        Envelope.FadeOut(samples, SampleRate, seconds);
        return this;
    }

    public Sound Flutter(SynthRandom random, float rateHz, float floor)
    {
        Envelope.Flutter(samples, SampleRate, random, rateHz, floor);
        return this;
    }

    public Sound Saturate(float drive)
    {
        SoundMix.Saturate(samples, drive);
        return this;
    }

    public Sound Gain(float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return this;
    }

    /// <summary>Adds <paramref name="layer"/> starting <paramref name="atSeconds"/> in; what runs past the end is cut.</summary>
    public Sound Mix(Sound layer, float atSeconds, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(layer);
        SoundMix.Add(samples, layer.samples, (int)(atSeconds * SampleRate), gain);
        return this;
    }

    /// <summary>
    /// Finishes the sound: peak at <paramref name="peak"/> of full scale, trailing silence trimmed, and a short
    /// fade so that it ends at rest.
    /// </summary>
    public AudioClip ToClip(string name, float peak)
    {
        var end = TrimmedLength();
        var trimmed = end == samples.Length ? samples : samples[..end];
        Envelope.FadeOut(trimmed, SampleRate, MathF.Min(0.01f, (float)end / SampleRate * 0.25f));
        SoundMix.Normalize(trimmed, peak);
        return new AudioClip(name, trimmed, SampleRate);
    }

    /// <summary>
    /// Finishes a sound that is played on a loop: the last <paramref name="seamSeconds"/> are cross-faded into
    /// the start and then left off, so the end runs into the start with no step in level or sample.
    /// </summary>
    public AudioClip ToLoopClip(string name, float peak, float seamSeconds)
    {
        var seam = Math.Clamp((int)(seamSeconds * SampleRate), 1, samples.Length / 2);
        var loop = samples[..^seam];
        for (var i = 0; i < seam; i++)
        {
            // Equal power: the bed is noise, and the two halves of the fade do not correlate.
            var t = (i + 0.5f) / seam * (MathF.PI / 2f);
            loop[i] = (samples[i] * MathF.Sin(t)) + (samples[loop.Length + i] * MathF.Cos(t));
        }

        SoundMix.Normalize(loop, peak);
        return new AudioClip(name, loop, SampleRate);
    }

    // Past the last sample within 70 dB of the peak, plus a few milliseconds.
    private int TrimmedLength()
    {
        var floor = SoundMix.Peak(samples) * 3.2e-4f;
        var last = samples.Length - 1;
        while (last > 0 && MathF.Abs(samples[last]) <= floor)
        {
            last--;
        }

        return Math.Min(samples.Length, last + 1 + (SampleRate / 200));
    }
}
