/*
 * Tests the two ways a weapon gets into a slot, each on a lone component without the menu around
 * it. A drop assigns the dragged weapon, keeps the slots from holding the same one and then clears
 * the drag. A press assigns it too, but leaves the other slot and the drag as they are. Slots and
 * drag are static fields, which the tests set before the call and read after it.
 */
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Armoury;

public class DropRuleTests
{
    private const int None = WeaponTable.NoWeapon;

    private static T Make<T>()
        where T : Component, new()
    {
        // The reset comes first, so that statics left by an earlier test are gone before the
        // component is built.
        GameGlobals.ResetAll();
        var runtime = new Runtime();
        T component = null!;
        runtime.Build(() => component = runtime.CreateObject("slot").AddComponent<T>());
        return component;
    }

    [Theory]
    [InlineData(0, 3, 3, true, false, 3, None)] // the other slot held the weapon: emptied
    [InlineData(3, 0, 3, false, true, None, 3)]
    [InlineData(3, 5, 3, true, false, 3, 5)] // the weapon it already holds: nothing changes
    [InlineData(0, None, 6, false, true, 0, 6)]
    [InlineData(None, None, 7, true, false, 7, None)]
    [InlineData(2, 5, None, true, false, 2, 5)] // nothing dragged: only the exclusion runs
    [InlineData(None, None, None, false, true, None, None)]
    [InlineData(2, 2, None, true, false, 2, None)] // equal entries lose the one in the other slot
    [InlineData(2, 2, None, false, true, None, 2)]
    [InlineData(0, None, 4, true, true, 4, None)] // both flags: a primary slot, the drag is spent by then
    [InlineData(0, 4, 4, true, true, 4, None)]
    public void ADropOnASlotAssignsTheDraggedWeaponAndEmptiesTheOtherSlotIfItMatches(
        int primary, int secondary, int dragging, bool isPrimary, bool isSecondary, int expectedPrimary, int expectedSecondary)
    {
        var slot = Make<weaponSETUP>();
        slot.isprimary = isPrimary;
        slot.issecondary = isSecondary;
        scrSTARTreference.primaryweapon = primary;
        scrSTARTreference.secondaryweapon = secondary;
        MENUscript.draggingweapon = dragging;

        // For example, with slots 3 and 0, dropping 3 on the secondary slot gives it 3 and empties
        // the primary, which held the same weapon.
        slot.OnDrop(new PointerEventData());

        Assert.Equal((expectedPrimary, expectedSecondary), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        // No drag is left after a drop, whichever slot took it.
        Assert.Equal(None, MENUscript.draggingweapon);
    }

    [Theory]
    [InlineData(5, true, false, 0, None, 5, None)]
    [InlineData(5, false, true, 5, None, 5, 5)] // the other slot is not emptied
    [InlineData(2, true, true, 0, None, 2, 2)]
    [InlineData(None, true, true, 0, 3, 0, 3)] // nothing dragged: nothing assigned
    public void ThePressAssignmentPutsTheLastDraggedWeaponInItsSlotsAndKeepsTheDrag(
        int dragging, bool primaryFlag, bool secondaryFlag, int primary, int secondary, int expectedPrimary, int expectedSecondary)
    {
        var equip = Make<weaponsequipscript>();
        equip.weaponprimary = primaryFlag;
        equip.weaponsecondary = secondaryFlag;
        scrSTARTreference.primaryweapon = primary;
        scrSTARTreference.secondaryweapon = secondary;
        MENUscript.draggingweapon = dragging;

        // With both flags set, one press fills both slots: dragging 2 over slots 0 and None gives
        // 2 and 2, which a drop would not allow.
        equip.ZmenZbran();

        Assert.Equal((expectedPrimary, expectedSecondary), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        // The drag survives the press, so a further press or drop can use the same weapon.
        Assert.Equal(dragging, MENUscript.draggingweapon);
    }
}
