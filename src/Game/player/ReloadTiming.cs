namespace Rearguard.Game;

/// <summary>
/// One weapon's reload sounds: how much later than the base times each of the four plays, whether the third and
/// the fourth play at all, and whether the weapon sets a third clip (one that does not keeps the last weapon's).
/// </summary>
internal readonly record struct ReloadTiming(float First, float Second, float Third, float Fourth, bool PlaysThird, bool PlaysFourth, bool SetsThird = true);
