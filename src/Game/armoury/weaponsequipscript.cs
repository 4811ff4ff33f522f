using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Puts the weapon last dragged into a slot by a button press ("weapons equip script").</summary>
public sealed class weaponsequipscript : Component
{
    public bool weaponprimary;
    public bool weaponsecondary;

    /// <summary>Assign the dragged weapon ("change weapon"); neither clears the drag nor empties the other slot.</summary>
    public void ZmenZbran()
    {
        if (MENUscript.draggingweapon < WeaponTable.NoWeapon)
        {
            if (weaponprimary)
            {
                scrSTARTreference.primaryweapon = MENUscript.draggingweapon;
            }

            if (weaponsecondary)
            {
                scrSTARTreference.secondaryweapon = MENUscript.draggingweapon;
            }
        }
    }
}
