/*
 * Synthesises the three wave clips and appends them to the list that SoundBank.Build hands round.
 * Each recipe layers short pieces into a longer Sound at start times in seconds, then names the
 * result with a SoundNames constant. A recipe that needs noise makes its own generator from a
 * fixed seed, so the order of the recipes does not alter the sound.
 */
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>The wave banner: the horn and drums of a new wave, the countdown, the sting of a cleared one.</summary>
public static class WaveSounds
{
    public static void BuildInto(List<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        clips.Add(WaveStart());
        clips.Add(CountdownTick());
        clips.Add(WaveCleared());
    }

    // A war horn over three drum beats.
    private static AudioClip WaveStart()
    {
        var r = new SynthRandom(31);
        // The two voices are about a fifth apart: 164.8 / 110 is close to 1.5.
        var horn = new Sound(1.5f).Vibrato(110f, Waveform.Saw, 5f, 0.006f, 0.6f).Vibrato(164.8f, Waveform.Saw, 5.3f, 0.006f, 0.4f)
            .LowPass(900f).LowPass(1400f).AttackDecay(0.18f, 0.9f).FadeOut(0.3f);
        // The horn runs from 0.05 to 1.55 s, inside the 1.7 s clip.
        var sound = new Sound(1.7f).Mix(horn, 0.05f, 1.4f);
        foreach (var at in new[] { 0f, 0.36f, 0.72f })
        {
            sound.Mix(Foley.Thump(r, 120f, 50f, 0.09f, 250f), at, 0.9f);
        }

        return sound.Saturate(1.2f).ToClip(SoundNames.WaveStart, 0.55f);
    }

    // A hollow wood-block tick.
    private static AudioClip CountdownTick()
    {
        var r = new SynthRandom(32);
        var block = new Sound(0.12f).Tone(1250f, 1150f).Tone(2900f, 2800f, Waveform.Sine, 0.3f).Decay(0.025f);
        return new Sound(0.14f).Mix(block, 0f).Mix(Foley.Click(r, 3000f), 0f, 0.3f)
            .ToClip(SoundNames.CountdownTick, 0.7f);
    }

    // Three rising notes and a held major chord.
    private static AudioClip WaveCleared()
    {
        var sound = new Sound(1.4f);
        var notes = new[] { 392f, 523.25f, 659.25f };
        for (var i = 0; i < notes.Length; i++)
        {
            var note = new Sound(0.3f).Tone(notes[i], notes[i], Waveform.Triangle).Tone(notes[i] * 2f, notes[i] * 2f, Waveform.Sine, 0.25f)
                .AttackDecay(0.005f, 0.12f);
            // Notes start at 0, 0.11 and 0.22 s but last 0.3 s, so they overlap.
            sound.Mix(note, i * 0.11f, 0.7f);
        }

        var chord = new Sound(1.05f).Chord([523.25f, 659.25f, 783.99f, 1046.5f], Waveform.Triangle, 1f, 0.002f)
            .AttackDecay(0.01f, 0.45f).FadeOut(0.2f);
        // The chord enters at 0.33 s, where a fourth note would fall, and ends at 1.38 s of 1.4.
        return sound.Mix(chord, 0.33f, 0.9f).ToClip(SoundNames.WaveCleared, 0.8f);
    }
}
