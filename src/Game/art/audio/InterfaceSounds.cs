/*
 * Synthesises the interface clips from short tones, clicks and chords and appends them to the
 * caller's list. Each builder mixes its layers into one buffer, and ToClip trims, fades and scales
 * it to the given peak, so mix gains set balance and not final loudness.
 */
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>Menu and shop feedback, and the rank-up fanfare.</summary>
public static class InterfaceSounds
{
    public static void BuildInto(List<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        clips.Add(UiClick());
        clips.Add(Purchase());
        clips.Add(Denied());
        clips.Add(RankUp());
    }

    private static AudioClip UiClick()
    {
        var r = new SynthRandom(41);
        var body = new Sound(0.04f).Tone(1800f, 1400f, Waveform.Triangle).Decay(0.006f);
        return new Sound(0.05f).Mix(Foley.Click(r, 4000f), 0f, 0.6f).Mix(body, 0f, 0.6f)
            .ToClip(SoundNames.UiClick, 0.3f);
    }

    // Two bell strikes a fifth apart; the partials of a small bell are not harmonic.
    private static AudioClip Purchase()
    {
        // The second bell ends at 0.12 + 0.9 = 1.02 s, inside the buffer, so neither is cut.
        var sound = new Sound(1.1f);
        sound.Mix(Bell(1046.5f), 0f, 0.8f).Mix(Bell(1568f), 0.12f, 0.8f);
        return sound.ToClip(SoundNames.Purchase, 0.75f);
    }

    /// <summary>
    /// Tone adds, so the three partials sum before one shared envelope shapes them.
    /// </summary>
    private static Sound Bell(float hz) =>
        new Sound(0.9f).Tone(hz, hz).Tone(hz * 2.76f, hz * 2.76f, Waveform.Sine, 0.35f).Tone(hz * 5.4f, hz * 5.4f, Waveform.Sine, 0.15f)
            .AttackDecay(0.002f, 0.25f);

    // Two flat buzzes: not enough money.
    private static AudioClip Denied()
    {
        var sound = new Sound(0.34f);
        // The envelope is still near 23% at the buzz's end, so the fade prevents a click before
        // the 40 ms gap.
        var buzz = new Sound(0.12f).Tone(150f, 140f, Waveform.Square).LowPass(1200f).AttackDecay(0.004f, 0.08f).FadeOut(0.02f);
        return sound.Mix(buzz, 0f).Mix(buzz, 0.16f).ToClip(SoundNames.Denied, 0.4f);
    }

    // Brass-like chords: I, IV, V and a held I with the octave on top.
    private static AudioClip RankUp()
    {
        float[][] chords =
        [
            [261.63f, 329.63f, 392f],
            [349.23f, 440f, 523.25f],
            [392f, 493.88f, 587.33f],
            [261.63f, 329.63f, 392f, 523.25f],
        ];
        // One slot per chord, giving starts at 0, 0.26, 0.52 and 0.86 s.
        float[] lengths = [0.26f, 0.26f, 0.34f, 1.1f];
        var sound = new Sound(2.05f);
        var at = 0f;
        for (var i = 0; i < chords.Length; i++)
        {
            // The extra 0.1 s lets each chord ring under the next one's attack.
            var chord = new Sound(lengths[i] + 0.1f).Chord(chords[i], Waveform.Saw, 1f, 0.003f)
                .LowPass(1800f).LowPass(2600f).AttackDecay(0.025f, i == chords.Length - 1 ? 0.6f : 0.3f).FadeOut(0.06f);
            sound.Mix(chord, at, 1f);
            at += lengths[i];
        }

        return sound.Saturate(1.3f).ToClip(SoundNames.RankUp, 0.8f);
    }
}
