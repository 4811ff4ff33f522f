namespace Rearguard.Game.Testing;

/// <summary>A recorded stretch of the game's mix: stereo samples, left and right interleaved, and what started when.</summary>
public sealed class SoundTake(int sampleRate, float[] samples, IReadOnlyList<SoundCue> cues, double missionStart)
{
    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = samples;

    public IReadOnlyList<SoundCue> Cues { get; } = cues;

    /// <summary>Seconds into the take at which the mission scene opened.</summary>
    public double MissionStart { get; } = missionStart;

    public double Seconds => Samples.Length / 2.0 / SampleRate;

    /// <summary>The samples from <paramref name="from"/> to <paramref name="to"/> seconds, both ears.</summary>
    public ReadOnlySpan<float> Between(double from, double to)
    {
        var a = Math.Clamp((int)(from * SampleRate), 0, Samples.Length / 2);
        var b = Math.Clamp((int)(to * SampleRate), a, Samples.Length / 2);
        return Samples.AsSpan(a * 2, (b - a) * 2);
    }
}
