using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Owner of the loadout; copies the primary slot into the equipped weapon before its first frame.</summary>
public sealed class scrSTARTreference : Component
{
    /// <summary>Weapon index in the primary slot, or <see cref="WeaponTable.NoWeapon"/>.</summary>
    public static int primaryweapon;

    /// <summary>Weapon index in the secondary slot, or <see cref="WeaponTable.NoWeapon"/>.</summary>
    public static int secondaryweapon = WeaponTable.NoWeapon;

    public override void Start() => scrstrileni.weaponequiped = primaryweapon;

    internal static void ResetStatics()
    {
        primaryweapon = 0;
        secondaryweapon = WeaponTable.NoWeapon;
    }
}
