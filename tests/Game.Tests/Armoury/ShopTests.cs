/*
 * Checks the armoury's shop, which sells seven weapons one at a time in a fixed order.
 * initscript.weaponunlocked counts the purchases, and the offer is the next one: its place,
 * picture, question and price all follow from that count. The buy button swaps the armoury panel
 * for a dialog, and buying or cancelling brings the panel back, while a refusal keeps the dialog
 * open with a fading warning. The tests compare what is on screen with the static money and unlock
 * count and with the saved preferences.
 */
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

    /// <summary>
    /// The warning loses half its alpha per second, so one frame of a sixtieth of a second leaves 1
    /// - 0.5 / 60, about 0.9917.
    /// </summary>
    private const float OneFrameIntoTheFade = 1f - (0.5f / 60f);

    private static Vector2 PlaceOf(HeadlessGame game, string name) => Object(game, name).GetComponent<RectTransform>()!.CanvasPosition;

    /// <summary>
    /// Reads each object's own flag, which does not depend on its parents being shown, and gives
    /// the offer numbers from 1 to 7.
    /// </summary>
    private static IEnumerable<int> ActiveOf(HeadlessGame game, string prefix) =>
        Enumerable.Range(1, 7).Where(k => Object(game, prefix + k).ActiveSelf);

    [Fact]
    public void SevenPurchasesBuyTheWholeOrderAtItsPricesAndTheLastRemovesTheBuyButton()
    {
        // The prices add up to 587745, so the seventh purchase succeeds only if none of them
        // charged too much.
        var money = Order.Sum(o => o.Price);
        var game = Open(money);
        for (var k = 0; k < Order.Length; k++)
        {
            var (weapon, question, price) = Order[k];
            // Offers count from 1 because place 0 belongs to the weapon owned from the start.
            var offer = k + 1;
            Assert.Equal(PlaceOf(game, "WeaponPlace" + offer), PlaceOf(game, "BuyButton"));
            Assert.Equal([offer], ActiveOf(game, "BuySkin"));
            Assert.False(Shown(game, "weapon" + weapon + "button"));
            Assert.Equal(FormattableString.Invariant($"MONEY  {money}"), TextOf(game, "ArmouryMoney"));
            // Read before the click so that it can be compared with the dialog's price further
            // down.
            var offered = Object(game, "BuySkin" + offer).Transform.Find("BuyPrice")!.GameObject.GetComponent<Text>()!.Content;

            var clicks = PlaysOf(game, "ui_click");
            game.Click("BuyButton");
            Assert.Equal(clicks + 1, PlaysOf(game, "ui_click"));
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
            // After the first round this is (1, 586995): one unlock, and 750 less than the
            // starting sum.
            Assert.Equal((offer, money), (initscript.weaponunlocked, initscript.plmoney));
            // The preferences must agree without any further save, so a purchase survives the game
            // being closed right after it.
            Assert.Equal((offer, money), (game.Prefs.GetInt("WeaponunlockedKey"), game.Prefs.GetInt("MoneyKey")));
            Assert.True(Shown(game, "ArmouryPanel"));
            Assert.False(Shown(game, "BuyMenu"));
            game.Step();
            Assert.Equal(purchases + 1, PlaysOf(game, "purchase"));
            Assert.True(Shown(game, "weapon" + weapon + "button")); // on the first frame after the purchase
        }

        Assert.Equal(0, initscript.plmoney); // the last price took exactly what was left
        Assert.Equal("MONEY  0", TextOf(game, "ArmouryMoney"));
        // Searched among hidden objects as well, so the button has to be gone and not merely
        // switched off.
        Assert.Null(game.Runtime.FindIncludingInactive("BuyButton"));
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(Shown(game, $"weapon{i}button")));
    }

    /// <summary>
    /// The two sides of the price limit: 750 buys and leaves 0, while 749 changes nothing and keeps
    /// the dialog open.
    /// </summary>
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
        // A warning that was never triggered has zero alpha, so visibility is judged by alpha and
        // not by whether the object is active.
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
        // Counts writes to the preferences, which catches even a save that stores the same values
        // again.
        var changes = game.Prefs.ChangeCount;

        game.Click("BuyNowButton");
        Assert.Equal(OneFrameIntoTheFade, text.Alpha, 5); // full, then this frame's fade
        Assert.Equal(1, PlaysOf(game, "denied"));
        // Only alpha may change; the text keeps the colour the layout gave it.
        Assert.Equal((color.R, color.G, color.B), (text.Color.R, text.Color.G, text.Color.B));
        Assert.Equal((0, 100), (initscript.weaponunlocked, initscript.plmoney));
        Assert.Equal(changes, game.Prefs.ChangeCount); // nothing saved
        Assert.Equal(0, PlaysOf(game, "purchase"));

        game.RunFor(1f);
        // A second takes off 0.5, leaving about 0.49, which equals 0.5 at the one decimal
        // compared.
        Assert.Equal(0.5f, text.Alpha, 1);
        game.Click("BuyNowButton"); // a second failure restarts the flash
        Assert.Equal(OneFrameIntoTheFade, text.Alpha, 5);
        // 1.9 seconds take off 0.95 and leave about 0.04, still visible; the next 0.2 seconds
        // cover the rest.
        game.RunFor(1.9f);
        Assert.True(text.Alpha > 0f);
        game.RunFor(0.2f);
        // The last step can carry alpha slightly below zero, so the check is not for exactly zero.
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

        // Closing and opening again is what refreshes the texts and hides the warning, which was
        // still fading at this point.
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
        // Taken after the dialog has opened, so only writes caused by the cancel itself would
        // count.
        var changes = game.Prefs.ChangeCount;
        game.Click("CancelBuyButton");

        Assert.Equal((0, 5000), (initscript.weaponunlocked, initscript.plmoney));
        Assert.Equal(changes, game.Prefs.ChangeCount);
        Assert.Equal(clicks + 1, PlaysOf(game, "ui_click"));
        Assert.True(Shown(game, "ArmouryPanel"));
        Assert.False(Shown(game, "BuyMenu"));
        // The offer has not moved on, since the unlock count is still 0.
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

    /// <summary>
    /// 7 is the count after the last purchase; 9 lies beyond it and must be treated the same way,
    /// not looked up as an offer.
    /// </summary>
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
        // Three unlocks make the fourth entry the offer, weapon 2 at 62125. The dialog opens even
        // with no money, because funds are checked at the purchase and not here.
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
        // Hides the fixture's Shown inside this test and reads the part's own flag, so it tells a
        // part that is switched off from one whose parent is hidden.
        bool Shown(int place, string part) => Object(game, "WeaponSpot" + place).Transform.Find(part)!.GameObject.ActiveSelf;
        bool[] Outlines() => [Shown(0, "SpotSilhouette"), Shown(1, "SpotSilhouette"), Shown(2, "SpotSilhouette")];

        // The words of a locked place: all but the one the buy button stands on, which would show through it.
        bool[] Words() => [Shown(0, "SpotLocked"), Shown(1, "SpotLocked"), Shown(2, "SpotLocked"), Shown(3, "SpotLocked")];
        // Place 0 holds the owned pistol, place 1 is on offer and place 2 is locked: outlines mark
        // what is not yet bought.
        Assert.Equal([false, true, true], Outlines());
        Assert.Equal([false, false, true, true], Words());
        game.Click("BuyButton");
        game.Click("BuyNowButton");
        game.Step();
        // The purchase opens place 1 and moves the offer to place 2, which keeps its outline but
        // loses its words to the buy button.
        Assert.Equal([false, false, true], Outlines());
        Assert.Equal([false, false, false, true], Words());
    }

    [Fact]
    public void EveryCardGivesItsNumbersALockedOneItsNamePriceAndWhatOpensItAndAnOwnedOneItsSlot()
    {
        var game = Open(0);
        // Walks down from the parent one child name at a time, so parts with the same name on
        // different cards are told apart. A missing child makes the test fail with a null
        // reference.
        string TextIn(string parent, params string[] path) =>
            path.Aggregate(Object(game, parent).Transform, (t, child) => t.Find(child)!).GameObject.GetComponent<Text>()!.Content;

        // The pistol, owned and in the primary slot; the rifle on offer; the Gewehr 43 locked behind it.
        Assert.Equal("DMG 35   171/MIN   MAG 8+56", TextIn("weapon0button", "CardStats"));
        Assert.Equal(Rearguard.Game.CardSlotTag.PrimaryTag, TextIn("weapon0button", "CardSlot"));
        Assert.Equal("DMG 90   55/MIN   MAG 5+50", TextIn("BuySkin1", "BuyStats"));
        // The lock text names the weapon that comes just before in the shop's order, here the one
        // on offer at place 1.
        Assert.Equal(("GEWEHR 43", "18500", "LOCKED UNTIL KAR98K", "DMG 50   133/MIN   MAG 10+40"),
            (TextIn("WeaponSpot2", "SpotLocked", "SpotName"), TextIn("WeaponSpot2", "SpotLocked", "SpotPrice"),
                TextIn("WeaponSpot2", "SpotLocked", "SpotUnlock"), TextIn("WeaponSpot2", "SpotLocked", "SpotStats")));

        // The purchase dialog spells them out for the weapon on offer.
        game.Click("BuyButton");
        Assert.Equal("DAMAGE 90    RATE 55/MIN    MAGAZINE 5    RESERVE 50", TextIn("BuyDialogPicture1", "BuyDialogStats"));
        Assert.True(Shown(game, "BuyDialogPicture1"));
        game.Click("CancelBuyButton");

        // A card of an owned weapon in neither slot says nothing.
        initscript.weaponunlocked = 1;
        game.Step();
        game.Step();
        // Weapon 1 now counts as owned, but the loadout still holds only weapon 0.
        Assert.Equal(string.Empty, TextIn("weapon1button", "CardSlot"));

        // A slot's hint shows only while it is empty; a card follows its weapon from slot to slot.
        Assert.False(Shown(game, "PrimarySlotHint"));
        Assert.True(Shown(game, "SecondarySlotHint"));
        (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon) = (WeaponTable.NoWeapon, 0);
        game.Step();
        // The weapon has moved to the secondary slot, so the two hints trade places.
        Assert.Equal((true, false), (Shown(game, "PrimarySlotHint"), Shown(game, "SecondarySlotHint")));
        Assert.Equal(Rearguard.Game.CardSlotTag.SecondaryTag, TextIn("weapon0button", "CardSlot"));
    }
}
