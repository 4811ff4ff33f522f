using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>
/// The layers of one gun's report: a supersonic crack, the muzzle blast, a low boom, the action cycling and a
/// reverberant tail. Frequencies in hertz, times and decay constants in seconds.
/// </summary>
public sealed record GunShotRecipe(string Name, int Seed)
{
    /// <summary>Seconds; a player's shot object lives one second, so a longer report would be cut off.</summary>
    public float Length { get; init; } = 1f;

    public float CrackGain { get; init; } = 0.8f;

    public float CrackCutoff { get; init; } = 2500f;

    public float BlastGain { get; init; } = 1f;

    public float BlastCutoff { get; init; } = 2500f;

    public float BlastDecay { get; init; } = 0.035f;

    public float BoomGain { get; init; } = 0.9f;

    public float BoomFrom { get; init; } = 150f;

    public float BoomTo { get; init; } = 55f;

    public float BoomDecay { get; init; } = 0.05f;

    public float TailGain { get; init; } = 0.35f;

    public float TailCutoff { get; init; } = 1400f;

    public float TailDecay { get; init; } = 0.2f;

    public float ActionGain { get; init; }

    public float ActionHz { get; init; } = 2800f;

    public float ActionDelay { get; init; } = 0.03f;

    public float Drive { get; init; } = 2f;

    public float Peak { get; init; } = 0.9f;

    /// <summary>Seconds of silence before the report: the sound of a shot from far away arrives late.</summary>
    public float Delay { get; init; }

    public AudioClip Build()
    {
        var random = new SynthRandom(Seed);
        var crack = new Sound(0.012f).White(random).HighPass(CrackCutoff).Decay(0.0018f);
        var blast = new Sound(BlastDecay * 6f).White(random).LowPassSweep(BlastCutoff, BlastCutoff * 0.25f).Decay(BlastDecay).Gain(2f);
        var boom = new Sound(BoomDecay * 6f).Tone(BoomFrom, BoomTo).Decay(BoomDecay);
        var tail = new Sound(Length).Pink(random).LowPassSweep(TailCutoff, TailCutoff * 0.3f).AttackDecay(0.02f, TailDecay).Gain(1.2f)
            .FadeOut(Length * 0.4f);

        // Only the report is driven into saturation: a driven tail would come up to the level of the shot.
        var shot = new Sound(Length + Delay)
            .Mix(crack, Delay, CrackGain)
            .Mix(blast, Delay + 0.0005f, BlastGain)
            .Mix(boom, Delay + 0.001f, BoomGain);
        if (ActionGain > 0f)
        {
            shot.Mix(Foley.Clack(random, ActionHz, 0.012f, 0.3f), Delay + ActionDelay, ActionGain);
        }

        SoundMix.Normalize(shot.Samples, 1.2f);
        shot.Saturate(Drive).Mix(tail, Delay + 0.004f, TailGain);
        return shot.ToClip(Name, Peak);
    }
}
