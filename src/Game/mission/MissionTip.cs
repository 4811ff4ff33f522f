namespace Rearguard.Game;

/// <summary>The first-mission tips, by the bit each keeps in the settings once shown; the numbers are stored.</summary>
public enum MissionTip
{
    HoldRing = 0,
    Crates = 1,
    SwitchWeapons = 2,
    ReloadBeforeWave = 3,
}
