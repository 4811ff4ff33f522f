/*
 * Builds the first screen of the menu and connects its buttons to handlers that the caller
 * supplies. Build creates the panel and stores the parts that change later in MENUscript and
 * RewardedAd, so those objects must exist first. QuitButton is a separate, later step, since it
 * needs both the finished panel and a QuitDialog.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The main panel: the player's card, the bonus button, the title, PLAY and the ways to the other panels.</summary>
public static class MainPanelBuilder
{
    public static GameObject Build(Runtime runtime, Transform canvas, MENUscript menu, SettingsMenu settings, RewardedAd bonus)
    {
        var panel = Panel(runtime, "MainMenu", canvas, active: true);
        var root = panel.Transform;

        PlayerCard(runtime, root, menu);
        BonusButton(runtime, root, bonus);

        UiFactory.Label(runtime, "Title", root, Center, new Vector2(0f, -125f), new Vector2(1000f, 110f), "REARGUARD", 100f, UiFactory.PaleText);
        UiFactory.Label(runtime, "Subtitle", root, Center, new Vector2(0f, -50f), new Vector2(1000f, 40f), "HOLD THE LINE AGAINST ENDLESS WAVES", 28f, UiFactory.AccentText);

        UiFactory.Button(runtime, "PlayButton", root, Center, new Vector2(0f, 50f), new Vector2(400f, 100f), "PLAY", menu.PlayGame, 50f);
        // The three buttons are 250 wide with centres 270 apart, which leaves gaps of 20 units.
        UiFactory.Button(runtime, "ArmouryButton", root, Center, new Vector2(-270f, 170f), new Vector2(250f, 68f), "ARMOURY", settings.GoToWeaponsMenu, 28f);
        UiFactory.Button(runtime, "PlayerInfoButton", root, Center, new Vector2(0f, 170f), new Vector2(250f, 68f), "SERVICE RECORD", menu.PlInfo, 26f);
        UiFactory.Button(runtime, "OptionsButton", root, Center, new Vector2(270f, 170f), new Vector2(250f, 68f), "OPTIONS", settings.GoToOptionsMenu, 28f);

        UiFactory.Label(runtime, "Hint", root, BottomRight, new Vector2(-28f, -20f), new Vector2(240f, 30f), "F12  screenshot", 20f, UiFactory.PaleText.WithAlpha(0.55f), TextAnchor.MiddleRight);
        // Gives the menu script its reference to this panel, the same object that is returned to
        // the caller.
        menu.menuobj = panel;
        return panel;
    }

    /// <summary>QUIT under the row of panel buttons, and the back key on this panel, ask the dialog first.</summary>
    public static void QuitButton(Runtime runtime, GameObject panel, QuitDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(dialog);
        // The row above is centred at 170 and ends at 204; this button starts at 212, so there are
        // 8 units between them.
        UiFactory.Button(runtime, "QuitButton", panel.Transform, Center, new Vector2(0f, 240f), new Vector2(250f, 56f), "QUIT", dialog.Open, 26f);
        panel.AddComponent<BackAsksToQuit>().dialog = dialog;
    }

    // Top left: the current rank's badge, the name and the money; a press opens the service record.
    private static void PlayerCard(Runtime runtime, Transform root, MENUscript menu)
    {
        // The whole card is one button with the same handler as SERVICE RECORD.
        var card = UiFactory.Panel(runtime, "PlayerCard", root, TopLeft, new Vector2(28f, 28f), new Vector2(400f, 116f), cornerRadius: 16f);
        card.GameObject.AddComponent<Button>().AddListener(menu.PlInfo);
        var t = card.Transform;

        var badge = UiFactory.Node(runtime, "MenuRankBadge", t, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(92f, 92f));
        var badgeImage = badge.AddComponent<Image>();
        // Rank 1 is only the starting picture; the badge object goes to MENUscript as menurankGO.
        badgeImage.Sprite = MenuArt.Insignia(1);
        badgeImage.PreserveAspect = true;
        // Lets a press on the badge reach the card's button beneath it.
        badgeImage.RaycastTarget = false;
        menu.menurankGO = badge;

        // Ends at 122 + 262 = 384, as the money text does at 212 + 172, which leaves 16 units to
        // the card's right edge. FittedText is added to both because their length is not known in
        // advance.
        var name = UiFactory.Label(runtime, "MenuPlayerName", t, TopLeft, new Vector2(122f, 14f), new Vector2(262f, 46f), string.Empty, 34f, UiFactory.PaleText, TextAnchor.MiddleLeft);
        name.GameObject.AddComponent<FittedText>();
        card.GameObject.AddComponent<inputname>().myinputtext = name;

        UiFactory.Label(runtime, "MenuMoneyCaption", t, TopLeft, new Vector2(122f, 64f), new Vector2(100f, 36f), "MONEY", 22f, UiFactory.PaleText.WithAlpha(0.7f), TextAnchor.MiddleLeft, shadow: false);
        var money = UiFactory.Label(runtime, "MenuMoney", t, TopLeft, new Vector2(212f, 64f), new Vector2(172f, 36f), string.Empty, 28f, UiFactory.AccentText, TextAnchor.MiddleLeft, shadow: false);
        money.GameObject.AddComponent<FittedText>();
        card.GameObject.AddComponent<MoneyLabel>().label = money;
    }

    // Top right: "+" and the bonus that the next rewarded advert pays.
    private static void BonusButton(Runtime runtime, Transform root, RewardedAd bonus)
    {
        // The caption is passed empty because the label is restyled below for a taller, two-line
        // button.
        var button = UiFactory.Button(runtime, "BonusButton", root, TopRight, new Vector2(-28f, 28f), new Vector2(250f, 116f), string.Empty, bonus.ShowRewardedAd);
        var t = button.Transform;
        // The button's label is found by name, the button's own name plus "Text". Renaming the
        // button without changing this string would make the lookup fail here.
        var caption = t.Find("BonusButtonText")!.GameObject.GetComponent<Text>()!;
        // This sets the shown text only; no amount is passed to RewardedAd here.
        caption.Content = "+1000";
        caption.FontSize = 46f;
        caption.Alignment = TextAnchor.UpperCenter;
        caption.GetComponent<RectTransform>()!.Stretch(0f, 16f, 0f, 0f);
        UiFactory.Label(runtime, "BonusCaption", t, BottomCenter, new Vector2(0f, -12f), new Vector2(230f, 32f), "WATCH AN ADVERT", 20f, UiFactory.ButtonText.WithAlpha(0.8f), shadow: false);
        // RewardedAd keeps the button and its caption, so it can change both after the panel is
        // built.
        bonus.bonusbutton = button.GameObject;
        bonus.bonustext = caption;
    }
}
