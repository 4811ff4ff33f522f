using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>The parts that reload sequences are put together from.</summary>
public static class ReloadSounds
{
    // The player's hands work right by the ears: kept some 5 dB under the clips' full level so they sit below the shots.
    private const float Level = 0.55f;

    public static void BuildInto(List<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        clips.Add(MagazineOut());
        clips.Add(MagazineIn());
        clips.Add(BoltBack());
        clips.Add(BoltForward());
        clips.Add(RifleBolt());
        clips.Add(ClipInsert());
        clips.Add(BeltBox());
        clips.Add(CoverOpen());
        clips.Add(CoverClose());
        clips.Add(BoltLift());
        clips.Add(RifleReload());
    }

    // Release catch, the magazine sliding free, a knock as it leaves the well.
    private static AudioClip MagazineOut()
    {
        var r = new SynthRandom(11);
        return new Sound(0.35f)
            .Mix(Foley.Click(r, 3800f), 0f, 0.7f)
            .Mix(Foley.Scrape(r, 0.12f, 1800f), 0.03f, 0.6f)
            .Mix(Foley.Clack(r, 1400f, 0.02f, 0.4f), 0.15f, 0.5f)
            .ToClip(SoundNames.MagazineOut, Level * 0.8f);
    }

    // A short push and the hard seat of the catch.
    private static AudioClip MagazineIn()
    {
        var r = new SynthRandom(12);
        return new Sound(0.3f)
            .Mix(Foley.Scrape(r, 0.06f, 1500f), 0f, 0.5f)
            .Mix(Foley.Clack(r, 2100f, 0.03f, 0.8f), 0.06f, 1f)
            .Mix(Foley.Click(r, 4200f), 0.065f, 0.5f)
            .ToClip(SoundNames.MagazineIn, Level * 0.85f);
    }

    private static AudioClip BoltBack()
    {
        var r = new SynthRandom(13);
        return new Sound(0.3f)
            .Mix(Foley.Click(r, 3000f), 0f, 0.5f)
            .Mix(Foley.Scrape(r, 0.09f, 2400f), 0.01f, 0.7f)
            .Mix(Foley.Clack(r, 1800f, 0.02f, 0.5f), 0.1f, 0.8f)
            .ToClip(SoundNames.BoltBack, Level * 0.8f);
    }

    // Spring-driven: a quick slide and a slam.
    private static AudioClip BoltForward()
    {
        var r = new SynthRandom(14);
        return new Sound(0.3f)
            .Mix(Foley.Scrape(r, 0.04f, 2800f), 0f, 0.5f)
            .Mix(Foley.Clack(r, 1600f, 0.035f, 1f), 0.04f, 1f)
            .Mix(Foley.Thump(r, 160f, 90f, 0.02f, 900f), 0.04f, 0.4f)
            .ToClip(SoundNames.BoltForward, Level * 0.9f);
    }

    // Lift, draw back, push forward, turn down.
    private static AudioClip RifleBolt()
    {
        var r = new SynthRandom(15);
        return new Sound(0.75f)
            .Mix(Foley.Click(r, 2600f), 0f, 0.7f)
            .Mix(Foley.Scrape(r, 0.12f, 2000f), 0.07f, 0.6f)
            .Mix(Foley.Clack(r, 1500f, 0.02f, 0.5f), 0.19f, 0.7f)
            .Mix(Foley.Scrape(r, 0.1f, 2300f), 0.33f, 0.6f)
            .Mix(Foley.Clack(r, 1900f, 0.025f, 0.6f), 0.43f, 0.8f)
            .Mix(Foley.Click(r, 2900f), 0.55f, 0.9f)
            .ToClip(SoundNames.RifleBolt, Level * 0.85f);
    }

    // Rounds stripped from a charger: a clink, a run of rounds, the empty charger flicked out.
    private static AudioClip ClipInsert()
    {
        var r = new SynthRandom(16);
        return new Sound(0.55f)
            .Mix(Foley.Clack(r, 2600f, 0.015f, 0.3f), 0f, 0.6f)
            .Mix(Foley.Scrape(r, 0.22f, 3000f), 0.05f, 0.5f)
            .Mix(Foley.Rattle(r, 5, 0.2f, 4200f), 0.06f, 0.6f)
            .Mix(Foley.Click(r, 3400f), 0.34f, 0.8f)
            .ToClip(SoundNames.ClipInsert, Level * 0.8f);
    }

    // A heavy ammunition box set down, its belt links shaking.
    private static AudioClip BeltBox()
    {
        var r = new SynthRandom(17);
        return new Sound(0.6f)
            .Mix(Foley.Thump(r, 110f, 60f, 0.05f, 500f), 0f, 1f)
            .Mix(Foley.Clack(r, 900f, 0.03f, 0.5f), 0.002f, 0.5f)
            .Mix(Foley.Rattle(r, 9, 0.3f, 3600f), 0.02f, 0.55f)
            .ToClip(SoundNames.BeltBox, Level * 0.85f);
    }

    private static AudioClip CoverOpen()
    {
        var r = new SynthRandom(18);
        return new Sound(0.35f)
            .Mix(Foley.Click(r, 2400f), 0f, 0.8f)
            .Mix(Foley.Scrape(r, 0.15f, 1200f), 0.02f, 0.45f)
            .Mix(Foley.Clack(r, 1100f, 0.03f, 0.4f), 0.16f, 0.6f)
            .ToClip(SoundNames.CoverOpen, Level * 0.8f);
    }

    private static AudioClip CoverClose()
    {
        var r = new SynthRandom(19);
        return new Sound(0.35f)
            .Mix(Foley.Clack(r, 1300f, 0.04f, 1f), 0f, 1f)
            .Mix(Foley.Click(r, 3600f), 0.01f, 0.6f)
            .Mix(Foley.Thump(r, 140f, 80f, 0.025f, 700f), 0f, 0.5f)
            .ToClip(SoundNames.CoverClose, Level * 0.9f);
    }

    // Only the knob turning up: the charger follows a few hundredths of a second later and cuts it off.
    private static AudioClip BoltLift()
    {
        var r = new SynthRandom(20);
        return new Sound(0.04f)
            .Mix(Foley.Click(r, 2700f), 0f, 0.8f)
            .ToClip(SoundNames.BoltLift, Level * 0.75f);
    }

    // A soldier's whole reload in one sound, for the one source that plays it once: bolt open, five rounds
    // stripped from a charger, the charger flicked away, bolt home.
    private static AudioClip RifleReload()
    {
        var r = new SynthRandom(24);
        return new Sound(2.1f)
            .Mix(Foley.Click(r, 2600f), 0f, 0.7f)
            .Mix(Foley.Scrape(r, 0.12f, 2000f), 0.07f, 0.6f)
            .Mix(Foley.Clack(r, 1500f, 0.02f, 0.5f), 0.19f, 0.7f)
            .Mix(Foley.Clack(r, 2600f, 0.015f, 0.3f), 0.55f, 0.6f)
            .Mix(Foley.Scrape(r, 0.4f, 3000f), 0.62f, 0.45f)
            .Mix(Foley.Rattle(r, 5, 0.38f, 4200f), 0.64f, 0.6f)
            .Mix(Foley.Click(r, 3400f), 1.12f, 0.8f)
            .Mix(Foley.Scrape(r, 0.1f, 2300f), 1.45f, 0.6f)
            .Mix(Foley.Clack(r, 1900f, 0.025f, 0.6f), 1.56f, 0.8f)
            .Mix(Foley.Click(r, 2900f), 1.7f, 0.9f)
            .ToClip(SoundNames.RifleReload, 0.85f);
    }
}
