/*
 * Plays weapon switches, reloads, waves and death through a running scene and reads the results
 * from static fields. A test builds an ArsenalFixture with a primary and a secondary index,
 * overwrites the magazine count naboje or the reserve nabojevkapse to stage a case, then lets time
 * pass with Step or RunFor. The waits follow the script's clocks: ZmenZbran is refused for 1.25 s
 * after the start and after each swap, and the swap itself comes 0.35 s after the request. An
 * automatic reload holds off while the switch marker setputawaytimer is above zero.
 */
using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Tests.Combat;

public class ArsenalTests
{
    [Fact]
    public void ThePrimaryIsEquippedWithItsBooksAndOnlyTheLoadoutLeftoversSurvive()
    {
        var f = new ArsenalFixture(primary: 2, secondary: 0);
        Assert.Equal((2, true, 20, 20, 80), (scrstrileni.weaponequiped, scrstrileni.equipedprimary, scrstrileni.naboje, scrstrileni.maxrounds, scrstrileni.nabojevkapse));
        // Both slots have their reserve filled from the start, 80 for weapon 2 and 56 for weapon
        // 0, although only the primary is in hand.
        Assert.Equal((80, 56), (scrstrileni.primarynabojevkapse, scrstrileni.secondarynabojevkapse));
        Assert.True(f.Views[2].ActiveSelf);
        Assert.All(Enumerable.Range(0, 8).Where(i => i != 2), i => Assert.False(f.Views[i].ActiveSelf));
        // The holstered weapon 0 keeps its leftover too, whereas only the weapon in hand has an
        // active view.
        Assert.Equal([0, 2], Enumerable.Range(0, 8).Where(i => !f.Rends[i].IsDestroyed));
        Assert.Equal("WAVE 1", f.WaveText.Content);
        Assert.Equal(3f, f.Arsenal.reloadingtime);
    }

    [Fact]
    public void AnEmptyPrimarySlotEquipsTheSecondaryWithItsStartReserveAndRefusesSwitches()
    {
        var f = new ArsenalFixture(primary: 100, secondary: 4);
        Assert.Equal((4, false, 100, 400), (scrstrileni.weaponequiped, scrstrileni.equipedprimary, scrstrileni.naboje, scrstrileni.nabojevkapse));
        Assert.Equal(4.25f, f.Arsenal.reloadingtime);
        // Two seconds is past the opening cool-down, so the refusal below comes from the empty
        // slot and not from the wait.
        f.RunFor(2f);
        f.Arsenal.ZmenZbran();
        f.RunFor(1f);
        Assert.Equal(4, scrstrileni.weaponequiped);
    }

    [Fact]
    public void NoSwitchInTheFirstCoolDownThenASwitchSwapsTheBooksAndBackAgain()
    {
        var f = new ArsenalFixture(primary: 1, secondary: 7);
        f.Step();
        f.Arsenal.ZmenZbran();
        Assert.Equal(0f, scrstrileni.setputawaytimer); // refused: still cooling down
        f.RunFor(1.3f);
        // 3 and 41 are counts that no refill would give, so finding them again after two swaps
        // shows they were stored with the weapon.
        scrstrileni.naboje = 3;
        scrstrileni.nabojevkapse = 41;
        f.Arsenal.ZmenZbran();
        Assert.True(ReloadScript.zmenilzbran);
        Assert.True(f.Animators[1].GetBool("puttingaway"));
        // Just longer than the 0.35 s put-away, so the swap is complete when the fields are read.
        f.RunFor(0.4f);
        Assert.Equal((7, false, 10, 60, 10), (scrstrileni.weaponequiped, scrstrileni.equipedprimary, scrstrileni.naboje, scrstrileni.nabojevkapse, scrstrileni.maxrounds));
        Assert.True(f.Views[7].ActiveSelf && !f.Views[1].ActiveSelf);
        Assert.False(f.Animators[7].GetBool("puttingaway"));

        f.RunFor(1.3f);
        f.Arsenal.ZmenZbran();
        f.RunFor(0.4f);
        Assert.Equal((1, 3, 41, 5), (scrstrileni.weaponequiped, scrstrileni.naboje, scrstrileni.nabojevkapse, scrstrileni.maxrounds));
    }

    /// <summary>
    /// The reserve of 3 is less than the magazine of 8, so all three rounds move over and the
    /// reserve ends at 0.
    /// </summary>
    [Fact]
    public void AnEmptyMagazineReloadsFromTheReserveAfterTheReloadTime()
    {
        var f = new ArsenalFixture(primary: 0, secondary: 100);
        f.Step();
        scrstrileni.naboje = 0;
        scrstrileni.nabojevkapse = 3;
        f.Step();
        Assert.True(scrstrileni.prebijim);
        Assert.True(ReloadScript.ReloadIt);
        Assert.True(f.Animators[0].GetBool("reloading"));
        f.RunFor(1.8f); // the flag drops 0.8 s before the rounds arrive
        Assert.False(f.Animators[0].GetBool("reloading"));
        Assert.Equal(0, scrstrileni.naboje);
        // 1.8 + 0.75 = 2.55 s, just past this weapon's 2.5 s reload.
        f.RunFor(0.75f);
        Assert.Equal((3, 0, false), (scrstrileni.naboje, scrstrileni.nabojevkapse, scrstrileni.prebijim));
    }

    /// <summary>
    /// The reload moves the smaller of the reserve and the magazine size of 8, and the sum of the
    /// two counts stays the same. A reserve of exactly 8 is the boundary between the other two
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(20, 8, 12)] // a full magazine comes out of a larger reserve
    [InlineData(8, 8, 0)]
    [InlineData(5, 5, 0)] // less than a magazine: all of it, and the reserve is empty
    public void AnAutomaticReloadTakesTheMagazineOutOfTheReserve(int reserve, int magazineAfter, int reserveAfter)
    {
        var f = new ArsenalFixture(primary: 0, secondary: 100);
        f.Step();
        scrstrileni.naboje = 0;
        scrstrileni.nabojevkapse = reserve;
        f.RunFor(2.6f);
        Assert.Equal((magazineAfter, reserveAfter, false), (scrstrileni.naboje, scrstrileni.nabojevkapse, scrstrileni.prebijim));
    }

    /// <summary>
    /// Three seconds is longer than a 2.5 s reload, so this also shows that no reload is left
    /// pending when there is nothing to load.
    /// </summary>
    [Fact]
    public void AnEmptyMagazineWithNoReserveStaysEmpty()
    {
        var f = new ArsenalFixture(primary: 0, secondary: 100);
        scrstrileni.naboje = 0;
        scrstrileni.nabojevkapse = 0;
        f.RunFor(3f);
        Assert.Equal((0, false), (scrstrileni.naboje, scrstrileni.prebijim));
    }

    [Fact]
    public void ASwitchDuringAReloadCancelsItAndTheEmptyMagazineReloadsAfterSwitchingBack()
    {
        var f = new ArsenalFixture(primary: 0, secondary: 3);
        f.RunFor(1.3f);
        scrstrileni.naboje = 0;
        f.Step();
        Assert.True(scrstrileni.prebijim);
        f.Arsenal.ZmenZbran();
        // Checked before any frame runs: the request itself cancels the reload, not the swap that
        // follows it.
        Assert.False(scrstrileni.prebijim);
        f.RunFor(0.4f);
        Assert.Equal((3, 32), (scrstrileni.weaponequiped, scrstrileni.naboje));
        f.RunFor(1.3f);
        f.Arsenal.ZmenZbran();
        f.RunFor(0.4f);
        // The weapon returns with the empty magazine it was put away with; the cancelled reload
        // has delivered nothing.
        Assert.Equal((0, 0), (scrstrileni.weaponequiped, scrstrileni.naboje));
        // The reload waits for the switch marker to drop, then runs its 2.5 s.
        Assert.True(scrstrileni.setputawaytimer > 0f);
        f.RunFor(1.2f + 2.6f);
        Assert.Equal(8, scrstrileni.naboje);
    }

    /// <summary>
    /// The label, the wave number and the best wave reached change within the call itself, as no
    /// frame runs before the check.
    /// </summary>
    [Fact]
    public void WaveUpAdvancesTheLabelAndTheMissionsBest()
    {
        var f = new ArsenalFixture(primary: 0, secondary: 100);
        f.Arsenal.WaveUp();
        Assert.Equal(("WAVE 2", 2, 2), (f.WaveText.Content, scrstrileni.vlna, INGAMEscript.wavereached));
    }

    /// <summary>
    /// The second call finds the player already dead and must change nothing more. Assert.Single
    /// fails on no body as well as on two.
    /// </summary>
    [Fact]
    public void DyingTwiceSpawnsOneBody()
    {
        var f = new ArsenalFixture(primary: 0, secondary: 100);
        var body = f.Game.Runtime.CreatePrototype("deadbody");
        f.Arsenal.deadplayer = body;
        f.Arsenal.deadUI = f.Game.Runtime.CreateObject("death screen");
        f.Arsenal.deadUI.SetActive(false);
        f.Arsenal.mycanvas = f.Game.Runtime.CreateObject("hud");
        // A spot away from the origin, so a body spawned without the player's position would be
        // noticed.
        f.Arsenal.Transform.Position = new System.Numerics.Vector3(3, 0, -7);
        f.Arsenal.Umri();
        f.Arsenal.Umri();
        var fallen = Assert.Single(f.Game.Runtime.Objects, o => o.Name == "deadbody");
        Assert.Equal(f.Arsenal.Transform.Position, fallen.Transform.Position);
        Assert.False(f.Arsenal.GameObject.ActiveSelf);
        Assert.True(f.Arsenal.deadUI.ActiveSelf && !f.Arsenal.mycanvas.ActiveSelf);
    }

    /// <summary>
    /// The pause begins one step into the reload and lasts 5 s, twice the reload time, so a clock
    /// that kept running would have filled the magazine. Afterwards 2.6 s is enough for the rest.
    /// </summary>
    [Fact]
    public void ThePauseHoldsTheReload()
    {
        var f = new ArsenalFixture(primary: 0, secondary: 100);
        scrstrileni.naboje = 0;
        f.Step();
        INGAMEscript.paused = true;
        f.RunFor(5f);
        Assert.Equal(0, scrstrileni.naboje);
        INGAMEscript.paused = false;
        f.RunFor(2.6f);
        Assert.Equal(8, scrstrileni.naboje);
    }

    /// <summary>
    /// With two weapons an accepted switch cancels the reload. With an empty slot, whichever of the
    /// two it is, the request must leave the reload, the marker and the animator as they were.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, 3)]
    public void WithOneWeaponTheSwitchControlLeavesARunningReloadAlone(int primary, int secondary)
    {
        var f = new ArsenalFixture(primary, secondary);
        // The empty slot's 100 is above any weapon index, so the smaller number is the weapon in
        // hand: of 100 and 3, it is 3.
        var inHand = Math.Min(primary, secondary);
        f.RunFor(2f); // past the start's cool-down
        scrstrileni.naboje = 0;
        f.Step();
        Assert.True(scrstrileni.prebijim);
        f.Arsenal.ZmenZbran();
        Assert.Equal((true, 0f, false), (scrstrileni.prebijim, scrstrileni.setputawaytimer, f.Animators[inHand].GetBool("puttingaway")));
        f.RunFor(3.5f);
        Assert.Equal(inHand, scrstrileni.weaponequiped);
        // The two weapons have magazines of different sizes, so the check asks only that some
        // rounds arrived.
        Assert.True(scrstrileni.naboje > 0);
    }

    [Fact]
    public void ASwapBringsUpTheNewWeaponsPictureFireRateAndPoseAndEachSwitchAlternates()
    {
        var f = new ArsenalFixture(primary: 1, secondary: 7);
        var pictures = new GameObject[8];
        // Only the two weapons of the loadout get a picture; the other entries stay null and must
        // not be read.
        foreach (var i in new[] { 1, 7 })
        {
            var ui = f.Game.Runtime.CreateObject("picture holder" + i);
            var script = ui.AddComponent<UIweaponimagescript>();
            script.weaponindex = i;
            script.imageobject = pictures[i] = f.Game.Runtime.CreateObject("picture" + i);
        }

        (f.Arsenal.UIweap1, f.Arsenal.UIweap7) = (f.Game.Find("picture holder1"), f.Game.Find("picture holder7"));
        var fpe = f.Arsenal.GetComponent<Examples.FirstPersonExample>()!;
        var (boltAction, rifle) = (WeaponTable.Get(1)!.ShotInterval, WeaponTable.Get(7)!.ShotInterval);
        // If both intervals were equal, the weaponrecoil check below would pass even when the swap
        // had not updated it.
        Assert.NotEqual(boltAction, rifle);
        // Completes one whole switch: 1.3 s outlasts the 1.25 s cool-down and 0.4 s the 0.35 s
        // put-away. Calls can therefore follow each other directly.
        int SwitchOnce()
        {
            f.RunFor(1.3f); // the cool-down
            f.Arsenal.ZmenZbran();
            f.RunFor(0.4f);
            return scrstrileni.weaponequiped;
        }

        Assert.Equal(7, SwitchOnce());
        Assert.True(pictures[7].ActiveSelf && !pictures[1].ActiveSelf);
        Assert.Equal(rifle, fpe.weaponrecoil);
        f.RunFor(1f); // the switch marker drops, and an empty magazine may reload
        scrstrileni.naboje = 0;
        f.Step();
        Assert.True(f.Animators[7].GetBool("reloading"));
        // The array is filled from left to right, so from weapon 7 the three switches give 1, 7
        // and 1. The first one also interrupts the reload just begun.
        Assert.Equal([1, 7, 1], new[] { SwitchOnce(), SwitchOnce(), SwitchOnce() });
    }

    [Fact]
    public void SwitchesWaitOutTheCoolDownAndThePutAwayTakesThirtyFiveHundredths()
    {
        var f = new ArsenalFixture(primary: 1, secondary: 7);
        // With a clip in place, an accepted request can be told from a refused one by sound: the
        // audio list is empty after the first request and holds one entry after the second.
        f.Arsenal.as1 = f.Arsenal.GameObject.AddComponent<AudioSource>();
        f.Arsenal.as1.Clip = new AudioClip("switch", new float[4410]);
        f.RunFor(1.2f);
        f.Arsenal.ZmenZbran();
        Assert.Equal(0f, scrstrileni.setputawaytimer); // 1.25 s of cool-down at the start
        f.RunFor(0.1f);
        Assert.Empty(f.Game.Audio);
        f.Arsenal.ZmenZbran();
        // Zero means that no switch is under way; an accepted request sets 0.1 at once, before any
        // frame runs.
        Assert.Equal(0.1f, scrstrileni.setputawaytimer);
        Assert.True(f.Animators[1].GetBool("puttingaway"));
        Assert.Equal("switch", Assert.Single(f.Game.Audio).ClipName);

        // Samples on both sides of the 0.35 s put-away: at 0.3 s the old weapon is still in hand,
        // at 0.4 s the new one is.
        f.RunFor(0.3f);
        Assert.Equal(1, scrstrileni.weaponequiped); // still being lowered
        Assert.True(f.Views[1].ActiveSelf && f.Animators[1].GetBool("puttingaway"));
        f.RunFor(0.1f);
        Assert.Equal(7, scrstrileni.weaponequiped);
        Assert.True(f.Views[7].ActiveSelf && !f.Views[1].ActiveSelf);
        Assert.False(f.Animators[7].GetBool("puttingaway") || scrstrileni.prebijim); // nothing reloads by itself

        // The switch marker drops about 1.2 s after the request.
        Assert.True(scrstrileni.setputawaytimer > 0f);
        // 0.3 + 0.1 + 0.75 = 1.15 s after the request the marker is still up, and 0.1 s later it
        // is down.
        f.RunFor(0.75f);
        Assert.True(scrstrileni.setputawaytimer > 0f);
        f.RunFor(0.1f);
        Assert.Equal(0f, scrstrileni.setputawaytimer);

        // A new cool-down of 1.25 s began with the swap, 0.85 s ago.
        f.RunFor(0.35f);
        // Falls just short of the new cool-down and is refused, though the marker is already zero:
        // the two clocks are separate. The same request 0.1 s later is accepted.
        f.Arsenal.ZmenZbran();
        Assert.Equal(0f, scrstrileni.setputawaytimer);
        f.RunFor(0.1f);
        f.Arsenal.ZmenZbran();
        Assert.Equal(0.1f, scrstrileni.setputawaytimer);
        f.RunFor(0.4f);
        Assert.Equal(1, scrstrileni.weaponequiped);
        Assert.False(f.Animators[1].GetBool("puttingaway")); // back in hand, so raised again
    }
}
