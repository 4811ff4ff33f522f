/*
 * Plays the real mission scene headless and checks what pausing, resuming, switching weapons and
 * leaving do to it. Each test presses a key or control or clicks a button, then reads the outcome
 * from the game's static fields, the HUD and menu objects, the sounds played and the stored
 * preferences. The statics outlive a scene load, so every test resets them before its first load,
 * mostly through MissionSceneFixture.Open.
 */
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Testing;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

public class PauseAndExitTests
{
    [Fact]
    public void TwoBackKeyPressesReturnToPlayWithTheHudShownAndThePointerIsFreeOnlyWhilePaused()
    {
        var game = MissionSceneFixture.Open();
        game.Step();
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);

        game.PressBack();
        Assert.True(INGAMEscript.paused);
        Assert.True(game.Find("PauseMenu")!.ActiveInHierarchy);
        Assert.Null(game.Find("HUD"));
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);

        // Paused time runs on for the flashes and the pointer stays free.
        game.RunFor(1f);
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);

        game.PressBack();
        Assert.False(INGAMEscript.paused);
        Assert.NotNull(game.Find("HUD"));
        Assert.Null(game.Find("PauseMenu"));
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);
        // One click sound for each of the two back presses, so neither pausing nor resuming is
        // silent or sounds twice.
        Assert.Equal(2, game.Audio.Count(p => p.ClipName == SoundNames.UiClick));
    }

    [Fact]
    public void ThePauseButtonOpensTheMenuAndResumeClosesIt()
    {
        var game = MissionSceneFixture.Open();
        game.Controls.Press(ControlBindings.PauseButton);
        game.Step();
        Assert.True(INGAMEscript.paused);

        game.Click("ResumeButton");
        Assert.False(INGAMEscript.paused);
        Assert.NotNull(game.Find("HUD"));
        Assert.Null(game.Find("PauseMenu"));
    }

    [Fact]
    public void TheSwitchControlDoesNothingWhilePausedAndSwitchesInPlay()
    {
        // The scene is opened by hand here because the loadout must go in after the reset and
        // before the mission loads.
        var game = new HeadlessGame(1);
        game.ResetStatics();
        (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon) = (4, 0);
        game.LoadScene(GameSetup.MissionScene);
        game.RunFor(1.5f);
        var inHand = scrstrileni.weaponequiped;
        game.Controls.Press(ControlBindings.PauseButton);
        game.Step();
        Assert.True(INGAMEscript.paused);
        game.Controls.Press(ControlBindings.SwitchButton);
        game.RunFor(2f);
        game.Click("ResumeButton");
        // Time runs on after resuming too, so a switch pressed during the pause and merely held
        // over would show up here.
        game.RunFor(2f);
        Assert.Equal(inHand, scrstrileni.weaponequiped);

        game.Controls.Press(ControlBindings.SwitchButton);
        game.RunFor(2f);
        Assert.NotEqual(inHand, scrstrileni.weaponequiped);
    }

    [Fact]
    public void ExitFromThePauseMenuBanksOnceSavesIgnoresResumeAndOpensTheMenuAfterTwoAndAHalfSeconds()
    {
        var game = MissionSceneFixture.Open();
        initscript.plmoney = 50;
        INGAMEscript.moneymade = 300;
        game.PressBack();

        game.Click("ExitButton");
        var leftAt = game.Runtime.Time.Time;
        // A second click must not bank again: 50 + 300 gives 350 once, and moneymade is already
        // back to 0.
        game.Click("ExitButton");
        Assert.Equal((350, 0), (initscript.plmoney, INGAMEscript.moneymade));
        Assert.Equal(350, game.Prefs.GetInt(ProfileKeys.Money));

        game.Click("ResumeButton");
        Assert.True(INGAMEscript.paused);
        Assert.True(game.Find("PauseMenu")!.ActiveInHierarchy);

        var shade = game.Find("FadeToBlack")!.GetComponent<Image>()!;
        game.RunFor(1f);
        Assert.InRange(shade.Alpha, 0.45f, 0.6f);

        // One of the two and a half seconds has passed, so the menu is due in about 1.5 s, inside
        // the 2 s limit.
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 2f));
        Assert.InRange(game.Runtime.Time.Time - leftAt, 2.45f, 2.6f);
        Assert.Equal(350, initscript.plmoney);
    }

    [Fact]
    public void EveryMissionStartAddsTwelveHundredFiftyToTheAdvertBonus()
    {
        var game = MissionSceneFixture.Open();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        // Opening the fixture is the first start and the two reloads are the others: 3 × 1250 =
        // 3750 on top of 1000.
        Assert.Equal(1000 + 3750, initscript.bonusmoney);
    }
}
