/*
 * Checks the index, then builds the design under a lock on first request and returns that same
 * instance from then on.
 */
namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>The eight weapon designs by weapon index, built once and shared by every view and picture.</summary>
internal static class WeaponDesigns
{
    public const int Count = 8;

    private static readonly WeaponDesign?[] Cache = new WeaponDesign?[Count];
    private static readonly Lock Gate = new();

    public static WeaponDesign Get(int weaponIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(weaponIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(weaponIndex, Count);
        // The lock covers Create too, so two threads can't both build. If Create throws, the slot
        // stays null and the next call tries again.
        lock (Gate)
        {
            return Cache[weaponIndex] ??= Create(weaponIndex);
        }
    }

    /// <summary>
    /// The last arm can only mean 7, because Get rejects anything outside 0 to 7; raising Count
    /// needs a new arm here.
    /// </summary>
    private static WeaponDesign Create(int weaponIndex) => weaponIndex switch
    {
        0 => LugerModel.Create(),
        1 => Kar98Model.Create(),
        2 => ThompsonModel.Create(),
        3 => Mp40Model.Create(),
        4 => Mg42Model.Create(),
        5 => StenModel.Create(),
        6 => PpshModel.Create(),
        _ => Gewehr43Model.Create(),
    };
}
