using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Shows a loadout slot's "drop a weapon here" only while the slot is empty.</summary>
public sealed class SlotHint : Component
{
    public bool isPrimary;
    public GameObject? hint;

    public override void Update()
    {
        var empty = !WeaponTable.IsWeapon(isPrimary ? scrSTARTreference.primaryweapon : scrSTARTreference.secondaryweapon);
        if (hint is not null && hint.ActiveSelf != empty)
        {
            hint.SetActive(empty);
        }
    }
}
