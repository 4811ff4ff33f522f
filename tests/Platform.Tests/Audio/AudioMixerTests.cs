/*
 * Checks how the mixer's named parameters are set, read back and refused, and how "volume", given
 * in decibels, becomes the gain of the mixed output.
 */
using Rearguard.Platform.Audio;
using static Rearguard.Platform.Tests.Audio.AudioTestKit;

namespace Rearguard.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10 to the power of decibels / 20, so -20 gives 0.1. At -80 that would be 0.0001, but
    /// from there down, and for NaN, the gain is exactly zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.5012f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeInDecibelsSetsTheOutputGain(float decibels, float expectedGain)
    {
        var runtime = new Runtime();
        Source(runtime, Constant("dc", 0.5f, 1f)).Play();

        Assert.True(runtime.Audio.Mixer.SetFloat("volume", decibels));
        var (left, right) = MixFirstFrame(runtime);

        Assert.Equal(0.5f * expectedGain, left, 3);
        Assert.Equal(left, right);
        // The rounded comparison above would let a faint remainder such as 0.00005 pass, so
        // silence is checked exactly.
        if (expectedGain == 0f)
        {
            Assert.Equal(0f, left);
        }
    }

    [Fact]
    public void ParametersReadBackAndUnknownNamesAreRefused()
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.GetFloat("volume", out var initial));
        Assert.Equal(0f, initial);

        mixer.SetFloat("volume", -12.5f);
        Assert.True(mixer.GetFloat("volume", out var after));
        Assert.Equal(-12.5f, after);

        // Names are case-sensitive, and an unknown one is refused until it is exposed.
        Assert.False(mixer.SetFloat("Volume", 3f));
        Assert.False(mixer.GetFloat("music", out _));
        mixer.ExposeParameter("music", -3f);
        Assert.True(mixer.GetFloat("music", out var music));
        Assert.Equal(-3f, music);
        Assert.Equal(AudioMixer.DecibelsToGain(-12.5f), mixer.MasterGain);
    }
}
