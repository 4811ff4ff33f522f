using Rearguard.Platform;

namespace Rearguard.Game.Bot;

/// <summary>
/// Plays the main menu as a player would, through its widgets only: answers a rate prompt with LATER, buys the next
/// weapon of the shop's order whenever the money allows, drags the two best weapons it owns onto the primary and
/// secondary slots, goes back and presses PLAY. Added to the menu when the bot plays, so that missions follow one
/// another without anyone at the controls.
/// </summary>
public sealed class MenuPlayer : Component
{
    // A player looks at a screen before pressing anything; the menu fades in meanwhile, and a test's own clicks
    // made at once come first.
    private const float FirstLook = 1f;

    // The first menu after launch waits longer, so that a person who launched a demo can take the menus over.
    private const float FirstLookAfterLaunch = 5f;
    private const float LaunchWindow = 15f;
    private const float BetweenActions = 0.35f;

    // Past this many gestures on one visit something did not take: the bot stops shopping and plays.
    private const int MaxGestures = 24;

    private BotHand? hand;
    private float wait = FirstLook;

    /// <summary>What the bot did last, for a test's failure message.</summary>
    public string LastAction { get; private set; } = string.Empty;

    /// <summary>Puts the bot in the menu being built when the host asked for autoplay.</summary>
    public static void AddTo(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (GamePlatform.HasSession && GamePlatform.Session.Options.Autoplay)
        {
            var o = runtime.CreateObject("MenuPlayer");
            o.AddComponent<BotHand>();
            o.AddComponent<MenuPlayer>();
        }
    }

    /// <summary>The weapon the shop offers next, or <see cref="WeaponTable.NoWeapon"/> once all are bought.</summary>
    public static int NextOffer() => initscript.weaponunlocked is >= 0 and < WeaponTable.Count - 1
        ? WeaponTable.WeaponAtUnlockPosition(initscript.weaponunlocked + 1)
        : WeaponTable.NoWeapon;

    /// <summary>The money covers the next weapon of the shop's order.</summary>
    public static bool CanBuy() => WeaponTable.Get(NextOffer()) is { } row && initscript.plmoney >= row.Price;

    /// <summary>
    /// The loadout the bot wants: the last weapon bought in the primary slot, the one before it in the secondary
    /// (empty while only the first is owned). The shop's order is its order of price, and of worth.
    /// </summary>
    public static (int Primary, int Secondary) BestLoadout()
    {
        var k = Math.Clamp(initscript.weaponunlocked, 0, WeaponTable.Count - 1);
        return (WeaponTable.WeaponAtUnlockPosition(k), k > 0 ? WeaponTable.WeaponAtUnlockPosition(k - 1) : WeaponTable.NoWeapon);
    }

    public override void Awake()
    {
        hand = GetComponent<BotHand>();
        wait = Time.Time < LaunchWindow ? FirstLookAfterLaunch : FirstLook;
    }

    public override void Update()
    {
        // Someone at the controls has the menus to themselves; the bot still plays the missions.
        if (hand is null || hand.Busy || (GamePlatform.HasSession && GamePlatform.Session.PlayerPresent))
        {
            return;
        }

        wait -= Time.DeltaTime;
        // A mission already starting (PLAY took), or an advert over the menu: hands off.
        if (wait > 0f || Fadeinscript.aktivovano || Runtime.Services.Adverts.IsShowing)
        {
            return;
        }

        wait = BetweenActions;
        var givenUp = hand.Gestures >= MaxGestures;
        var w = Runtime.Widgets;
        if (w.FindWidget("RateLaterButton") is not null)
        {
            Click("RateLaterButton");
        }
        else if (w.FindWidget("BuyNowButton") is not null)
        {
            Click(CanBuy() && !givenUp ? "BuyNowButton" : "CancelBuyButton");
        }
        else if (w.FindWidget("ArmouryBackButton") is not null)
        {
            InArmoury(givenUp);
        }
        else if (w.FindWidget("PlayButton") is not null)
        {
            if (!givenUp && (CanBuy() || !HasBestLoadout()))
            {
                Click("ArmouryButton");
            }
            else
            {
                Click("PlayButton");
            }
        }
        else if ((w.FindWidget("OptionsBackButton") ?? w.FindWidget("InfoBackButton")) is { } back)
        {
            // A panel the bot has no business in: back to the main menu.
            Click(back.Name);
        }
    }

    private static bool HasBestLoadout()
    {
        var (primary, secondary) = BestLoadout();
        return scrSTARTreference.primaryweapon == primary && scrSTARTreference.secondaryweapon == secondary;
    }

    private void InArmoury(bool givenUp)
    {
        var (primary, secondary) = BestLoadout();
        if (givenUp)
        {
            Click("ArmouryBackButton");
        }
        else if (CanBuy() && Runtime.Widgets.FindWidget("BuyButton") is not null)
        {
            Click("BuyButton");
        }
        else if (scrSTARTreference.primaryweapon != primary)
        {
            Drag(primary, "PrimarySlot");
        }
        else if (scrSTARTreference.secondaryweapon != secondary && WeaponTable.IsWeapon(secondary))
        {
            Drag(secondary, "SecondarySlot");
        }
        else
        {
            Click("ArmouryBackButton");
        }
    }

    private void Click(string widget)
    {
        LastAction = widget;
        hand!.Click(widget);
    }

    private void Drag(int weapon, string slot)
    {
        var button = WeaponTable.Get(weapon)!.LoadoutButton;
        if (Runtime.Widgets.FindWidget(button) is null)
        {
            // Bought this frame: its card shows on the next.
            return;
        }

        LastAction = button + " > " + slot;
        hand!.Drag(button, slot);
    }
}
