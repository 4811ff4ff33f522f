/*
 * Checks how weapons get from the armoury's cards into the primary and secondary slots, by
 * pointer, by press and by keyboard. A drag stores the weapon's index in
 * MENUscript.draggingweapon, a slot copies it into the static loadout in scrSTARTreference, and
 * the slot pictures follow that loadout on the next frame. The tests therefore step once between a
 * change of loadout and a look at the pictures. Weapon indexes and unlock positions are different
 * numbers, linked here by UnlockOf.
 */
using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Tests.Armoury.ArmouryFixture;

namespace Rearguard.Game.Tests.Armoury;

public class LoadoutTests
{
    private const int None = WeaponTable.NoWeapon;

    // Unlock positions of "weapon0button" to "weapon7button".
    private static readonly int[] UnlockOf = [0, 1, 4, 5, 7, 3, 6, 2];

    private static Vector2 PlaceOf(GameObject o) => o.GetComponent<RectTransform>()!.CanvasPosition;

    /// <summary>
    /// Gives the weapon indexes whose numbered object is on screen, so [3] means that only weapon
    /// 3's picture shows. It hides the fixture's Shown throughout this class, so a call here yields
    /// an array and not a bool.
    /// </summary>
    private static int[] Shown(HeadlessGame game, string prefix) =>
        Enumerable.Range(0, 8).Where(i => game.Find(prefix + i) is not null).ToArray();

    [Theory]
    [InlineData(1280, 720, 7)]
    [InlineData(1920, 1080, 7)] // the canvas scaled up: the card still sits under the pointer
    [InlineData(1024, 768, 5)] // the weapon just bought (unlock position 5) drags like any other
    public void ADraggedWeaponFollowsThePointerLandsInTheSlotAndItsButtonGoesBack(int width, int height, int unlocked)
    {
        var game = Open(unlocked: unlocked, width: width, height: height);
        var button = Object(game, "weapon3button");
        // Taken before the drag, since the card has to return to exactly this place after the
        // drop.
        var rest = PlaceOf(button);
        var clicks = PlaysOf(game, "ui_click");

        // The script has no release, so the button stays down and the state in the middle of the
        // drag can be examined.
        var pointer = new PointerScript(game.Runtime).PressOn("weapon3button").MoveToWidget("SecondarySlot", 10);
        pointer.Hold(1);
        game.Devices.Queue(pointer);
        game.FinishPointer("the drag onto the secondary slot");

        // Mid-drag: in front of its siblings, under the pointer, letting hits through, carrying its index.
        Assert.Equal(3, MENUscript.draggingweapon);
        Assert.Equal(button.Transform.Parent!.ChildCount - 1, button.Transform.GetSiblingIndex());
        var at = WidgetSystem.ScreenCenterOf(Object(game, "SecondarySlot"));
        var card = WidgetSystem.ScreenCenterOf(button);
        Assert.Equal(at.X, card.X, 0.5f);
        Assert.Equal(at.Y, card.Y, 0.5f);
        // The card lies right under the pointer, so if it blocked hits the slot beneath would
        // never receive the drop.
        Assert.False(button.GetComponent<WidgetGroup>()!.BlocksPointer);
        // One click sound for picking up; the drop adds the second.
        Assert.Equal(clicks + 1, PlaysOf(game, "ui_click"));

        // Carries on at the slot's centre and lets go there, which ends the drag begun by the
        // first script.
        game.Devices.Queue(new PointerScript(game.Runtime).Press(WidgetSystem.ScreenCenterOf(Object(game, "SecondarySlot"))).Release());
        game.FinishPointer("the drop on the secondary slot");

        Assert.Equal((0, 3), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        Assert.Equal(None, MENUscript.draggingweapon);
        Assert.Equal(rest, PlaceOf(button));
        Assert.True(button.GetComponent<WidgetGroup>()!.BlocksPointer);
        Assert.Equal(clicks + 2, PlaysOf(game, "ui_click"));
        game.Step();
        Assert.Equal([3], Shown(game, "SecondaryPicture"));
        Assert.Equal([0], Shown(game, "PrimaryPicture"));
    }

    /// <summary>
    /// Moving a weapon empties the slot it came from: with 0 and 5 held, dragging 5 onto the
    /// primary slot gives 5 and None, and weapon 0 is not swapped across. Dropping a weapon on the
    /// slot that already holds it changes nothing.
    /// </summary>
    [Theory]
    [InlineData("weapon0button", "SecondarySlot", 0, None, None, 0)] // the primary held it: emptied
    [InlineData("weapon5button", "PrimarySlot", 0, 5, 5, None)]
    [InlineData("weapon0button", "PrimarySlot", 0, 5, 0, 5)]
    public void DraggingOntoASlotNeverLeavesOneWeaponInBoth(string button, string slot, int primary, int secondary, int expectedPrimary, int expectedSecondary)
    {
        var game = Open(unlocked: 7, primary: primary, secondary: secondary);
        game.Drag(button, slot);
        game.Step();
        Assert.Equal((expectedPrimary, expectedSecondary), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        // An empty slot is expected to show no picture at all, so None maps to an empty array and
        // not to an index.
        Assert.Equal(expectedPrimary == None ? [] : new[] { expectedPrimary }, Shown(game, "PrimaryPicture"));
        Assert.Equal(expectedSecondary == None ? [] : new[] { expectedSecondary }, Shown(game, "SecondaryPicture"));
    }

    [Fact]
    public void ADragEndingAwayFromTheSlotsKeepsTheWeaponForALaterDropOrPress()
    {
        var game = Open(unlocked: 7);
        var rest = PlaceOf(Object(game, "weapon1button"));
        // The title accepts no drop, so the loadout stays as it was and the card goes home, but
        // the dragged index is kept.
        game.Drag("weapon1button", "ArmouryTitle");
        Assert.Equal(1, MENUscript.draggingweapon);
        Assert.Equal((0, None), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        Assert.Equal(rest, PlaceOf(Object(game, "weapon1button")));

        game.Click("SecondarySlot"); // the press assignment takes the weapon last dragged
        Assert.Equal((0, 1), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        // A press leaves the index in place, whereas a drop clears it to None, as the end of this
        // test shows.
        Assert.Equal(1, MENUscript.draggingweapon);

        // A drop with nothing new dragged (here straight onto the slot) assigns it too.
        Object(game, "PrimarySlot").GetComponent<weaponSETUP>()!.OnDrop(new PointerEventData());
        // Weapon 1 sat in the secondary slot from the press above, so assigning it to the primary
        // one empties the secondary.
        Assert.Equal((1, None), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        Assert.Equal(None, MENUscript.draggingweapon);
    }

    [Fact]
    public void ADragOnAWeaponNotOwnedOnlyBringsItsButtonToTheFront()
    {
        var game = Open(unlocked: 2);
        // A value that differs from both the card's index 5 and None, so that either overwriting
        // or clearing it would be noticed.
        MENUscript.draggingweapon = 7; // left over from an earlier drag
        var button = Object(game, "weapon5button"); // unlock position 3
        var drag = button.GetComponent<dragscript>()!;
        button.SetActive(true); // a scene could show it; the rule does not depend on that
        game.Step();
        var rest = PlaceOf(button);
        var clicks = PlaysOf(game, "ui_click");

        // The handlers are called directly with a point away from the card, so a drag that was
        // wrongly accepted would move it.
        var e = new PointerEventData { ScreenPosition = new Vector2(900, 300) };
        drag.OnBeginDrag(e);
        drag.OnDrag(e);
        drag.OnEndDrag(e);

        Assert.Equal(button.Transform.Parent!.ChildCount - 1, button.Transform.GetSiblingIndex());
        Assert.Equal(rest, PlaceOf(button));
        Assert.Equal(7, MENUscript.draggingweapon);
        Assert.Equal(clicks, PlaysOf(game, "ui_click"));
        Assert.True(button.GetComponent<WidgetGroup>()!.BlocksPointer);
        // myID holds the unlock position, 3 for weapon 5, and not the weapon's index.
        Assert.Equal(3, drag.myID);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void OnlyTheButtonsOfOwnedWeaponsAreShown(int unlocked)
    {
        var game = Open(unlocked: unlocked);
        // With unlocked at 4 the positions 0 to 4 are owned, which gives weapons 0, 1, 2, 5 and 7.
        var expected = Enumerable.Range(0, 8).Where(i => UnlockOf[i] <= unlocked).ToArray();
        Assert.Equal(expected, Enumerable.Range(0, 8).Where(i => game.Find($"weapon{i}button") is not null).ToArray());
        // Read from hidden buttons too, so the table above is checked against the whole scene in
        // each case.
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(UnlockOf[i], Object(game, $"weapon{i}button").GetComponent<dragscript>()!.myID));
    }

    [Fact]
    public void WithOnlyTheFirstWeaponOwnedOnlyItsButtonCanBeDragged()
    {
        // Starts with an empty primary slot, because weapon 0 would otherwise be there already and
        // the drag would prove nothing.
        var game = Open(unlocked: 0, primary: None);
        game.Drag("weapon0button", "PrimarySlot");
        Assert.Equal(0, scrSTARTreference.primaryweapon);
        Assert.Throws<InvalidOperationException>(() => game.Drag("weapon1button", "PrimarySlot")); // not on screen
    }

    [Fact]
    public void TheSlotPicturesFollowTheLoadoutAndLeaveUnknownValuesAlone()
    {
        // The rule against one weapon in both slots is applied when a weapon is assigned, not when
        // the profile is loaded.
        var game = Open(unlocked: 7, primary: 2, secondary: 2); // a stored pair is shown as it is
        Assert.Equal([2], Shown(game, "PrimaryPicture"));
        Assert.Equal([2], Shown(game, "SecondaryPicture"));
        Assert.Equal((2, 2), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));

        // 55 is no weapon index, so the last picture stays, while None is a known value and clears
        // its slot.
        scrSTARTreference.primaryweapon = 55;
        scrSTARTreference.secondaryweapon = None;
        game.Step();
        Assert.Equal([2], Shown(game, "PrimaryPicture"));
        Assert.Empty(Shown(game, "SecondaryPicture"));

        scrSTARTreference.primaryweapon = 6;
        game.Step();
        Assert.Equal([6], Shown(game, "PrimaryPicture"));
    }

    /// <summary>
    /// The pairs run in a ring, so all eight weapons appear once in each slot before the swap and
    /// once more after it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(6, 7)]
    [InlineData(7, 0)]
    public void EachWeaponShowsItsOwnPictureInTheSlotThatHoldsItAndNowhereElse(int primary, int secondary)
    {
        var game = Open(unlocked: 7, primary: primary, secondary: secondary);
        Assert.Equal([primary], Shown(game, "PrimaryPicture"));
        Assert.Equal([secondary], Shown(game, "SecondaryPicture"));

        // Swapped while the screen is open: each slot follows on the next frame.
        (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon) = (secondary, primary);
        game.Step();
        Assert.Equal([secondary], Shown(game, "PrimaryPicture"));
        Assert.Equal([primary], Shown(game, "SecondaryPicture"));
    }

    [Fact]
    public void OpeningTheArmouryClearsAnyDraggedWeapon()
    {
        // Does not use the fixture's Open, which would show the panel before a dragged weapon
        // could be set.
        var prefs = new MemoryPreferences();
        var game = new HeadlessGame(1, prefs);
        game.ResetStatics();
        game.Start();
        game.Step();
        MENUscript.draggingweapon = 5;
        ShowPanel(game);
        Assert.Equal(None, MENUscript.draggingweapon);
    }

    [Fact]
    public void TheKeyboardPicksUpAWeaponCarriesItOntoASlotAndPutsItDown()
    {
        var game = Open(unlocked: 7);
        game.Runtime.Widgets.SetFocus(Object(game, "weapon1button"));
        // Enter on a focused card does what the start of a pointer drag does: it stores the index
        // and makes the card the carried object.
        game.PressKeys(EditKey.Enter);
        Assert.Equal(1, MENUscript.draggingweapon);
        Assert.Equal(Object(game, "weapon1button"), game.Runtime.Widgets.Carried);

        game.PressKeys(EditKey.Right);
        Assert.Equal("PrimarySlot", game.Runtime.Widgets.Focused?.Name);
        game.PressKeys(EditKey.Down);
        Assert.Equal("SecondarySlot", game.Runtime.Widgets.Focused?.Name);
        // Submitting on the focused slot drops the carried card. Focus passed over the primary
        // slot on the way, yet weapon 0 stays there, so moving focus assigns nothing.
        game.Navigate(NavigationKey.Submit);

        Assert.Equal((0, 1), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        Assert.Equal(None, MENUscript.draggingweapon);
        Assert.Null(game.Runtime.Widgets.Carried);
    }
}
