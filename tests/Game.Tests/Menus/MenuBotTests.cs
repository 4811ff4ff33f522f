/*
 * Runs whole headless sessions with the bot switched on and checks what it does in the menu and
 * after a mission. Launch prepares a profile and starts the game; the tests then advance simulated
 * time until a scene change or a time limit, and read the static game state and the stored
 * preferences. The time limits are part of the checks, since they pin how long the bot waits
 * before it acts.
 */
using Rearguard.Game.Bot;
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Menus;

public class MenuBotTests
{
    /// <summary>A launch with the bot on, over a profile with this money, these weapons bought and this loadout.</summary>
    private static HeadlessGame Launch(int money, int unlocked = 0, int primary = 0, int secondary = WeaponTable.NoWeapon, bool ratePrompt = false)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ProfileKeys.Money, money);
        prefs.SetInt(ProfileKeys.WeaponUnlocked, unlocked);
        prefs.SetInt(ProfileKeys.Primary, primary);
        prefs.SetInt(ProfileKeys.Secondary, secondary);
        var game = new HeadlessGame(1, prefs);
        // Statics outlive a single game, so they are cleared first; the rate prompt flag below has
        // to be set after this, and before Start opens the menu.
        game.ResetStatics();
        game.Bot = true;
        // Armed as the last mission would have left it; the flag is never stored.
        initscript.ukazratetabulku = ratePrompt;
        game.Start();
        return game;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)] // many frames without a physics step
    public void TheBotBuysWhatTheMoneyAllowsPutsTheBestTwoInTheSlotsAndPlays(int framesPerSecond)
    {
        var dt = 1f / framesPerSecond;
        // Exactly the two prices plus 100, so both purchases succeed and 100 must remain.
        var game = Launch(money: 750 + 18500 + 100);

        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 15f, dt), $"still in the menu: {game.Find("MenuPlayer")?.GetComponent<MenuPlayer>()?.LastAction}");
        // The kar98 and the gewehr 43 bought, the sten out of reach; the gewehr in front, the kar98 behind.
        Assert.Equal((2, 100), (initscript.weaponunlocked, initscript.plmoney));
        Assert.Equal((7, 1), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        // The same four values again from the preferences: the purchases and slots must be saved,
        // not just held in memory.
        Assert.Equal((2, 100, 7, 1), (game.Prefs.GetInt(ProfileKeys.WeaponUnlocked), game.Prefs.GetInt(ProfileKeys.Money), game.Prefs.GetInt(ProfileKeys.Primary), game.Prefs.GetInt(ProfileKeys.Secondary)));
        game.Step(3, dt);
        // A few frames into the mission the weapon in hand must be the primary one chosen in the
        // menu.
        Assert.Equal(7, scrstrileni.weaponequiped);
    }

    [Fact]
    public void TheBestTwoWeaponsTheWrongWayRoundChangeSlots()
    {
        // Both weapons are already owned and there is no money, so swapping the slots is the only
        // change open to the bot.
        var game = Launch(money: 0, unlocked: 2, primary: 1, secondary: 7);

        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 15f));
        Assert.Equal((7, 1), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        Assert.Equal((2, 0), (initscript.weaponunlocked, initscript.plmoney));
    }

    [Fact]
    public void WithNothingToBuyOrChangeTheBotPressesPlayAtOnce()
    {
        // One short of the 750 the first purchase costs. The limit of 7.5 s leaves 0.7 s beyond
        // the expected 6.8, too little for a detour.
        var game = Launch(money: 749);
        var armouryOpened = false;

        // Five seconds to look (the first menu after launch), 1.8 for the start; the armoury is never opened.
        Assert.True(game.RunUntil(
            () =>
            {
                // Looked at on each check and latched, so a panel that opens and closes again
                // before the mission is still noticed.
                armouryOpened |= game.Find("ArmouryPanel") is not null;
                return game.ActiveScene == GameSetup.MissionScene;
            },
            7.5f));
        Assert.False(armouryOpened);
        // The secondary slot was launched as NoWeapon and must still hold that value, 100.
        Assert.Equal((0, 749, 0, 100), (initscript.weaponunlocked, initscript.plmoney, scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
    }

    [Fact]
    public void TheBotAnswersTheRatePromptLaterAndPlays()
    {
        var game = Launch(money: 0, ratePrompt: true);
        game.Step(2);
        Assert.NotNull(game.Find("RatePrompt"));

        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 10f));
        // Answering later leaves the game unrated, in memory and in the profile, and opens no
        // page.
        Assert.Equal(0, initscript.gamerated);
        Assert.Equal(0, game.Prefs.GetInt(ProfileKeys.GameRated));
        Assert.Empty(game.UrlOpener.Opened);
    }

    [Fact]
    public void WithoutTheBotTheMenuWaitsForThePlayer()
    {
        var game = Launch(money: 0);
        // Launch has already opened a menu with the bot on, so the scene is loaded again for the
        // switch to take effect. Ten seconds is longer than the bot needs to start a mission.
        game.Bot = false;
        game.LoadScene(GameSetup.MenuScene);

        game.RunFor(10f);
        Assert.Equal(GameSetup.MenuScene, game.ActiveScene);
        Assert.Null(game.Find("MenuPlayer"));
    }

    [Fact]
    public void AfterItsDeathTheBotReadsTheResultsForFourSecondsTapsAndPlaysTheNextMission()
    {
        var game = Launch(money: 0);
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 10f));
        game.Step(10);
        game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!.Umri();
        // Read straight after the death, so the interval below covers the 4 s of reading and the
        // 2.2 s fade, with 0.2 s to spare.
        var diedAt = game.Runtime.Time.Time;

        // The tap at 4 s starts the fade; the menu follows 2.2 s later, and the bot plays again from there.
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 10f));
        Assert.InRange(game.Runtime.Time.Time - diedAt, 6.2f, 6.4f);
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 10f));
    }

    [Fact]
    public void AnAdvertOverTheResultsIsLetFinishBeforeTheBotTaps()
    {
        var game = Launch(money: 0);
        // Made ready before the mission begins, so that the advert is available when the player
        // dies.
        game.Adverts.SetReady(VideoAd.Placement, true);
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 10f));
        game.Step(10);
        game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!.Umri();

        // Without an advert the menu would be back after about 6.2 s; still being in the mission
        // at 9 s shows that the bot is holding its tap.
        game.RunFor(9f);
        Assert.True(game.Adverts.IsShowing);
        Assert.Equal(GameSetup.MissionScene, game.ActiveScene);
        game.Adverts.Answer(Platform.Adverts.AdvertResult.Finished);
        var answeredAt = game.Runtime.Time.Time;

        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 6f));
        // The fade alone takes 2.2 s, so a shorter time would mean that the scene change had begun
        // before the advert was answered.
        Assert.InRange(game.Runtime.Time.Time - answeredAt, 2.2f, 5.5f);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
