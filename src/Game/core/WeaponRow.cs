namespace Rearguard.Game;

/// <summary>Everything that differs between the eight weapons, for one weapon.</summary>
public sealed record WeaponRow(
    int Index,
    string Stem,
    string DisplayName,
    string LoadoutButton,
    int UnlockPosition,
    string? ShopTitle,
    int Price,
    int Magazine,
    int ReserveEquippedAtStart,
    int ReserveAsSecondary,
    int CrateRounds,
    float ReloadTime,
    int Damage,
    float ShotInterval,
    float YawSpreadMin,
    float YawSpreadMax,
    float PitchSpreadMin,
    float PitchSpreadMax);
