namespace Rearguard.Platform.Audio;

/// <summary>One playing sound in the pool. Positions are in samples of the clip.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    public AudioSource? Source;

    // Where game time says the sound is; this decides when the voice ends.
    public double Position;

    // Where the mixer has got to; it may trail game time by a device buffer.
    public double MixCursor;

    public float VolumeScale;
    public float Pitch;
    public float GainLeft;
    public float GainRight;
    public float MixedGainLeft;
    public float MixedGainRight;
    public long Serial;
    public int Generation;
    public bool Active;
    public bool OneShot;
    public bool Loop;

    // Started this frame: its first advance waits for the next frame.
    public bool Fresh;

    // The mixer has not yet played any of it, so its gain starts without a ramp.
    public bool Unmixed;
}
