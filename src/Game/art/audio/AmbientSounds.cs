using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>The bed under the mission: wind over the field and a battle going on somewhere far off.</summary>
public static class AmbientSounds
{
    // Long enough that the gusts and the far guns do not fall into a pattern a player notices.
    private const float LoopSeconds = 12f;

    private const float SeamSeconds = 1.5f;

    public static void BuildInto(List<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        clips.Add(Bed());
    }

    private static AudioClip Bed()
    {
        var r = new SynthRandom(61);
        var length = LoopSeconds + SeamSeconds;
        var wind = new Sound(length).Pink(r).BandPass(420f, 0.7f).Flutter(r, 0.35f, 0.25f).Flutter(r, 3f, 0.7f).Gain(2.2f);
        var air = new Sound(length).White(r).LowPass(180f).LowPass(180f).Flutter(r, 0.2f, 0.4f).Gain(6f);
        var sound = new Sound(length).Mix(wind, 0f).Mix(air, 0f, 0.8f);

        // Far guns: dull booms with long rolls, and now and then a faint burst; none inside the seam.
        float[] booms = [0.9f, 3.4f, 4.1f, 7.2f, 9.8f];
        foreach (var at in booms)
        {
            var boom = Foley.Thump(r, 70f + (30f * r.NextUnit()), 32f, 0.35f, 160f).LowPass(260f);
            sound.Mix(boom, at, 0.25f + (0.2f * r.NextUnit()));
        }

        float[] bursts = [2.2f, 6.1f, 8.7f];
        foreach (var at in bursts)
        {
            for (var i = 0; i < 6; i++)
            {
                var pop = new Sound(0.25f).White(r).LowPass(500f).LowPass(500f).Decay(0.04f).Gain(2f);
                sound.Mix(pop, at + (i * 0.11f) + (0.02f * r.NextUnit()), 0.12f);
            }
        }

        return sound.ToLoopClip(SoundNames.AmbientBed, 0.5f, SeamSeconds);
    }
}
