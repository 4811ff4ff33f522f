using System.Globalization;
using Rearguard.Desktop.Tests.Window;
using Rearguard.Game;

namespace Rearguard.Desktop.Tests;

/// <summary>
/// A player's first sessions in the real window, from a fresh profile: naming the soldier in the service record,
/// letting the bot earn the rifle's price in missions, buying it in the armoury, dragging it onto the primary slot,
/// and starting the next mission with it in hand.
/// </summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class ArmingTheRifleInTheWindowTests
{
    // With this seed the bot earns the rifle's price in one round of play nearly always; a poor round is played again.
    private const int Seed = 8;
    private const int MaxRounds = 3;
    private const string SoldierName = "Cpl Hartmann";

    private static readonly TimeSpan RoundOfPlay = TimeSpan.FromSeconds(85);

    private static readonly WeaponRow Rifle = WeaponTable.Get(1)!;

    [WindowFact]
    public void ANamedSoldierEarnsBuysAndEquipsTheRifleAndTakesItIntoTheNextMission()
    {
        using var game = GameWindow.Start("rifle", Seed, "--autoplay");
        // A player at the keys from the start: the bot leaves the menus to us and plays only the missions.
        // A click on an empty corner is such a press; it also gives the window the keyboard.
        for (var i = 0; i < 25 && game.LogLinesWith("Scene 1 opened.").Count == 0; i++)
        {
            game.Input.Click(20, 700);
        }

        game.Input.Click(20, 700);
        var menu = game.WaitForMenu();
        game.Keep(menu, "menu");
        Assert.Empty(game.LogLinesWith("Pointer captured."));

        NameTheSoldier(game, menu);
        var pistolMission = EarnTheRiflesPrice(game);
        BuyAndEquipTheRifle(game);

        var mark = game.LogMark();
        var mission = game.PlayFromMenu();
        game.Keep(mission, "mission-with-rifle");
        Assert.True(GameScreens.HudShowsALongGun(mission), "the HUD's weapon picture spans its panel as the rifle's does");
        var magazine = mission.MeanDifference(pistolMission, GameScreens.MagazineFigure);
        Assert.True(magazine > 12, $"the magazine figure differs from the pistol's 8 by only {magazine:0.0}");
        var saved = game.Profile();
        Assert.Equal(Rifle.Index.ToString(CultureInfo.InvariantCulture), saved[ProfileKeys.Primary]);
        Assert.Equal("1", saved[ProfileKeys.WeaponUnlocked]);
        Assert.Equal(SoldierName, saved[ProfileKeys.Name]);
        Assert.Single(game.LogLinesWith("Scene 2 opened.", mark));

        var code = game.Stop(TimeSpan.FromSeconds(20));
        Assert.True(code == 0, $"exit code {code}\n{game.Console}");
        var errors = game.LogLinesWith(" ERROR ");
        Assert.True(errors.Count == 0, "errors in the log:\n" + string.Join('\n', errors));
    }

    /// <summary>Opens the service record, types a new name over the old one, saves it and goes back with Escape.</summary>
    private static void NameTheSoldier(GameWindow game, ScreenImage menu)
    {
        // The default name ends well left of where the longer new one reaches, on the card and on the record.
        var cardTail = new PixelRect(290, 40, 130, 50);
        var recordHead = new PixelRect(470, 185, 80, 50);
        var fieldTail = new PixelRect(500, 514, 120, 40);
        Assert.Equal(0, menu.Count(cardTail, GameScreens.IsPale));

        var record = game.ClickThrough(GameScreens.ServiceRecordButton, "the service record", GameScreens.IsServiceRecord);
        game.Keep(record, "service-record");
        Assert.Equal(0, record.Count(recordHead, GameScreens.IsPale));
        Assert.Equal(0, record.Count(fieldTail, GameScreens.IsPale));

        game.Input.Click(GameScreens.NameField.X, GameScreens.NameField.Y);
        game.Input.Chord("ctrl", "a");
        game.Input.Type(SoldierName);
        var typed = game.WaitForScreen("the typed name in the field", s => s.Count(fieldTail, GameScreens.IsPale) > 100, GameFlow.ScreenTimeout);
        game.Keep(typed, "name-typed");
        Assert.Equal(0, typed.Count(recordHead, GameScreens.IsPale));
        Assert.Equal("Player1", game.Profile().GetValueOrDefault(ProfileKeys.Name));

        game.Input.Click(GameScreens.SaveNameButton.X, GameScreens.SaveNameButton.Y);
        game.WaitForProfile("the new name", p => p.GetValueOrDefault(ProfileKeys.Name) == SoldierName, GameFlow.ScreenTimeout);
        var saved = game.WaitForScreen("the new name under the heading", s => s.Count(recordHead, GameScreens.IsPale) > 100, GameFlow.ScreenTimeout);
        game.Keep(saved, "name-saved");

        game.Input.Press("Escape");
        var back = game.WaitForScreen("the menu with the new name on the player card", s => GameScreens.IsMenu(s) && s.Count(cardTail, GameScreens.IsPale) > 100, GameFlow.ScreenTimeout);
        game.Keep(back, "menu-named");
    }

    /// <summary>Lets the bot play rounds, each left through the pause menu (or the results screen), until the bank holds the rifle's price; returns the first mission's start.</summary>
    private static ScreenImage EarnTheRiflesPrice(GameWindow game)
    {
        ScreenImage? first = null;
        var money = 0;
        for (var round = 1; round <= MaxRounds && money < Rifle.Price; round++)
        {
            var mission = game.PlayFromMenu();
            if (first is null)
            {
                first = mission;
                game.Keep(mission, "mission-with-pistol");
                Assert.False(GameScreens.HudShowsALongGun(mission), "the first mission starts with the pistol");
                Assert.Equal("0", game.Profile()[ProfileKeys.Money]);
            }

            var mark = game.LogMark();
            var died = game.WaitInMission(RoundOfPlay, mark);
            game.Keep(game.Capture(), $"round{round}-{(died ? "died" : "played")}");
            var menu = game.LeaveMission(mark);
            game.Keep(menu, $"round{round}-menu");
            money = int.Parse(game.Profile()[ProfileKeys.Money], CultureInfo.InvariantCulture);
        }

        Assert.True(money >= Rifle.Price, $"{MaxRounds} rounds of play banked {money}, short of the rifle's {Rifle.Price}");
        return first!;
    }

    /// <summary>Buys the rifle through the offer and its dialog, drags its card onto the primary slot, and goes back.</summary>
    private static void BuyAndEquipTheRifle(GameWindow game)
    {
        var money = int.Parse(game.Profile()[ProfileKeys.Money], CultureInfo.InvariantCulture);
        var armoury = game.ClickThrough(GameScreens.ArmouryButton, "the armoury", GameScreens.IsArmoury);
        game.Keep(armoury, "armoury");
        Assert.True(GameScreens.CardAt(armoury, GameScreens.SecondWeaponPlace, GameScreens.OfferFill), "the rifle is offered next to the pistol");
        Assert.False(GameScreens.PrimarySlotShowsALongGun(armoury), "the pistol is the primary weapon");

        var dialog = game.ClickThrough(GameScreens.SecondWeaponPlace, "the purchase dialog", GameScreens.IsPurchaseDialog);
        game.Keep(dialog, "purchase-dialog");

        var bought = game.ClickThrough(GameScreens.BuyNowButton, "the armoury with the rifle owned and the next weapon offered", s =>
            GameScreens.IsArmoury(s)
            && GameScreens.CardAt(s, GameScreens.SecondWeaponPlace, GameScreens.CardFill)
            && GameScreens.CardAt(s, GameScreens.ThirdWeaponPlace, GameScreens.OfferFill));
        game.Keep(bought, "rifle-bought");
        game.WaitForProfile("the rifle bought", p => p.GetValueOrDefault(ProfileKeys.WeaponUnlocked) == "1", GameFlow.ScreenTimeout);
        Assert.Equal((money - Rifle.Price).ToString(CultureInfo.InvariantCulture), game.Profile()[ProfileKeys.Money]);
        Assert.Equal("0", game.Profile()[ProfileKeys.Primary]);

        game.Input.Drag(GameScreens.SecondWeaponPlace, GameScreens.PrimarySlot);
        var equipped = game.WaitForScreen("the rifle in the primary slot and its card back in its place", s =>
            GameScreens.IsArmoury(s)
            && GameScreens.PrimarySlotShowsALongGun(s)
            && GameScreens.CardAt(s, GameScreens.SecondWeaponPlace, GameScreens.CardFill), GameFlow.ScreenTimeout);
        game.Keep(equipped, "rifle-equipped");

        var menu = game.ClickThrough(GameScreens.ArmouryBackButton, "the menu", GameScreens.IsMenu);
        game.Keep(menu, "menu-armed");
        game.WaitForProfile("the rifle as the primary weapon", p => p.GetValueOrDefault(ProfileKeys.Primary) == Rifle.Index.ToString(CultureInfo.InvariantCulture), GameFlow.ScreenTimeout);
    }
}
