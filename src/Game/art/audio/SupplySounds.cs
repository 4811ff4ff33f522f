using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>Supply drops: the parachute, the landing and what the player takes from the crate.</summary>
public static class SupplySounds
{
    public static void BuildInto(List<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        clips.Add(CrateLand());
        clips.Add(Parachute());
        clips.Add(MedkitPickup());
        clips.Add(AmmoPickup());
    }

    // A wooden crate hitting earth: deep thump with a hollow knock.
    private static AudioClip CrateLand()
    {
        var r = new SynthRandom(51);
        var knock = new Sound(0.2f).White(r).BandPass(380f, 5f).Decay(0.04f).Gain(4f);
        return new Sound(0.7f).Mix(Foley.Thump(r, 70f, 35f, 0.12f, 280f), 0f, 1f).Mix(knock, 0.003f, 0.6f)
            .Saturate(1.5f).ToClip(SoundNames.CrateLand, 0.9f);
    }

    // Canopy cloth flapping in the wind.
    private static AudioClip Parachute()
    {
        var r = new SynthRandom(52);
        return new Sound(1.6f).Pink(r).BandPass(1100f, 0.8f).Flutter(r, 7f, 0.1f).Flutter(r, 2f, 0.3f)
            .FadeIn(0.3f).FadeOut(0.5f).ToClip(SoundNames.Parachute, 0.6f);
    }

    // A zip and a soft rising chime.
    private static AudioClip MedkitPickup()
    {
        var r = new SynthRandom(53);
        var zip = new Sound(0.18f).White(r).LowPassSweep(800f, 6000f).HighPass(600f).AttackDecay(0.1f, 0.04f);
        var chime = new Sound(0.4f).Tone(880f, 880f, Waveform.Triangle).Tone(1318.5f, 1318.5f, Waveform.Sine, 0.5f).AttackDecay(0.005f, 0.12f);
        return new Sound(0.55f).Mix(zip, 0f, 0.7f).Mix(chime, 0.15f, 0.6f).ToClip(SoundNames.MedkitPickup, 0.45f);
    }

    // Loose rounds into a pouch and a box lid shut.
    private static AudioClip AmmoPickup()
    {
        var r = new SynthRandom(54);
        return new Sound(0.45f).Mix(Foley.Rattle(r, 7, 0.22f, 3800f), 0f, 0.8f).Mix(Foley.Clack(r, 1200f, 0.03f, 0.7f), 0.27f, 0.9f)
            .ToClip(SoundNames.AmmoPickup, 0.8f);
    }
}
