namespace Rearguard.Game.Art.Audio;

/// <summary>The mechanical noises that weapons and boxes are made of: clacks, clicks, scrapes, thumps and rattles.</summary>
public static class Foley
{
    /// <summary>Metal striking metal: a noise strike into a ringing band, plus a body knock.</summary>
    public static Sound Clack(SynthRandom random, float ringHz, float ring = 0.025f, float body = 0.5f)
    {
        var strike = new Sound(ring * 6f).White(random).BandPass(ringHz, 6f).Decay(ring).Gain(3f);
        var snap = new Sound(0.004f).White(random).HighPass(2500f).Decay(0.0008f);
        var knock = new Sound(0.06f).Tone(ringHz * 0.18f, ringHz * 0.12f).Decay(0.012f);
        return strike.Mix(snap, 0f, 0.8f).Mix(knock, 0f, body);
    }

    /// <summary>A small, dry, high click.</summary>
    public static Sound Click(SynthRandom random, float hz = 3500f, float gain = 1f)
    {
        var s = new Sound(0.02f).White(random).BandPass(hz, 3f).Decay(0.002f).Gain(3f * gain);
        return s.Mix(new Sound(0.01f).Tone(hz, hz * 0.9f).Decay(0.0015f), 0f, 0.4f * gain);
    }

    /// <summary>Metal sliding on metal: grainy band-passed noise that swells and fades.</summary>
    public static Sound Scrape(SynthRandom random, float seconds, float centerHz, float gain = 1f)
    {
        return new Sound(seconds).White(random).BandPass(centerHz, 1.5f)
            .Flutter(random, 90f, 0.2f).AttackDecay(seconds * 0.3f, seconds * 0.35f).Gain(2.5f * gain);
    }

    /// <summary>Something heavy landing: a falling sine under low-passed noise.</summary>
    public static Sound Thump(SynthRandom random, float fromHz, float toHz, float decay, float noiseCutoff = 400f)
    {
        var boom = new Sound(decay * 6f).Tone(fromHz, toHz).Decay(decay);
        var dust = new Sound(decay * 4f).White(random).LowPass(noiseCutoff).LowPass(noiseCutoff).Decay(decay * 0.6f).Gain(3f);
        return boom.Mix(dust, 0f, 0.6f);
    }

    /// <summary><paramref name="count"/> small ticks at irregular spacing: rounds, links, loose parts.</summary>
    public static Sound Rattle(SynthRandom random, int count, float spread, float hz, float gain = 1f)
    {
        var s = new Sound(spread + 0.05f);
        for (var i = 0; i < count; i++)
        {
            var at = spread * ((i + (0.7f * random.NextUnit())) / count);
            var level = gain * (0.5f + (0.5f * random.NextUnit()));
            s.Mix(Click(random, hz * (0.8f + (0.4f * random.NextUnit()))), at, level);
        }

        return s;
    }
}
