/*
 * Times two parts of the audio path on one shared scene: mixing into a preallocated buffer, and
 * the per-frame update of the voices. Setup creates the listener and the looping sources, then
 * runs one whole frame, so both benchmarks start from voices that are already playing.
 */
using BenchmarkDotNet.Attributes;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Hosting;

namespace Rearguard.Bench;

/// <summary>The device callback's work: 16 voices, half of them 3D, mixed into one 1024-frame buffer.</summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    /// <summary>
    /// Two floats per frame, one for each stereo channel, allocated once so that the buffer stays
    /// out of the measured allocations.
    /// </summary>
    private readonly float[] buffer = new float[1024 * 2];
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        runtime.CreateObject("camera").AddComponent<AudioListener>();
        var samples = new float[AudioClip.DefaultSampleRate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.1f * MathF.Sin(i * 0.05f);
        }

        // 22.05 kHz clips so that every voice resamples.
        var clip = new AudioClip("tone", samples, 22050);
        for (var i = 0; i < 16; i++)
        {
            var source = runtime.CreateObject($"source{i}").AddComponent<AudioSource>();
            source.Clip = clip;
            // Without looping the voices would run out while the benchmark repeats.
            source.Loop = true;
            source.Spatial = (i & 1) == 0;
            // Pitches run from 0.9 to 1.2.
            source.Pitch = 0.9f + (i * 0.02f);
            source.Transform.Position = new System.Numerics.Vector3(i, 0f, 5f);
            source.Play();
        }

        FrameDriver.RunFrame(runtime, 1f / 60f);
    }

    [Benchmark]
    public void Mix1024Frames16Voices() => runtime.Audio.Mix(buffer, 48000);

    [Benchmark]
    public void AdvanceVoicesOneFrame() => runtime.Audio.AfterLateUpdate(1f / 60f);
}
