using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Tests.Armoury.ArmouryFixture;

namespace Rearguard.Game.Tests.Armoury;

public class ShopTests
{
    // The shop's fixed order: weapon bought, question, price.
    private static readonly (int Weapon, string Question, int Price)[] Order =
    [
        (1, "you want to buy kar98?", 750),
        (7, "you want to buy gewehr 43?", 18500),
        (5, "you want to buy sten?", 34000),
        (2, "you want to buy thompson A1?", 62125),
        (3, "you want to buy mp40?", 85320),
        (6, "you want to buy ppsh-41?", 126550),
        (4, "you want to buy mg42?", 260500),
    ];

    private const float OneFrameIntoTheFade = 1f - (0.5f / 60f);

    private static Vector2 PlaceOf(HeadlessGame game, string name) => Object(game, name).GetComponent<RectTransform>()!.CanvasPosition;

    private static IEnumerable<int> ActiveOf(HeadlessGame game, string prefix) =>
        Enumerable.Range(1, 7).Where(k => Object(game, prefix + k).ActiveSelf);

    [Fact]
    public void SevenPurchasesBuyTheWholeOrderAtItsPricesAndTheLastRemovesTheBuyButton()
    {
        var money = Order.Sum(o => o.Price);
        var game = Open(money);
        for (var k = 0; k < Order.Length; k++)
        {
            var (weapon, question, price) = Order[k];
            var offer = k + 1;
            Assert.Equal(PlaceOf(game, "WeaponPlace" + offer), PlaceOf(game, "BuyButton"));
            Assert.Equal([offer], ActiveOf(game, "BuySkin"));
            Assert.False(Shown(game, "weapon" + weapon + "button"));
            var offered = Object(game, "BuySkin" + offer).Transform.Find("BuyPrice")!.GameObject.GetComponent<Text>()!.Content;

            game.Click("BuyButton");
            Assert.True(Shown(game, "BuyMenu"));
            Assert.False(Shown(game, "ArmouryPanel"));
            Assert.Equal(question, TextOf(game, "BuyQuestion"));
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(game, "BuyPriceText"));
            Assert.Equal(offered, TextOf(game, "BuyPriceText")); // the button promises what the dialog charges
            Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(game, "BuyMoneyText"));
            Assert.Equal([offer], ActiveOf(game, "BuyDialogPicture"));

            var purchases = PlaysOf(game, "purchase");
            game.Click("BuyNowButton");
            money -= price;
            Assert.Equal((offer, money), (initscript.weaponunlocked, initscript.plmoney));
            Assert.Equal((offer, money), (game.Prefs.GetInt("WeaponunlockedKey"), game.Prefs.GetInt("MoneyKey")));
            Assert.True(Shown(game, "ArmouryPanel"));
            Assert.False(Shown(game, "BuyMenu"));
            game.Step();
            Assert.Equal(purchases + 1, PlaysOf(game, "purchase"));
            Assert.True(Shown(game, "weapon" + weapon + "button")); // on the first frame after the purchase
        }

        Assert.Equal(0, initscript.plmoney); // the last price took exactly what was left
        Assert.Null(game.Runtime.FindIncludingInactive("BuyButton"));
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(Shown(game, $"weapon{i}button")));
    }

    [Theory]
    [InlineData(750, true)]
    [InlineData(749, false)]
    public void MoneyEqualToThePriceBuysAndLeavesNothingOneLessBuysNothing(int money, bool bought)
    {
        var game = Open(money);
        game.Click("BuyButton");
        game.Click("BuyNowButton");
        Assert.Equal(bought ? (1, 0) : (0, 749), (initscript.weaponunlocked, initscript.plmoney));
        Assert.Equal(bought, Shown(game, "ArmouryPanel"));
        Assert.Equal(!bought, Shown(game, "BuyMenu"));
        // A purchase is never also refused: no refusal sound, no warning.
        Assert.Equal(bought ? 0 : 1, PlaysOf(game, "denied"));
        Assert.Equal(!bought, Object(game, "NotEnoughMoneyText").GetComponent<Text>()!.Alpha > 0f);
    }

    [Fact]
    public void NotEnoughMoneyFlashesTheTextWithItsSoundAndItFadesOutOverTwoSeconds()
    {
        var game = Open(100);
        var text = Object(game, "NotEnoughMoneyText").GetComponent<Text>()!;
        var color = text.Color;
        game.Click("BuyButton");
        Assert.Equal(0f, text.Alpha);
        var changes = game.Prefs.ChangeCount;

        game.Click("BuyNowButton");
        Assert.Equal(OneFrameIntoTheFade, text.Alpha, 5); // full, then this frame's fade
        Assert.Equal(1, PlaysOf(game, "denied"));
        Assert.Equal((color.R, color.G, color.B), (text.Color.R, text.Color.G, text.Color.B));
        Assert.Equal((0, 100), (initscript.weaponunlocked, initscript.plmoney));
        Assert.Equal(changes, game.Prefs.ChangeCount); // nothing saved
        Assert.Equal(0, PlaysOf(game, "purchase"));

        game.RunFor(1f);
        Assert.Equal(0.5f, text.Alpha, 1);
        game.Click("BuyNowButton"); // a second failure restarts the flash
        Assert.Equal(OneFrameIntoTheFade, text.Alpha, 5);
        game.RunFor(1.9f);
        Assert.True(text.Alpha > 0f);
        game.RunFor(0.2f);
        Assert.True(text.Alpha <= 0f);
        var settled = text.Alpha;
        game.RunFor(1f);
        Assert.Equal(settled, text.Alpha); // stays where the last step left it
        Assert.True(Shown(game, "BuyMenu"));
    }

    [Fact]
    public void ReopeningTheDialogStartsWithTheWarningHiddenAndFreshTexts()
    {
        var game = Open(100);
        var text = Object(game, "NotEnoughMoneyText").GetComponent<Text>()!;
        game.Click("BuyButton");
        game.Click("BuyNowButton");
        game.RunFor(0.5f);
        initscript.plmoney = 400; // the texts are not refreshed while the dialog stays open
        game.Step();
        Assert.Equal("100", TextOf(game, "BuyMoneyText"));

        game.Click("CancelBuyButton");
        game.Click("BuyButton");
        Assert.Equal(0f, text.Alpha);
        Assert.Equal("400", TextOf(game, "BuyMoneyText"));
    }

    [Fact]
    public void CancelLeavesMoneyUnlocksAndTheSavedProfileUntouched()
    {
        var game = Open(5000);
        game.Click("BuyButton");
        var clicks = PlaysOf(game, "ui_click");
        var changes = game.Prefs.ChangeCount;
        game.Click("CancelBuyButton");

        Assert.Equal((0, 5000), (initscript.weaponunlocked, initscript.plmoney));
        Assert.Equal(changes, game.Prefs.ChangeCount);
        Assert.Equal(clicks + 1, PlaysOf(game, "ui_click"));
        Assert.True(Shown(game, "ArmouryPanel"));
        Assert.False(Shown(game, "BuyMenu"));
        Assert.Equal(PlaceOf(game, "WeaponPlace1"), PlaceOf(game, "BuyButton"));
    }

    [Fact]
    public void TheBackKeyCancelsTheDialogAndGoesNoFurther()
    {
        var game = Open(5000);
        game.Click("BuyButton");
        game.PressBack();
        Assert.True(Shown(game, "ArmouryPanel"));
        Assert.False(Shown(game, "BuyMenu"));
        Assert.Equal(0, initscript.weaponunlocked);
        Assert.False(game.Runtime.Input.BackKeyDown); // used up by the dialog
    }

    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    public void WithEverythingBoughtTheBuyButtonRemovesItself(int unlocked)
    {
        var game = Open(999999, unlocked);
        game.Step();
        Assert.Null(game.Runtime.FindIncludingInactive("BuyButton"));
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(Shown(game, $"weapon{i}button")));
    }

    [Fact]
    public void TheButtonTakesTheOfferOfTheStoredUnlocksWhenShown()
    {
        var game = Open(0, unlocked: 3);
        Assert.Equal(PlaceOf(game, "WeaponPlace4"), PlaceOf(game, "BuyButton"));
        Assert.Equal([4], ActiveOf(game, "BuySkin"));
        game.Click("BuyButton");
        Assert.Equal("you want to buy thompson A1?", TextOf(game, "BuyQuestion"));
        Assert.Equal("62125", TextOf(game, "BuyPriceText"));
    }

    [Fact]
    public void APlaceKeepsItsLockMarksUntilItsWeaponIsBoughtSoADraggedCardLeavesAnEmptySpot()
    {
        var game = Open(750);
        bool Marked(int place)
        {
            var spot = Object(game, "WeaponSpot" + place).Transform;
            return spot.Find("SpotLabel")!.GameObject.ActiveSelf && spot.Find("SpotSilhouette")!.GameObject.ActiveSelf;
        }

        Assert.Equal([false, true, true], new[] { Marked(0), Marked(1), Marked(2) });
        game.Click("BuyButton");
        game.Click("BuyNowButton");
        game.Step();
        Assert.Equal([false, false, true], new[] { Marked(0), Marked(1), Marked(2) });
    }
}
