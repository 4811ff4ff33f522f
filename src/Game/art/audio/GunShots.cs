/*
 * Holds the tuning of each gunshot as plain data and renders the whole set into a clip list. A
 * recipe states only what differs from the GunShotRecipe defaults, so an omitted Drive (2) or Peak
 * (0.9) still applies. BuildInto walks Player and then adds Enemy; each Build makes its own
 * generator from the recipe's seed, so editing one gun leaves the noise of the others alone.
 * Static fields initialise in textual order, so Player must stay below the recipes it lists or it
 * would hold nulls.
 */
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>The eight player weapons' reports, and the enemy rifle heard from across the field.</summary>
public static class GunShots
{
    /// <summary>
    /// The action clack starts 45 ms in, about two blast time constants (0.045 / 0.022), when the
    /// blast envelope is down to some 13%, so it stands apart from the shot.
    /// </summary>
    public static readonly GunShotRecipe Lugr = new(SoundNames.Lugr, 101)
    {
        Length = 0.6f,
        CrackGain = 0.9f,
        CrackCutoff = 3000f,
        BlastCutoff = 3800f,
        BlastDecay = 0.022f,
        BoomGain = 0.6f,
        BoomFrom = 190f,
        BoomTo = 80f,
        BoomDecay = 0.035f,
        TailGain = 0.25f,
        TailCutoff = 1900f,
        TailDecay = 0.11f,
        ActionGain = 0.3f,
        ActionHz = 3400f,
        ActionDelay = 0.045f,
    };

    /// <summary>
    /// ActionGain stays at 0, so Build mixes in no clack. The tail envelope is still near a quarter
    /// when its fade starts at 0.57 s (60% of Length), so the fade is what brings it to rest.
    /// </summary>
    public static readonly GunShotRecipe Kar98 = new(SoundNames.Kar98, 202)
    {
        Length = 0.95f,
        CrackGain = 1f,
        CrackCutoff = 2200f,
        BlastCutoff = 2300f,
        BlastDecay = 0.05f,
        BoomGain = 1.1f,
        BoomFrom = 120f,
        BoomTo = 42f,
        BoomDecay = 0.09f,
        TailGain = 0.45f,
        TailCutoff = 1200f,
        TailDecay = 0.38f,
        Drive = 2.5f,
    };

    /// <summary>
    /// The lowest CrackGain and BlastCutoff in Player make this the dullest attack: the blast
    /// sweeps from 1700 down to 425 Hz.
    /// </summary>
    public static readonly GunShotRecipe Thompson = new(SoundNames.Thompson, 303)
    {
        Length = 0.55f,
        CrackGain = 0.5f,
        CrackCutoff = 2000f,
        BlastCutoff = 1700f,
        BlastDecay = 0.04f,
        BoomGain = 1f,
        BoomFrom = 140f,
        BoomTo = 52f,
        BoomDecay = 0.055f,
        TailGain = 0.3f,
        TailCutoff = 1200f,
        TailDecay = 0.15f,
        ActionGain = 0.25f,
        ActionHz = 2200f,
        ActionDelay = 0.03f,
    };

    /// <summary>
    /// Decay constants also set layer lengths, six of them each: this blast lasts 0.18 s and the
    /// boom 0.24 s, both inside Length.
    /// </summary>
    public static readonly GunShotRecipe Mp40 = new(SoundNames.Mp40, 404)
    {
        Length = 0.5f,
        CrackGain = 0.7f,
        CrackCutoff = 2600f,
        BlastCutoff = 2700f,
        BlastDecay = 0.03f,
        BoomGain = 0.8f,
        BoomFrom = 165f,
        BoomTo = 65f,
        BoomDecay = 0.04f,
        TailGain = 0.28f,
        TailCutoff = 1600f,
        TailDecay = 0.13f,
        ActionGain = 0.3f,
        ActionHz = 2900f,
        ActionDelay = 0.025f,
    };

    /// <summary>
    /// Drive acts after the report is normalised, so scaling crack, blast, boom and action together
    /// adds no distortion; raise Drive for that.
    /// </summary>
    public static readonly GunShotRecipe Mg42 = new(SoundNames.Mg42, 505)
    {
        Length = 0.7f,
        CrackGain = 1f,
        CrackCutoff = 2400f,
        BlastCutoff = 3000f,
        BlastDecay = 0.032f,
        BoomGain = 1.2f,
        BoomFrom = 115f,
        BoomTo = 45f,
        BoomDecay = 0.06f,
        TailGain = 0.4f,
        TailCutoff = 1500f,
        TailDecay = 0.2f,
        ActionGain = 0.25f,
        ActionHz = 2500f,
        ActionDelay = 0.018f,
        Drive = 3f,
    };

    /// <summary>
    /// The strongest clack and weakest boom in Player, so the mechanism is prominent.
    /// </summary>
    public static readonly GunShotRecipe Sten = new(SoundNames.Sten, 606)
    {
        Length = 0.42f,
        CrackGain = 0.6f,
        CrackCutoff = 3200f,
        BlastCutoff = 4200f,
        BlastDecay = 0.02f,
        BoomGain = 0.45f,
        BoomFrom = 210f,
        BoomTo = 95f,
        BoomDecay = 0.028f,
        TailGain = 0.2f,
        TailCutoff = 2200f,
        TailDecay = 0.1f,
        ActionGain = 0.55f,
        ActionHz = 3800f,
        ActionDelay = 0.02f,
    };

    /// <summary>
    /// At 14 ms the blast envelope is still near half, so the clack fuses with the shot.
    /// </summary>
    public static readonly GunShotRecipe Papasha = new(SoundNames.Papasha, 707)
    {
        Length = 0.45f,
        CrackGain = 0.8f,
        CrackCutoff = 2800f,
        BlastCutoff = 3300f,
        BlastDecay = 0.02f,
        BoomGain = 0.7f,
        BoomFrom = 175f,
        BoomTo = 75f,
        BoomDecay = 0.03f,
        TailGain = 0.26f,
        TailCutoff = 1800f,
        TailDecay = 0.12f,
        ActionGain = 0.35f,
        ActionHz = 3100f,
        ActionDelay = 0.014f,
    };

    /// <summary>
    /// The latest clack in Player, at 60 ms, with the blast envelope down to about 26%.
    /// </summary>
    public static readonly GunShotRecipe Gewerg = new(SoundNames.Gewerg, 808)
    {
        Length = 0.8f,
        CrackGain = 0.95f,
        CrackCutoff = 2300f,
        BlastCutoff = 2500f,
        BlastDecay = 0.045f,
        BoomGain = 1f,
        BoomFrom = 128f,
        BoomTo = 48f,
        BoomDecay = 0.08f,
        TailGain = 0.42f,
        TailCutoff = 1300f,
        TailDecay = 0.3f,
        ActionGain = 0.4f,
        ActionHz = 2400f,
        ActionDelay = 0.06f,
        Drive = 2.3f,
    };

    /// <summary>Distance takes the crack and the highs and leaves the rumble and the echo.</summary>
    public static readonly GunShotRecipe Enemy = new(SoundNames.EnemyShot, 909)
    {
        Length = 1.1f,
        Delay = 0.012f,
        CrackGain = 0.15f,
        CrackCutoff = 1500f,
        BlastCutoff = 900f,
        BlastDecay = 0.06f,
        BoomGain = 0.8f,
        BoomFrom = 110f,
        BoomTo = 45f,
        BoomDecay = 0.08f,
        TailGain = 0.6f,
        TailCutoff = 700f,
        TailDecay = 0.35f,
        Drive = 1.2f,
        Peak = 0.6f,
    };

    /// <summary>The player weapons in weapon-index order.</summary>
    public static readonly IReadOnlyList<GunShotRecipe> Player = [Lugr, Kar98, Thompson, Mp40, Mg42, Sten, Papasha, Gewerg];

    /// <summary>
    /// Appends to whatever the list already holds, so a second call would add every clip again.
    /// </summary>
    public static void BuildInto(List<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var recipe in Player)
        {
            clips.Add(recipe.Build());
        }

        // Enemy stays out of Player, whose positions are weapon indices. Its Delay extends the
        // buffer to 1.112 s instead of shortening the tail.
        clips.Add(Enemy.Build());
    }
}
