namespace Rearguard.Game.Scenes.Mission;

/// <summary>What one soldier template brings to a fight; see docs/soldiers.md for why these numbers.</summary>
public sealed record SoldierKind(
    int Kind,
    string Name,
    int BonusHp,
    float ShotRange,
    int DamageMin,
    int DamageMaxExclusive,
    float Speed,
    float FireInterval,
    int Magazine);
