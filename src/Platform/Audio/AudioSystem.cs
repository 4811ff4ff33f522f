/*
 * Tracks playing sounds on two clocks. Sources start and stop voices in a fixed array, and the
 * pass after LateUpdate moves each voice's Position by game time, frees finished ones and
 * refreshes left and right gains from the listener. Mixing reads those gains but follows its own
 * MixCursor, so output buffers need not line up with frames; the cursor jumps forward only when it
 * trails Position too far. Game time alone decides when a voice ends. Slots are reused, so a
 * source recognises its main voice by index and generation together.
 */
using System.Numerics;

namespace Rearguard.Platform.Audio;

/// <summary>
/// Keeps the playing voices in a fixed pool, advances them with game time and mixes them for the output
/// device. Without a device the bookkeeping is the same; nothing calls <see cref="Mix"/>.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    public const int MaxVoices = 64;

    // How far the mixer may trail game time before it skips ahead, in seconds.
    private const double MaxMixLag = 0.15;

    // A sound hard to one side is still heard a little by the other ear.
    private const float PanAmount = 0.8f;

    /// <summary>
    /// An active voice has both Clip and Source set, which the null-forgiving reads rely on. Start
    /// and Free keep this true and also keep each source's ActiveVoices in step, so Active should
    /// change only there.
    /// </summary>
    private readonly Voice[] voices = new Voice[MaxVoices];
    /// <summary>
    /// Kept in the order they were enabled: removing the first hands hearing to the next one.
    /// </summary>
    private readonly List<AudioListener> listeners = [];
    private readonly PlayLog plays = new();
    /// <summary>
    /// Grows by one per start, so the lowest serial among active voices marks the oldest.
    /// </summary>
    private long nextSerial;

    public AudioMixer Mixer { get; } = new();

    /// <summary>When on, every start of a sound is added to <see cref="Plays"/> (the latest <see cref="PlayLog.Capacity"/> are kept).</summary>
    public bool RecordPlays { get; set; }

    public PlayLog Plays => plays;

    /// <summary>The listener 3D sounds are heard from: the first enabled one. Without one, 3D sounds play as 2D.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    public int ActiveVoiceCount
    {
        get
        {
            var n = 0;
            foreach (ref readonly var v in voices.AsSpan())
            {
                if (v.Active)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void ClearPlays() => plays.Clear();

    /// <summary>Silences everything.</summary>
    public void StopAll()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active)
            {
                Free(i);
            }
        }
    }

    /// <summary>
    /// Mixes the playing voices into <paramref name="interleavedStereo"/> (left, right, left, ...), replacing
    /// what it held, resampled to <paramref name="sampleRate"/> and softly clipped.
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if ((interleavedStereo.Length & 1) != 0)
        {
            throw new ArgumentException("A stereo buffer holds pairs of samples.", nameof(interleavedStereo));
        }

        // Voices add into the buffer, so it must start at zero.
        interleavedStereo.Clear();
        var master = Mixer.MasterGain;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active)
            {
                MixVoice(ref voices[i], interleavedStereo, sampleRate, master);
            }
        }

        // Clipping comes after all voices are summed, because voices that are quiet alone can
        // exceed full scale together.
        for (var i = 0; i < interleavedStereo.Length; i++)
        {
            interleavedStereo[i] = AudioMath.SoftClip(interleavedStereo[i]);
        }
    }

    protected internal override void AfterLateUpdate(float dt)
    {
        var listener = Listener;
        var listenerPos = Vector3.Zero;
        var toListener = Quaternion.Identity;
        if (listener is not null)
        {
            listenerPos = listener.Transform.Position;
            toListener = Quaternion.Inverse(listener.Transform.Rotation);
        }

        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active)
            {
                continue;
            }

            // Pitch and volume are read from the source each frame, so changes reach sounds
            // already playing. Loop is followed only by the main voice; a one-shot keeps the false
            // it started with and therefore ends.
            var source = v.Source!;
            v.Pitch = source.Pitch;
            if (!v.OneShot)
            {
                v.Loop = source.Loop;
            }

            // A new voice skips its first advance, since this frame's dt covers time before the
            // sound began; otherwise it would lose its opening.
            if (v.Fresh)
            {
                v.Fresh = false;
            }
            else
            {
                var count = v.Clip!.SampleCount;
                v.Position += dt * v.Clip.SampleRate * v.Pitch;
                if (v.Position >= count)
                {
                    // An empty clip is freed even when looping, as it has no length to wrap on.
                    // Otherwise the remainder carries over: position 1030 in a clip of 1000
                    // samples continues at 30.
                    if (!v.Loop || count == 0)
                    {
                        Free(i);
                        continue;
                    }

                    v.Position %= count;
                }
            }

            UpdateGains(ref v, listener is not null, listenerPos, toListener);
        }
    }

    protected internal override void SceneUnloading()
    {
        // The scene's sources are about to go; persistent ones play on.
        for (var i = 0; i < voices.Length; i++)
        {
            // Persistence is judged on the root object, so a source on a child of a persistent
            // object keeps playing.
            if (voices[i].Active && !voices[i].Source!.GameObject.Transform.Root.GameObject.IsPersistent)
            {
                Free(i);
            }
        }
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal void StartMain(AudioSource source, AudioClip clip)
    {
        // The old main voice is freed first, so that a full pool gives back its slot instead of
        // displacing another sound. One-shots of the source are untouched.
        if (IsMainVoiceAlive(source))
        {
            Free(source.MainVoice);
        }

        var index = Start(source, clip, 1f, oneShot: false);
        source.MainVoice = index;
        source.MainGeneration = voices[index].Generation;
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale) => Start(source, clip, volumeScale, oneShot: true);

    internal void StopSource(AudioSource source)
    {
        // Free lowers ActiveVoices, so the scan ends as soon as the source's last voice is gone.
        for (var i = 0; i < voices.Length && source.ActiveVoices > 0; i++)
        {
            if (voices[i].Active && voices[i].Source == source)
            {
                Free(i);
            }
        }
    }

    internal float PositionOf(AudioSource source)
    {
        if (!IsMainVoiceAlive(source))
        {
            return 0f;
        }

        ref readonly var v = ref voices[source.MainVoice];
        // Position counts clip samples, so this is time within the clip whatever the pitch: sample
        // 22050 at 44100 Hz gives 0.5.
        return (float)(v.Position / v.Clip!.SampleRate);
    }

    private bool IsMainVoiceAlive(AudioSource source)
    {
        var i = source.MainVoice;
        // The slot may since have been freed and given to another sound, even one of the same
        // source. Free raises the generation, so a stale index fails here.
        return i >= 0 && voices[i].Active && voices[i].Generation == source.MainGeneration && voices[i].Source == source;
    }

    private int Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var index = TakeSlot();
        ref var v = ref voices[index];
        v.Clip = clip;
        v.Source = source;
        v.Position = 0;
        v.MixCursor = 0;
        v.VolumeScale = volumeScale;
        v.Pitch = source.Pitch;
        v.Loop = !oneShot && source.Loop;
        v.OneShot = oneShot;
        v.Serial = nextSerial++;
        v.Active = true;
        v.Fresh = true;
        v.Unmixed = true;
        source.ActiveVoices++;

        // Gains are set at once, so a buffer mixed before the next frame update already has the
        // right level and side.
        var listener = Listener;
        if (listener is null)
        {
            UpdateGains(ref v, false, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            UpdateGains(ref v, true, listener.Transform.Position, Quaternion.Inverse(listener.Transform.Rotation));
        }

        if (RecordPlays)
        {
            plays.Add(new RecordedPlay(clip.Name, source.GameObject, Runtime.Time.Time));
        }

        return index;
    }

    private int TakeSlot()
    {
        var oldest = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active)
            {
                return i;
            }

            if (voices[i].Serial < voices[oldest].Serial)
            {
                oldest = i;
            }
        }

        // Full: the sound that has played longest makes way.
        Free(oldest);
        return oldest;
    }

    private void Free(int index)
    {
        ref var v = ref voices[index];
        if (v.Source is not null)
        {
            v.Source.ActiveVoices--;
        }

        v.Active = false;
        v.Clip = null;
        v.Source = null;
        v.Generation++;
    }

    private static void UpdateGains(ref Voice v, bool hasListener, Vector3 listenerPos, Quaternion toListener)
    {
        var source = v.Source!;
        var gain = source.Volume * v.VolumeScale;
        if (!source.Spatial || !hasListener)
        {
            v.GainLeft = gain;
            v.GainRight = gain;
            return;
        }

        var offset = source.Transform.Position - listenerPos;
        var distance = offset.Length();
        gain *= AudioMath.DistanceGain(distance, source.MinDistance, source.MaxDistance, source.Rolloff);
        var pan = 0f;
        // At almost zero distance there is no direction to divide out, so the sound stays centred.
        if (distance > 1e-4f)
        {
            // Listener space: +x is the right ear.
            var local = Vector3.Transform(offset, toListener);
            pan = Math.Clamp(local.X / distance, -1f, 1f) * PanAmount;
        }

        // Only the far ear is turned down. Hard right gives pan 0.8: left gets 0.2 of the gain,
        // right all of it.
        v.GainLeft = gain * (1f - MathF.Max(pan, 0f));
        v.GainRight = gain * (1f + MathF.Min(pan, 0f));
    }

    private static void MixVoice(ref Voice v, Span<float> output, int sampleRate, float master)
    {
        var clip = v.Clip!;
        var samples = clip.Samples;
        var count = samples.Length;
        var targetLeft = v.GainLeft * master;
        var targetRight = v.GainRight * master;
        if (v.Unmixed)
        {
            // No ramp into the first buffer: it would blunt the attack.
            v.MixedGainLeft = targetLeft;
            v.MixedGainRight = targetRight;
            v.Unmixed = false;
        }

        // Measured in clip samples: 0.15 s at 44100 Hz is 6615.
        var lag = MaxMixLag * clip.SampleRate;
        if (v.Position - v.MixCursor > lag)
        {
            v.MixCursor = v.Position - lag;
        }

        var frames = output.Length / 2;
        if (count == 0 || frames == 0)
        {
            return;
        }

        // Clip samples consumed per output frame: a 22050 Hz clip at pitch 2 into 44100 Hz output
        // steps by exactly 1.
        var step = (double)clip.SampleRate * v.Pitch / sampleRate;
        var pos = v.MixCursor;
        var gl = v.MixedGainLeft;
        var gr = v.MixedGainRight;
        // Gains glide to their new values over the buffer, so that moving sources do not crackle.
        var dl = (targetLeft - gl) / frames;
        var dr = (targetRight - gr) / frames;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= count)
            {
                if (!v.Loop)
                {
                    break;
                }

                pos %= count;
            }

            var i = (int)pos;
            var frac = (float)(pos - i);
            var s0 = samples[i];
            // Past the last sample, a loop blends towards its first sample to keep the seam
            // smooth, and other sounds blend towards silence.
            var s1 = i + 1 < count ? samples[i + 1] : (v.Loop ? samples[0] : 0f);
            var s = s0 + ((s1 - s0) * frac);
            gl += dl;
            gr += dr;
            output[2 * f] += s * gl;
            output[(2 * f) + 1] += s * gr;
            pos += step;
        }

        // The fractional cursor is kept, so the next buffer continues without a jump. Storing the
        // exact targets keeps rounding in the ramp from building up.
        v.MixCursor = pos;
        v.MixedGainLeft = targetLeft;
        v.MixedGainRight = targetRight;
    }
}
