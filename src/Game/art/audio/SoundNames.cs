/*
 * Holds the string keys that tie the audio code together: recipes put them on clips, SoundBank
 * indexes clips by them, and SoundCategories switches on them. That switch needs compile-time
 * constants, so the names must stay const, and each must be distinct because the bank's dictionary
 * rejects a duplicate. GunShots turns a weapon index into a name, so its order must follow the
 * weapon indices: 0 gives "lugr" and 7 gives "gewerg".
 */
namespace Rearguard.Game.Art.Audio;

/// <summary>The names of the clips in the <see cref="SoundBank"/>.</summary>
public static class SoundNames
{
    // Gun shots carry the weapon stems.
    public const string Lugr = "lugr";
    public const string Kar98 = "kar98";
    public const string Thompson = "thompson";
    public const string Mp40 = "mp40";
    public const string Mg42 = "mg42";
    public const string Sten = "sten";
    public const string Papasha = "papasha";
    public const string Gewerg = "gewerg";

    public const string MagazineOut = "mag_out";
    public const string MagazineIn = "mag_in";
    public const string BoltBack = "bolt_back";
    public const string BoltForward = "bolt_forward";
    public const string RifleBolt = "rifle_bolt";
    public const string ClipInsert = "clip_insert";
    public const string BeltBox = "belt_box";
    public const string CoverOpen = "cover_open";
    public const string CoverClose = "cover_close";
    public const string BoltLift = "bolt_lift";
    /// <summary>
    /// Listed with the reload parts here, yet SoundCategories puts it under EnemyReload.
    /// </summary>
    public const string RifleReload = "rifle_reload";

    public const string EnemyShot = "enemy_shot";
    public const string BulletImpact = "bullet_impact";
    public const string HitMarker = "hit_marker";
    public const string PlayerHurt = "player_hurt";

    public const string WaveStart = "wave_start";
    public const string CountdownTick = "countdown_tick";
    public const string WaveCleared = "wave_cleared";

    public const string UiClick = "ui_click";
    public const string Purchase = "purchase";
    public const string Denied = "denied";
    public const string RankUp = "rank_up";

    public const string CrateLand = "crate_land";
    public const string Parachute = "parachute";
    /// <summary>
    /// SupplySounds builds both pickups along with the crate, but their category is Pickup, not
    /// Supply.
    /// </summary>
    public const string MedkitPickup = "medkit_pickup";
    public const string AmmoPickup = "ammo_pickup";

    public const string AmbientBed = "ambient_bed";

    /// <summary>Shot names by weapon index 0..7.</summary>
    public static readonly IReadOnlyList<string> GunShots = [Lugr, Kar98, Thompson, Mp40, Mg42, Sten, Papasha, Gewerg];
}
