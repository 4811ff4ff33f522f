namespace Rearguard.Platform.Audio;

/// <summary>
/// Stands in for the sound card: after each frame it pulls as much of the mix as the frame lasted, so a
/// headless run can be heard, or measured, afterwards. The whole take is kept in memory.
/// </summary>
public sealed class MixRecorder
{
    // Frames are clamped to a third of a second, so no frame needs more than this.
    private const double MaxFrameSeconds = 0.34;

    private readonly AudioSystem audio;
    private readonly float[] scratch;
    private float[] take;
    private int frames;
    private double owed;

    public MixRecorder(AudioSystem audio, int sampleRate, double expectedSeconds = 60)
    {
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.audio = audio;
        SampleRate = sampleRate;
        scratch = new float[((int)(MaxFrameSeconds * sampleRate) + 2) * 2];
        take = new float[Math.Max((int)(expectedSeconds * sampleRate), 1) * 2];
    }

    public int SampleRate { get; }

    /// <summary>Stereo frames recorded so far.</summary>
    public int Frames => frames;

    public double Seconds => (double)frames / SampleRate;

    /// <summary>The take so far, left and right interleaved.</summary>
    public ReadOnlySpan<float> Samples => take.AsSpan(0, frames * 2);

    /// <summary>Mixes the next <paramref name="seconds"/> of sound; fractions of a sample carry over to the next call.</summary>
    public void Capture(double seconds)
    {
        owed += Math.Clamp(seconds, 0, MaxFrameSeconds) * SampleRate;
        var n = (int)owed;
        owed -= n;
        if (n == 0)
        {
            return;
        }

        var buffer = scratch.AsSpan(0, n * 2);
        audio.Mix(buffer, SampleRate);
        if ((frames + n) * 2 > take.Length)
        {
            Array.Resize(ref take, Math.Max(take.Length * 2, (frames + n) * 2));
        }

        buffer.CopyTo(take.AsSpan(frames * 2));
        frames += n;
    }
}
