/*
 * Holds the fixed table of soldier stats, looked up by a kind number that starts at 1.
 */
namespace Rearguard.Game.Scenes.Mission;

/// <summary>The six soldier templates, weakest first.</summary>
public static class SoldierKinds
{
    /// <summary>
    /// Keep each entry at position Kind - 1: Get and SoldierTemplates both index that way. The
    /// upper damage bound is exclusive, so kind 1 deals 1 or 2.
    /// </summary>
    public static readonly IReadOnlyList<SoldierKind> All =
    [
        new(1, "Conscript", BonusHp: 0, ShotRange: 14f, DamageMin: 1, DamageMaxExclusive: 3, Speed: 3.2f, FireInterval: 4.5f, Magazine: 5),
        new(2, "Rifleman", BonusHp: 10, ShotRange: 18f, DamageMin: 2, DamageMaxExclusive: 4, Speed: 3.4f, FireInterval: 3.5f, Magazine: 5),
        new(3, "Assault trooper", BonusHp: 15, ShotRange: 12f, DamageMin: 1, DamageMaxExclusive: 4, Speed: 4.0f, FireInterval: 1.6f, Magazine: 8),
        new(4, "Grenadier", BonusHp: 30, ShotRange: 16f, DamageMin: 2, DamageMaxExclusive: 5, Speed: 3.6f, FireInterval: 2.4f, Magazine: 6),
        new(5, "Machine gunner", BonusHp: 50, ShotRange: 20f, DamageMin: 2, DamageMaxExclusive: 5, Speed: 3.0f, FireInterval: 1.2f, Magazine: 12),
        new(6, "Veteran", BonusHp: 80, ShotRange: 22f, DamageMin: 3, DamageMaxExclusive: 7, Speed: 4.2f, FireInterval: 1.8f, Magazine: 10),
    ];

    /// <summary>
    /// Out-of-range numbers are pulled to the nearest end instead of throwing: 0 gives the first
    /// entry, 9 the sixth.
    /// </summary>
    public static SoldierKind Get(int kind) => All[Math.Clamp(kind, 1, All.Count) - 1];
}
