/*
 * Follows one purchase from the shop through the loadout into a mission, to show that menu, saved
 * profile and weapon script agree. One test is given the money and the other lets the bot earn it;
 * both then share the steps for buying and for checking the result. The state is read from the
 * game's static fields, so each test resets them before it starts.
 */
using Rearguard.Game.Testing;
using static Rearguard.Game.Tests.Armoury.ArmouryFixture;

namespace Rearguard.Game.Tests.Armoury;

public class ArmouryRunTests
{
    /// <summary>In the menu: buys the kar98, drags it onto the primary slot, leaves the armoury and starts a mission.</summary>
    private static void BuyTheRifleAndStart(HeadlessGame game)
    {
        ShowPanel(game);
        game.Click("BuyButton");
        Assert.Equal("you want to buy kar98?", TextOf(game, "BuyQuestion"));
        game.Click("BuyNowButton");
        Assert.Equal(1, initscript.weaponunlocked);
        // The bought weapon's button appears on the next frame, and it cannot be dragged before
        // that.
        game.Step();

        game.Drag("weapon1button", "PrimarySlot");
        // The fresh loadout has weapon 0 as primary; the drop replaces it with 1 and leaves the
        // secondary slot empty.
        Assert.Equal((1, WeaponTable.NoWeapon), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        Assert.True(Shown(game, "PrimaryPicture1"));

        // Back to the main menu, as its navigation would, and play.
        Object(game, "ArmouryPanel").SetActive(false);
        game.Step();
        game.Click("PlayButton");
        // Play does not change the scene at once, so the test allows up to three seconds for the
        // mission, scene 2, to become active.
        Assert.True(game.RunUntil(() => game.ActiveScene == 2, 3f));
        game.Step(5);
    }

    private static void AssertTheRifleIsEquipped(HeadlessGame game)
    {
        Assert.Equal(1, scrSTARTreference.primaryweapon);
        Assert.Equal(1, scrstrileni.weaponequiped);
        Assert.Equal(5, scrstrileni.maxrounds); // the kar98's magazine
        // The choice must also be in the saved profile, or it would be lost at the next launch.
        Assert.Equal((1, 1), (game.Prefs.GetInt("PrimaryKey"), game.Prefs.GetInt("WeaponunlockedKey")));
    }

    [Fact]
    public void FromAFreshProfileTheMoneyBuysTheKar98WhichTheNextMissionEquips()
    {
        var game = new HeadlessGame(3);
        game.ResetStatics();
        game.Start();
        game.Step();
        Assert.Equal((0, 0), (initscript.plmoney, initscript.weaponunlocked));
        // Exactly the price of the kar98, so the saved money must end at 0.
        initscript.plmoney = 750;

        BuyTheRifleAndStart(game);

        AssertTheRifleIsEquipped(game);
        Assert.Equal(0, game.Prefs.GetInt("MoneyKey"));
    }

    [Fact]
    public void TheBotEarnsTheKar98InItsFirstMissionAndTheNextMissionEquipsIt()
    {
        var game = new HeadlessGame(7);
        game.ResetStatics();
        game.Bot = true;
        game.Start();
        game.Step(2);
        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == 2, 3f));

        // One mission, left through the pause menu once it has paid for the rifle.
        var earned = game.RunUntil(() => INGAMEscript.moneymade >= 750, 240f, 1f / 30f);
        // On failure the message tells how far the bot got within its 240 seconds and whether it
        // was still alive.
        Assert.True(earned, $"{INGAMEscript.moneymade} money after {INGAMEscript.kills} kills, health {scrstrileni.zivoty}");
        game.PressBack();
        Assert.True(INGAMEscript.paused);
        game.Click("ExitButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == 1, 4f));
        // The money made in the mission is on the profile once the menu is back.
        Assert.True(initscript.plmoney >= 750);
        // The bot may earn more than it needs, so the amount is noted here and the final check
        // expects it less 750.
        var money = initscript.plmoney;

        BuyTheRifleAndStart(game);

        AssertTheRifleIsEquipped(game);
        Assert.Equal(money - 750, game.Prefs.GetInt("MoneyKey"));
    }
}
