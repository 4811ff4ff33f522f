using Rearguard.Platform.Audio;
using Rearguard.Platform.Hosting;

namespace Rearguard.Platform.Tests.Audio;

internal static class AudioTestKit
{
    public const float Dt = 1f / 60f;

    /// <summary>A clip holding one value throughout, so mixed levels can be read straight off the buffer.</summary>
    public static AudioClip Constant(string name, float value, float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        Array.Fill(samples, value);
        return new AudioClip(name, samples, sampleRate);
    }

    public static AudioSource Source(Runtime runtime, AudioClip? clip, string name = "speaker")
    {
        var source = runtime.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Mixes a short buffer and returns the left and right level of its first frame.</summary>
    public static (float Left, float Right) MixFirstFrame(Runtime runtime, int frames = 64)
    {
        var buffer = new float[frames * 2];
        runtime.Audio.Mix(buffer, AudioClip.DefaultSampleRate);
        return (buffer[0], buffer[1]);
    }

    public static void Ticks(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            FrameDriver.RunFrame(runtime, Dt);
        }
    }
}
