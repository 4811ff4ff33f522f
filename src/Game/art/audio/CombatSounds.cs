using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>Hits given and taken.</summary>
public static class CombatSounds
{
    public static void BuildInto(List<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        clips.Add(BulletImpact());
        clips.Add(HitMarker());
        clips.Add(PlayerHurt());
    }

    // A dull strike and a spray of dirt.
    private static AudioClip BulletImpact()
    {
        var r = new SynthRandom(21);
        var thud = new Sound(0.12f).White(r).LowPass(900f).LowPass(900f).Decay(0.025f).Gain(4f);
        var dirt = new Sound(0.3f).Pink(r).HighPass(1500f).AttackDecay(0.005f, 0.06f).Gain(2f);
        var snap = new Sound(0.01f).White(r).HighPass(3000f).Decay(0.001f);
        return new Sound(0.32f).Mix(snap, 0f, 0.5f).Mix(thud, 0f, 1f).Mix(dirt, 0.004f, 0.5f)
            .Saturate(1.5f).ToClip(SoundNames.BulletImpact, 0.8f);
    }

    // Short and high, so it cuts through gunfire without being loud.
    private static AudioClip HitMarker()
    {
        var r = new SynthRandom(22);
        var tick = new Sound(0.05f).Tone(2600f, 2400f, Waveform.Triangle).Decay(0.01f);
        return new Sound(0.06f).Mix(tick, 0f).Mix(Foley.Click(r, 5000f), 0f, 0.5f)
            .ToClip(SoundNames.HitMarker, 0.6f);
    }

    // A body blow: a low falling thud with a muffled, throaty knock.
    private static AudioClip PlayerHurt()
    {
        var r = new SynthRandom(23);
        var thud = Foley.Thump(r, 95f, 45f, 0.07f, 300f);
        var grunt = new Sound(0.18f).White(r).BandPass(480f, 4f).AttackDecay(0.01f, 0.05f).Gain(3f);
        return new Sound(0.45f).Mix(thud, 0f, 1f).Mix(grunt, 0.005f, 0.5f)
            .Saturate(1.8f).ToClip(SoundNames.PlayerHurt, 0.85f);
    }
}
