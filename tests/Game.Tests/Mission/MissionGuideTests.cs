/*
 * Checks what guides a player through a mission: one-time tips, the switch-when-empty option, the
 * stat row and the fading controls hint. Quiet opens a mission without soldiers, and tests then
 * write the static ammunition and wave counts, let game time run and read texts and alphas back.
 * Seen tips are bits in Session.Settings.TipsSeen, which belongs to the game object and so lasts
 * across missions played in it. In scrstrileni, naboje and nabojevkapse describe the weapon in
 * hand, so their meaning changes with each switch.
 */
using System.Numerics;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

public class MissionGuideTests
{
    /// <summary>A mission with the rifle in hand and the pistol second, no soldiers coming and the player held still.</summary>
    private static HeadlessGame Quiet(HeadlessGame? again = null)
    {
        // Passing a game in loads another mission into it with its settings kept, which is how a
        // second mission for the same player is staged. Without one, a new game starts from reset
        // statics.
        var game = again ?? new HeadlessGame(1);
        if (again is null)
        {
            game.ResetStatics();
        }

        (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon) = (1, 0);
        // The weapon choice above is made before loading so that the scene starts with it. In the
        // tests below, weaponequiped 1 is the rifle and 0 the pistol.
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        MissionSceneFixture.Quieten(game);
        return game;
    }

    private static Text Tip(HeadlessGame game) => game.Find(MissionGuideBuilder.TipName)!.GetComponent<Text>()!;

    private static FirstMissionTips Tips(HeadlessGame game) => game.Find("TipPlate")!.GetComponent<FirstMissionTips>()!;

    [Fact]
    public void ANewPlayersTipsShowOnceEachAndTheNextMissionDoesNotRepeatThem()
    {
        var game = Quiet();
        Assert.Equal(0, game.Session.Settings.TipsSeen);
        // Stops 0.2 s short of the first tip; the next run ends 0.2 s past it, so the tip must
        // appear between the two.
        game.RunFor(FirstMissionTips.FirstTipAt - 0.2f);
        Assert.Null(Tips(game).Showing);
        game.RunFor(0.4f);
        Assert.Equal((FirstMissionTips.HoldRing, 1f), (Tip(game).Content, Tip(game).Alpha));

        // Held, then faded; a crate on its way brings the next one.
        game.RunFor(FirstMissionTips.Hold + FirstMissionTips.Fade);
        // The tip had been up for about 0.2 s before this run, so hold and fade are both over and
        // its alpha is exactly zero.
        Assert.Equal(0f, Tip(game).Alpha);
        var master = game.FindWithTag("ingameMASTER")!.GetComponent<INGAMEscript>()!;
        var player = game.FindWithTag("Player")!;
        // Placed 12 units up so that it is still falling when the tips next look.
        game.Runtime.Instantiate(master.ammodrop!, player.Transform.Position + new Vector3(0f, 12f, 12f), Quaternion.Identity);
        game.Step(2);
        Assert.Equal(FirstMissionTips.Crates, Tips(game).Showing);
        game.RunFor(FirstMissionTips.Hold + FirstMissionTips.Fade + 0.1f);

        // The rifle runs dry with the pistol still loaded.
        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (0, 0);
        game.Step(2);
        Assert.StartsWith("Out of rounds: switch to your other\nweapon (Q)", Tips(game).Showing, StringComparison.Ordinal);
        Assert.Equal(1, scrstrileni.weaponequiped); // the option is off: the empty rifle stays in hand
        var seen = game.Session.Settings.TipsSeen;
        // Compares the whole mask, so a missing tip fails and so does an extra one, such as the
        // reload tip.
        Assert.Equal(FirstMissionTips.Bit(MissionTip.HoldRing) | FirstMissionTips.Bit(MissionTip.Crates) | FirstMissionTips.Bit(MissionTip.SwitchWeapons), seen);

        // The next mission, the same settings: none of those again.
        var next = Quiet(game);
        next.RunFor(FirstMissionTips.FirstTipAt + 1f);
        Assert.Null(Tips(next).Showing);
        Assert.Equal(0f, Tip(next).Alpha);
        Assert.Equal(seen, next.Session.Settings.TipsSeen);
    }

    [Fact]
    public void TipsTurnedOffShowNothingAndATipWaitsHiddenWhileTheRankBannerShows()
    {
        var off = Quiet();
        off.Session.Settings.Tips = false;
        off.RunFor(FirstMissionTips.FirstTipAt + 1f);
        // TipsSeen stays 0: while tips are off, the moment for one passes without marking it as
        // seen.
        Assert.Equal((null, 0f, 0), (Tips(off).Showing, Tip(off).Alpha, off.Session.Settings.TipsSeen));

        var game = Quiet();
        var banner = game.Find(MissionFlowBuilder.RankBannerName)!.GetComponent<Image>()!;
        game.RunFor(FirstMissionTips.FirstTipAt + 0.2f);
        Assert.Equal(1f, Tip(game).Alpha);
        Newrankscript.prehrajanimaci = true;
        game.Step(3);
        Assert.True(banner.Alpha > 0f);
        // Showing names the current tip and alpha tells whether it can be seen. Behind the banner
        // the tip stays current at alpha 0, then returns at full strength once the banner has
        // faded.
        Assert.Equal((FirstMissionTips.HoldRing, 0f), (Tips(game).Showing, Tip(game).Alpha));
        Assert.True(game.RunUntil(() => banner.Alpha <= 0f, 15f));
        game.Step(2);
        Assert.Equal((FirstMissionTips.HoldRing, 1f), (Tips(game).Showing, Tip(game).Alpha));
    }

    /// <summary>
    /// A switch needs the option on and both magazine and reserve at zero; a count above zero in
    /// either keeps the rifle in hand.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 0, 0, 0)]
    [InlineData(true, 0, 20, 1)] // rounds in reserve: it reloads instead
    [InlineData(true, 3, 0, 1)] // rounds in the magazine
    public void SwitchWhenEmptyTakesTheLoadedWeaponOnlyWhenAsked(bool option, int magazine, int reserve, int inHand)
    {
        var game = Quiet();
        game.Session.Settings.SwitchWhenEmpty = option;
        game.RunFor(2f); // past the start's switch cool-down
        Assert.Equal((1, true), (scrstrileni.weaponequiped, scrstrileni.equipedprimary));
        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (magazine, reserve);
        game.RunFor(1f);
        Assert.Equal(inHand, scrstrileni.weaponequiped);
        if (inHand == 0)
        {
            // naboje was set to 0 for the rifle, so a positive count now has to be the pistol's
            // own, brought in by the switch.
            Assert.True(scrstrileni.naboje > 0);
        }
    }

    [Theory]
    [InlineData(true, -1, 20, true)]
    [InlineData(true, 0, 20, false)] // a full magazine
    [InlineData(true, -1, 0, false)] // nothing to reload from
    [InlineData(false, -1, 20, false)] // the wave still on
    public void BetweenWavesAPartMagazineWithRoundsInReserveBringsTheReloadTipAndItsPlate(bool cleared, int belowFull, int reserve, bool shown)
    {
        var game = Quiet();
        var settings = game.Session.Settings;
        // Marks the other three tips as seen, so that the reload tip is the one left to appear.
        settings.TipsSeen = FirstMissionTips.Bit(MissionTip.HoldRing) | FirstMissionTips.Bit(MissionTip.Crates) | FirstMissionTips.Bit(MissionTip.SwitchWeapons);
        var plate = game.Find("TipPlate")!.GetComponent<Image>()!;
        game.RunFor(1f);
        Assert.Equal(0f, plate.Alpha);
        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (scrstrileni.maxrounds + belowFull, reserve);
        // A wave counts as cleared when as many soldiers have spawned as it holds and none is left
        // alive; without this step the wave is still on.
        if (cleared)
        {
            (scrSpawnerManager.spawnutyvojak, scrSpawnerManager.enemycount) = (scrSpawnerManager.wavesoldiers, 0);
        }

        game.Step(3);
        if (!shown)
        {
            Assert.Equal((null, 0f), (Tips(game).Showing, plate.Alpha));
            return;
        }

        Assert.StartsWith("Wave cleared: reload now (R),", Tips(game).Showing, StringComparison.Ordinal);
        Assert.Equal(1f, Tip(game).Alpha);
        Assert.True(plate.Alpha > 0.3f, $"the tip's plate at {plate.Alpha}");
        Assert.NotEqual(0, settings.TipsSeen & FirstMissionTips.Bit(MissionTip.ReloadBeforeWave));

        // Held seven seconds, then faded in one, plate and all.
        var full = plate.Alpha;
        // The tip has been up for a few steps already, so the three checks fall at about 6.9, 7.5
        // and 8.1 seconds: still held, half faded and gone. The plate fades in proportion to its
        // own full alpha, which need not be 1.
        game.RunFor(6.9f);
        Assert.Equal((1f, full), (Tip(game).Alpha, plate.Alpha));
        game.RunFor(0.6f);
        Assert.Equal(0.5f, Tip(game).Alpha, 0.05f);
        Assert.Equal(full * 0.5f, plate.Alpha, 0.05f);
        game.RunFor(0.6f);
        Assert.Equal((0f, 0f), (Tip(game).Alpha, plate.Alpha));
    }

    // The pistol is left with `magazine` rounds in it and `reserve` beside it, then the rifle runs dry: the
    // option takes the pistol only if it has a round somewhere.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 0, 0)]
    [InlineData(0, 5, 0)]
    public void SwitchWhenEmptyLeavesTheEmptyWeaponInHandWhenTheOtherIsDryToo(int magazine, int reserve, int inHand)
    {
        var game = Quiet();
        game.RunFor(2f);
        var arsenal = game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!;
        // The pistol's magazine can be set through naboje only while the pistol is in hand, so the
        // test switches to it, sets the count and switches back. The two-second runs let each
        // switch finish.
        arsenal.ZmenZbran();
        game.RunFor(2f);
        Assert.Equal(0, scrstrileni.weaponequiped);
        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (magazine, 0);
        arsenal.ZmenZbran();
        game.RunFor(2f);
        Assert.Equal(1, scrstrileni.weaponequiped);
        // The rifle is in hand again, so the pistol's reserve is written through the field for the
        // weapon put away.
        scrstrileni.secondarynabojevkapse = reserve;

        // Turned on only after the staging, since an emptied pistol in hand could otherwise set
        // off a switch of its own.
        game.Session.Settings.SwitchWhenEmpty = true;
        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (0, 0);
        game.RunFor(1f);
        Assert.Equal(inHand, scrstrileni.weaponequiped);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SwitchWhenEmptyWaitsOutThePauseAndNeverSwitchesForTheFallen(bool paused, bool dead)
    {
        var game = Quiet();
        game.Session.Settings.SwitchWhenEmpty = true;
        game.RunFor(2f);
        var arsenal = game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!;
        // Sets the flag alone instead of calling Umri, which would deactivate the player; the
        // arsenal goes on running and has to respect the flag itself.
        arsenal.alreadydead = dead;
        INGAMEscript.paused = paused;
        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (0, 0);
        // The sound log already holds earlier plays, so only those after this point are searched
        // for a switch that was started.
        var heard = game.Audio.Count;
        game.RunFor(1f);
        Assert.Equal(1, scrstrileni.weaponequiped);
        Assert.DoesNotContain(game.Audio.Skip(heard), p => p.ClipName == SoundNames.CoverOpen);
        // The pause merely postpones the switch: the rifle is still empty, so the pistol comes up
        // within a second of resuming.
        if (paused)
        {
            INGAMEscript.paused = false;
            game.RunFor(1f);
            Assert.Equal(0, scrstrileni.weaponequiped);
        }
    }

    [Fact]
    public void TheStatRowCountsKillsMoneyAndTheSoldiersTheWaveStillHas()
    {
        var game = Quiet();
        INGAMEscript.paused = true; // nothing else moves the counts
        (INGAMEscript.kills, INGAMEscript.moneymade) = (3, 420);
        (scrSpawnerManager.wavesoldiers, scrSpawnerManager.spawnutyvojak, scrSpawnerManager.enemycount) = (8, 5, 2);
        game.Step();
        string Cell(string name) => game.Find(name)!.GetComponent<Text>()!.Content;
        // LEFT adds the soldiers still to spawn to those alive: (8 - 5) + 2 = 5.
        Assert.Equal(("KILLS 3", "+420", "LEFT 5"), (Cell("MissionKills"), Cell("MissionMoney"), Cell("MissionLeft")));
    }

    [Fact]
    public void TheControlsHintAsksForAClickOnlyWhileTheMouseIsFree()
    {
        var game = Quiet();
        var hint = game.Find("ControlsHint")!.GetComponent<Text>()!;
        Assert.Contains("click to take the mouse", hint.Content, StringComparison.Ordinal);
        // The hint's text follows this flag while it is on screen, so one step is enough for the
        // click request to go.
        game.Session.PointerCaptured = true;
        game.Step();
        Assert.DoesNotContain("click", hint.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void TheControlsHintStaysNineSecondsThenFadesWithItsPlateForOneAndAHalfAndGoes()
    {
        var game = Quiet();
        var hint = game.Find("ControlsHint")!.GetComponent<Text>()!;
        var plate = game.Find("ControlsHintPlate")!.GetComponent<Image>()!;
        // Text and plate start at different strengths, so the fade is checked against each one's
        // own value.
        var (text0, plate0) = (hint.Alpha, plate.Alpha);
        Assert.True(text0 > 0.5f && plate0 > 0.3f, $"hint {text0}, plate {plate0} at the start");

        game.RunFor(8.8f);
        Assert.Equal((text0, plate0), (hint.Alpha, plate.Alpha));

        // Half way through the fade, both at half their own strength.
        game.RunFor(0.95f);
        Assert.Equal(text0 * 0.5f, hint.Alpha, 0.03f);
        Assert.Equal(plate0 * 0.5f, plate.Alpha, 0.03f);
        Assert.NotNull(game.Find("ControlsHintPlate"));

        game.RunFor(0.85f);
        Assert.Null(game.Find("ControlsHintPlate"));
        Assert.Null(game.Find("ControlsHint"));
    }
}
