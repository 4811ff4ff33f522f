namespace Rearguard.Platform.Audio;

/// <summary>
/// Plays clips from its object. 2D sources are heard at their volume wherever they are; 3D ones fade between
/// <see cref="MinDistance"/> and <see cref="MaxDistance"/> from the listener and pan towards their side.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 4f);
    }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source wakes or is enabled; spawned sound objects rely on it.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True for a 3D sound, false for one heard the same everywhere.</summary>
    public bool Spatial { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    /// <summary>How fast a 3D sound fades past <see cref="MinDistance"/>: 1 is inverse distance, lower is gentler.</summary>
    public float Rolloff { get; set; } = 1f;

    /// <summary>True while any sound of this source plays, one-shots included.</summary>
    public bool IsPlaying => ActiveVoices > 0;

    /// <summary>Seconds into the clip started by <see cref="Play"/>, or 0 when it is not playing.</summary>
    public float PlaybackPosition => Runtime.Audio.PositionOf(this);

    // The voice started by Play, and how many voices of any kind are ours.
    internal int MainVoice { get; set; } = -1;

    internal int MainGeneration { get; set; }

    internal int ActiveVoices { get; set; }

    /// <summary>Starts <see cref="Clip"/> from the beginning, cutting off what Play started before.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        Runtime.Audio.StartMain(this, Clip);
    }

    /// <summary>Plays <paramref name="clip"/> over whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        Runtime.Audio.StartOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Silences every sound of this source.</summary>
    public void Stop()
    {
        if (ActiveVoices > 0)
        {
            Runtime.Audio.StopSource(this);
        }
    }

    internal override void RuntimeEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void RuntimeDisable() => Stop();

    internal override void RuntimeDestroy() => Stop();

    protected internal override void OnCopied()
    {
        // The template's voices stay the template's.
        MainVoice = -1;
        MainGeneration = 0;
        ActiveVoices = 0;
    }
}
