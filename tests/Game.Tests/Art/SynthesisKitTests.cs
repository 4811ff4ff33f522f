/*
 * Checks the sound-synthesis helpers by running them on small buffers and measuring the result,
 * with no audio output. The filter cases go through ResponseTo, which measures how loud a test
 * tone is after filtering. The envelope, saturation and mixing cases start from hand-written
 * samples, so the expected values can be worked out by hand. The noise case compares zero
 * crossings, and the clip cases check what ToClip and ToLoopClip do to length, level and ends.
 */
using Rearguard.Game.Art.Audio;

namespace Rearguard.Game.Tests.Art;

public class SynthesisKitTests
{
    private const int Rate = Sound.SampleRate;

    /// <summary>
    /// Fills half a second with a unit tone, lets the filter change the buffer in place and returns
    /// the peak of the second half. The result can be read as the filter's gain, where 1 means
    /// untouched.
    /// </summary>
    private static float ResponseTo(float hz, Action<float[]> filter)
    {
        var buffer = new float[Rate / 2];
        Oscillator.AddTone(buffer, Rate, hz, hz);
        filter(buffer);
        // Measure after the filter has settled.
        return SoundMix.Peak(buffer.AsSpan(Rate / 4));
    }

    [Theory]
    [InlineData("low", 100f, 0.9f, 1.01f)]
    [InlineData("low", 10000f, 0f, 0.15f)]
    [InlineData("high", 100f, 0f, 0.15f)]
    [InlineData("high", 10000f, 0.9f, 1.01f)]
    [InlineData("band", 1000f, 0.95f, 1.01f)]
    [InlineData("band", 250f, 0f, 0.2f)]
    [InlineData("band", 4000f, 0f, 0.2f)]
    public void FiltersPassAndStopTheFrequenciesTheyShould(string kind, float hz, float min, float max)
    {
        // Whatever is neither "low" nor "high" takes the band-pass arm, so a misspelt kind in a
        // new case would silently test that filter.
        Action<float[]> filter = kind switch
        {
            "low" => b => Filter.LowPass(b, Rate, 1000f),
            "high" => b => Filter.HighPass(b, Rate, 1000f),
            _ => b => Filter.BandPass(b, Rate, 1000f, 4f),
        };

        Assert.InRange(ResponseTo(hz, filter), min, max);
    }

    [Fact]
    public void EnvelopesShapeTheLevelOverTime()
    {
        var decay = new float[Rate];
        Array.Fill(decay, 1f);
        Envelope.Decay(decay, Rate, 0.1f);
        Assert.Equal(1f, decay[0]);
        // The last argument of Decay is a time constant, not a length: after 0.1 s, or Rate / 10
        // samples, the level is 1/e, about 0.368.
        Assert.Equal(1f / MathF.E, decay[Rate / 10], 3);

        var attack = new float[Rate];
        Array.Fill(attack, 1f);
        Envelope.AttackDecay(attack, Rate, 0.01f, 0.1f);
        Assert.Equal(0f, attack[0]);
        // Rate / 200 samples are 5 ms, half of the 10 ms attack, so a straight ramp stands at 0.5
        // there and reaches 1 at Rate / 100.
        Assert.Equal(0.5f, attack[Rate / 200], 2);
        Assert.Equal(1f, attack[Rate / 100], 3);

        var fade = new float[1000];
        Array.Fill(fade, 1f);
        Envelope.FadeOut(fade, Rate, 0.01f);
        Assert.Equal(1f, fade[0]);
        Assert.Equal(0f, fade[^1]);
    }

    [Fact]
    public void SaturationKeepsFullScaleAndSignAndRoundsOffPeaks()
    {
        float[] x = [-1f, -0.5f, 0f, 0.25f, 0.5f, 1f];
        SoundMix.Saturate(x, 2f);
        Assert.Equal(-1f, x[0], 5);
        Assert.Equal(1f, x[^1], 5);
        Assert.Equal(-x[1], x[4], 5);
        Assert.Equal(0f, x[2]);
        // Low levels are lifted relative to high ones: that is the thickening.
        Assert.True(x[3] > 0.25f && x[4] > 0.5f && x[4] < 1f);
        for (var i = 1; i < x.Length; i++)
        {
            Assert.True(x[i] > x[i - 1]);
        }
    }

    [Fact]
    public void LayersMixAtTheirOffsetAndAreCutAtTheEnd()
    {
        var target = new float[10];
        SoundMix.Add(target, [1f, 2f, 3f, 4f], 8, 0.5f);
        // Layer samples 1 and 2 land on indexes 8 and 9 at half gain, and samples 3 and 4 fall
        // past the end.
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0.5f, 1f], target);
        SoundMix.Add(target, [1f, 1f], 20);
        // With offset -1 the 5 falls before the start and the 6 lands on index 0. The layer at
        // offset 20 before it must neither write nor throw.
        SoundMix.Add(target, [5f, 6f], -1);
        Assert.Equal(6f, target[0]);
    }

    [Fact]
    public void AFinishedClipIsNormalisedTrimmedOfTrailingSilenceAndEndsAtRest()
    {
        var random = new SynthRandom(5);
        var sound = new Sound(1f).Mix(new Sound(0.1f).White(random), 0f, 0.3f);

        var clip = sound.ToClip("burst", 0.7f);

        Assert.Equal(0.7f, SoundMix.Peak(clip.Samples), 4);
        // The sound is 1 s long but holds just 0.1 s of noise, so trimming must remove about 0.9
        // s.
        Assert.InRange(clip.Length, 0.1f, 0.11f);
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void NoiseRepeatsForASeedAndPinkNoiseIsDarkerThanWhite()
    {
        var a = new float[4096];
        var b = new float[4096];
        Noise.AddWhite(a, new SynthRandom(3));
        Noise.AddWhite(b, new SynthRandom(3));
        Assert.Equal(a, b);
        Assert.InRange(SoundMix.Peak(a), 0.9f, 1f);

        var pink = new float[4096];
        Noise.AddPink(pink, new SynthRandom(3));
        // Pink noise has more of its energy at low frequencies, so it changes sign less often than
        // white noise of the same length.
        Assert.True(Crossings(pink) < Crossings(a) / 2);
    }

    /// <summary>
    /// Counts sign changes between neighbours. Zero counts as positive, so a signal that touches
    /// zero from above and rises again adds nothing.
    /// </summary>
    private static int Crossings(float[] x)
    {
        var n = 0;
        for (var i = 1; i < x.Length; i++)
        {
            n += (x[i] >= 0f) != (x[i - 1] >= 0f) ? 1 : 0;
        }

        return n;
    }

    [Theory]
    [InlineData(440f, 1.013f)]
    [InlineData(97f, 2.5f)]
    public void ALoopClipRunsFromItsEndIntoItsStartWithoutAStep(float hz, float seconds)
    {
        // A tone cut at an arbitrary point would jump by up to twice its amplitude at the seam.
        var clip = new Sound(seconds).Tone(hz, hz).ToLoopClip("loop", 0.8f, 0.25f);
        var s = clip.Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        // The tone's own steepest step sets the limit, with 20% of slack, so the check holds for
        // both pitches. Neither case holds whole cycles: 97 Hz for 2.5 s is 242.5.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.2f, $"seam step {MathF.Abs(s[0] - s[^1]):F4}, largest inside {largestStep:F4}");
        // The 0.25 s crossfade is taken out of the length: 2.5 s of tone leaves a loop of 2.25 s.
        Assert.Equal(seconds - 0.25f, clip.Length, 2);
    }
}
