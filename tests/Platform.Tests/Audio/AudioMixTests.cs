/*
 * Checks the sums, gains and read positions that Audio.Mix writes into an interleaved stereo
 * buffer, with left at even and right at odd indices. A constant clip makes an output sample equal
 * to its level times the gain, and a ramp gives away the position being read. Each test starts its
 * sources and then mixes, either directly or through MixFirstFrame. The distance and panning tests
 * also add a listener, because both effects are measured from it.
 */
using System.Numerics;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Hosting;
using static Rearguard.Platform.Tests.Audio.AudioTestKit;

namespace Rearguard.Platform.Tests.Audio;

public class AudioMixTests
{
    [Fact]
    public void VoicesSumWithTheirVolumesAndOneShotsOverlap()
    {
        var runtime = new Runtime();
        var a = Source(runtime, Constant("a", 0.25f, 1f));
        var b = Source(runtime, Constant("b", 0.5f, 1f));
        b.Volume = 0.25f;
        a.Play();
        b.Play();
        a.PlayOneShot(Constant("extra", 0.2f, 1f), 0.5f);

        var (left, right) = MixFirstFrame(runtime);

        // The terms are 0.25 at full volume, 0.5 at volume 0.25, and the one-shot's 0.2 at scale
        // 0.5. Their sum of 0.475 is low enough for the soft clipper to leave it unchanged.
        Assert.Equal(0.25f + 0.125f + 0.1f, left, 5);
        Assert.Equal(left, right, 5);
    }

    [Fact]
    public void MixReplacesTheBufferAndIsSilentWithNothingPlaying()
    {
        var runtime = new Runtime();
        var buffer = new float[32];
        // Old content shows whether Mix overwrites the buffer or adds to it.
        Array.Fill(buffer, 0.7f);
        runtime.Audio.Mix(buffer, 48000);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        // An odd length cannot hold whole stereo frames.
        Assert.Throws<ArgumentException>(() => runtime.Audio.Mix(new float[3], 48000));
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.Audio.Mix(buffer, 0));
    }

    [Fact]
    public void LoudSumsAreClippedSoftlyBelowFullScale()
    {
        var runtime = new Runtime();
        for (var i = 0; i < 4; i++)
        {
            // Four voices at 0.9 add up to 3.6, far above full scale.
            Source(runtime, Constant("loud", 0.9f, 1f)).Play();
        }

        var (left, _) = MixFirstFrame(runtime);

        Assert.InRange(left, 0.95f, 1f);
        // Quiet samples pass unchanged, 0.8 is already bent a little, and negative input mirrors
        // positive input.
        Assert.InRange(AudioMath.SoftClip(0.8f), 0.79f, 0.8f);
        Assert.Equal(0.5f, AudioMath.SoftClip(0.5f));
        Assert.Equal(-AudioMath.SoftClip(1.4f), AudioMath.SoftClip(-1.4f));
    }

    /// <summary>
    /// The read speed is the clip's rate over the output rate of 44100, times the pitch: 22050 /
    /// 44100 * 1 gives 0.5 clip samples per output frame.
    /// </summary>
    [Theory]
    [InlineData(22050, 1f, 0.5)]
    [InlineData(44100, 2f, 2.0)]
    [InlineData(44100, 0.5f, 0.5)]
    public void ResamplingAndPitchSetHowFastTheClipIsRead(int clipRate, float pitch, double clipSamplesPerOutputFrame)
    {
        // A ramp whose value is its own sample index shows the read position directly.
        var samples = new float[4000];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = i / 4000f;
        }

        var runtime = new Runtime();
        var source = Source(runtime, new AudioClip("ramp", samples, clipRate));
        source.Pitch = pitch;
        source.Play();
        var buffer = new float[2 * 100];
        runtime.Audio.Mix(buffer, 44100);

        for (var f = 0; f < 100; f++)
        {
            // At 2 samples per frame, frame 99 reads sample 198, which holds 0.0495.
            var expected = (float)(f * clipSamplesPerOutputFrame / 4000.0);
            Assert.Equal(expected, buffer[2 * f], 4);
        }
    }

    [Fact]
    public void ConsecutiveBuffersContinueWhereTheLastStopped()
    {
        var samples = new float[1000];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = i / 1000f;
        }

        var runtime = new Runtime();
        Source(runtime, new AudioClip("ramp", samples)).Play();
        var first = new float[2 * 300];
        var second = new float[2 * 300];
        runtime.Audio.Mix(first, AudioClip.DefaultSampleRate);
        runtime.Audio.Mix(second, AudioClip.DefaultSampleRate);

        // The first buffer covers samples 0 to 299, and its last left value sits at [^2]. The
        // second must open with 300; a repeated or dropped sample would show as 299 or 301.
        Assert.Equal(299 / 1000f, first[^2], 5);
        Assert.Equal(300 / 1000f, second[0], 5);
    }

    /// <summary>
    /// The expected gain is 1 / distance, times a fade that falls evenly from 1 at 1 m to 0 at 500
    /// m. At 10 m that is 0.1 * 490 / 499, about 0.098. Closer than 1 m the gain stays 1, and
    /// beyond 500 m it stays 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(10f, 0.1f * (490f / 499f))]
    [InlineData(100f, 0.01f * (400f / 499f))]
    [InlineData(500f, 0f)]
    [InlineData(800f, 0f)]
    public void A3DSourceFadesWithDistance(float distance, float expectedGain)
    {
        var runtime = new Runtime();
        runtime.CreateObject("camera").AddComponent<AudioListener>();
        var source = Source(runtime, Constant("dc", 0.5f, 1f));
        source.Spatial = true;
        // Straight ahead, so that panning leaves both ears equal.
        source.Transform.Position = new Vector3(0f, 0f, distance);
        source.Play();

        var (left, right) = MixFirstFrame(runtime);

        Assert.Equal(0.5f * expectedGain, left, 4);
        Assert.Equal(left, right, 5);
    }

    /// <summary>
    /// Rolloff scales the distance beyond the minimum: 2 / (2 + 0.25 * (distance - 2)), times the
    /// fade to zero at 250 m. At 30 m that is 2 / 9 * 220 / 248, about 0.197.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(30f, 2f / 9f * (220f / 248f))]
    [InlineData(60f, 2f / 16.5f * (190f / 248f))]
    [InlineData(250f, 0f)]
    public void AGentleRolloffKeepsAFarSourceInTheMix(float distance, float expectedGain)
    {
        var runtime = new Runtime();
        runtime.CreateObject("camera").AddComponent<AudioListener>();
        var source = Source(runtime, Constant("dc", 0.5f, 1f));
        (source.Spatial, source.MinDistance, source.MaxDistance, source.Rolloff) = (true, 2f, 250f, 0.25f);
        source.Transform.Position = new Vector3(0f, 0f, distance);
        source.Play();

        var (left, _) = MixFirstFrame(runtime);

        Assert.Equal(0.5f * expectedGain, left, 4);
    }

    [Fact]
    public void A3DSourcePansToItsSideOfTheTurnedListenerAndFollowsItEachFrame()
    {
        var runtime = new Runtime();
        var ears = runtime.CreateObject("camera");
        ears.AddComponent<AudioListener>();
        // Turned to face +x, so a source at +z is on the listener's left.
        ears.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        var source = Source(runtime, Constant("dc", 0.5f, 5f));
        source.Spatial = true;
        // At 1 m there is no loss through distance, so the levels below show panning alone.
        source.Transform.Position = new Vector3(0f, 0f, 1f);
        source.Play();

        var (left, right) = MixFirstFrame(runtime);
        Assert.True(left > 0.45f && right < 0.15f, $"left {left}, right {right}");

        source.Transform.Position = new Vector3(0f, 0f, -1f);
        FrameDriver.RunFrame(runtime, Dt);
        var buffer = new float[2 * 64];
        runtime.Audio.Mix(buffer, AudioClip.DefaultSampleRate);
        // The gain glides over one buffer; by its end the source is on the right.
        Assert.True(buffer[^1] > 0.45f && buffer[^2] < 0.15f, $"left {buffer[^2]}, right {buffer[^1]}");
    }

    [Fact]
    public void WithoutAListener3DSourcesPlayUnattenuated()
    {
        var runtime = new Runtime();
        var source = Source(runtime, Constant("dc", 0.5f, 1f));
        source.Spatial = true;
        source.Transform.Position = new Vector3(300f, 0f, 0f);
        source.Play();

        // Both channels must match exactly; with a listener at the origin, 300 m would cut the
        // gain to about 0.0013.
        Assert.Equal((0.5f, 0.5f), MixFirstFrame(runtime));
    }
}
