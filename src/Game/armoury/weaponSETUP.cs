using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// A loadout slot, primary or secondary ("weapon setup"): takes the weapon dropped on it and empties the other
/// slot if that held the same weapon.
/// </summary>
public sealed class weaponSETUP : Component, IDropHandler
{
    public bool isprimary;
    public bool issecondary;

    public void OnDrop(PointerEventData eventData)
    {
        // The dragged index is read afresh at each step: the primary branch clears it before the secondary one looks.
        if (isprimary)
        {
            if (MENUscript.draggingweapon < WeaponTable.NoWeapon)
            {
                scrSTARTreference.primaryweapon = MENUscript.draggingweapon;
            }

            MENUscript.draggingweapon = WeaponTable.NoWeapon;
            if (scrSTARTreference.primaryweapon == scrSTARTreference.secondaryweapon)
            {
                scrSTARTreference.secondaryweapon = WeaponTable.NoWeapon;
            }
        }

        if (issecondary)
        {
            if (MENUscript.draggingweapon < WeaponTable.NoWeapon)
            {
                scrSTARTreference.secondaryweapon = MENUscript.draggingweapon;
            }

            MENUscript.draggingweapon = WeaponTable.NoWeapon;
            if (scrSTARTreference.primaryweapon == scrSTARTreference.secondaryweapon)
            {
                scrSTARTreference.primaryweapon = WeaponTable.NoWeapon;
            }
        }
    }
}
