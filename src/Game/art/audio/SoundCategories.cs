/*
 * Sorts clips into mix categories by matching a clip's name against the constants in SoundNames,
 * so a name added there needs an arm here before its category can be looked up.
 */
namespace Rearguard.Game.Art.Audio;

/// <summary>The category of each clip in the <see cref="SoundBank"/>.</summary>
public static class SoundCategories
{
    /// <summary>
    /// Matching is exact and case-sensitive, and needs no bank to be built. Names outside the arms,
    /// null included, reach the last arm and throw, so a forgotten clip fails on lookup instead of
    /// landing in a default category.
    /// </summary>
    public static SoundCategory Of(string clipName) => clipName switch
    {
        SoundNames.Lugr or SoundNames.Kar98 or SoundNames.Thompson or SoundNames.Mp40 or SoundNames.Mg42
            or SoundNames.Sten or SoundNames.Papasha or SoundNames.Gewerg => SoundCategory.Shot,
        SoundNames.MagazineOut or SoundNames.MagazineIn or SoundNames.BoltBack or SoundNames.BoltForward or SoundNames.RifleBolt
            or SoundNames.ClipInsert or SoundNames.BeltBox or SoundNames.CoverOpen or SoundNames.CoverClose
            or SoundNames.BoltLift => SoundCategory.Reload,
        SoundNames.EnemyShot => SoundCategory.EnemyShot,
        SoundNames.RifleReload => SoundCategory.EnemyReload,
        SoundNames.BulletImpact or SoundNames.HitMarker or SoundNames.PlayerHurt => SoundCategory.Hit,
        SoundNames.MedkitPickup or SoundNames.AmmoPickup => SoundCategory.Pickup,
        SoundNames.CrateLand or SoundNames.Parachute => SoundCategory.Supply,
        SoundNames.WaveStart or SoundNames.CountdownTick or SoundNames.WaveCleared => SoundCategory.Wave,
        SoundNames.UiClick or SoundNames.Denied => SoundCategory.Interface,
        SoundNames.Purchase => SoundCategory.Purchase,
        SoundNames.RankUp => SoundCategory.RankUp,
        SoundNames.AmbientBed => SoundCategory.Ambient,
        _ => throw new ArgumentException($"No sound named \"{clipName}\" in the bank.", nameof(clipName)),
    };
}
