using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The service record: name, rank and progress to the next, money, best wave, and the name entry.</summary>
public static class PlayerInfoPanelBuilder
{
    /// <summary>The most characters a player can type; a longer name from the profile is still kept whole.</summary>
    public const int NameLimit = 24;

    private const float Width = 840f;

    public static GameObject Build(Runtime runtime, Transform canvas, MENUscript menu, SettingsMenu settings)
    {
        var panel = Panel(runtime, "PlayerInfo", canvas, active: false);
        var card = Card(runtime, "PlayerInfoCard", panel.Transform, new Vector2(Width, 540f), "SERVICE RECORD");

        menu.playername = Fitted(UiFactory.Label(runtime, "PlayerName", card, TopCenter, new Vector2(0f, 100f), new Vector2(Width - 80f, 56f), string.Empty, 42f, UiFactory.PaleText));

        Progress(runtime, card, menu);
        Stats(runtime, card, menu);
        NameEntry(runtime, card, menu);

        BackButton(runtime, "InfoBackButton", panel.Transform, settings.BackToMainMenu);
        menu.plinfoobj = panel;
        settings.plinfomenu = panel;
        return panel;
    }

    // The current badge, the bar towards the next rank with the experience under it, and the next badge;
    // at the highest rank a line takes the place of the bar and the next badge.
    private static void Progress(Runtime runtime, Transform card, MENUscript menu)
    {
        const float y = 172f;
        // Ranks 1 to 9 set this badge; the highest rank keeps what the scene gives it, so the scene gives it that rank.
        menu.NmenurankGO = Badge(runtime, "InfoRankBadge", card, new Vector2(50f, y));
        menu.NmenurankGO.GetComponent<Image>()!.Sprite = MenuArt.Insignia(10);

        var next = UiFactory.Node(runtime, "NotMaxRank", card, TopLeft, Vector2.Zero, new Vector2(Width, 130f));
        next.GetComponent<RectTransform>()!.Stretch();
        menu.isnotmaxrank = next;
        menu.N2menurankGO = Badge(runtime, "InfoNextRankBadge", next.Transform, new Vector2(Width - 50f - 104f, y));
        UiFactory.Label(runtime, "NextRankCaption", next.Transform, TopLeft, new Vector2(190f, y + 6f), new Vector2(460f, 30f), "NEXT RANK", 22f, UiFactory.PaleText.WithAlpha(0.7f), shadow: false);
        var track = UiFactory.Panel(runtime, "ExpBarTrack", next.Transform, TopLeft, new Vector2(190f, y + 40f), new Vector2(460f, 26f), UiControls.TrackColor, 13f);
        track.RaycastTarget = false;
        var bar = UiFactory.Panel(runtime, "ExpBar", track.Transform, TopLeft, new Vector2(4f, 4f), new Vector2(452f, 18f), UiFactory.ButtonColor, 9f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        menu.expbar = bar;
        menu.exptext = Fitted(UiFactory.Label(runtime, "ExpText", next.Transform, TopLeft, new Vector2(190f, y + 72f), new Vector2(460f, 34f), string.Empty, 26f, UiFactory.PaleText, shadow: false));

        var max = UiFactory.Label(runtime, "MaxRank", card, TopLeft, new Vector2(190f, y + 20f), new Vector2(600f, 60f), "HIGHEST RANK ACHIEVED", 36f, UiFactory.AccentText);
        menu.ismaxrank = max.GameObject;
        max.GameObject.SetActive(false);
    }

    // Every text of this panel comes from the profile, which holds whatever it was given.
    private static Text Fitted(Text text)
    {
        text.GameObject.AddComponent<FittedText>();
        return text;
    }

    private static GameObject Badge(Runtime runtime, string name, Transform parent, Vector2 topLeft)
    {
        var badge = UiFactory.Node(runtime, name, parent, TopLeft, topLeft, new Vector2(104f, 104f));
        var image = badge.AddComponent<Image>();
        image.Sprite = MenuArt.Insignia(1);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return badge;
    }

    private static void Stats(Runtime runtime, Transform card, MENUscript menu)
    {
        const float y = 306f;
        var money = UiFactory.Panel(runtime, "MoneyBox", card, TopLeft, new Vector2(50f, y), new Vector2(355f, 84f), UiControls.FieldColor, 12f);
        UiFactory.Label(runtime, "MoneyCaption", money.Transform, TopLeft, new Vector2(20f, 0f), new Vector2(120f, 84f), "MONEY", 26f, UiFactory.PaleText.WithAlpha(0.7f), TextAnchor.MiddleLeft, shadow: false);
        menu.penizkytext = Fitted(UiFactory.Label(runtime, "MoneyText", money.Transform, TopRight, new Vector2(-20f, 0f), new Vector2(210f, 84f), string.Empty, 40f, UiFactory.AccentText, TextAnchor.MiddleRight, shadow: false));

        var wave = UiFactory.Panel(runtime, "WaveBox", card, TopRight, new Vector2(-50f, y), new Vector2(355f, 84f), UiControls.FieldColor, 12f);
        menu.highscoretext = Fitted(UiFactory.Label(runtime, "HighestWaveText", wave.Transform, Center, Vector2.Zero, new Vector2(330f, 84f), string.Empty, 30f, UiFactory.PaleText, shadow: false));
    }

    private static void NameEntry(Runtime runtime, Transform card, MENUscript menu)
    {
        const float y = 424f;
        Caption(runtime, "NameCaption", card, new Vector2(50f, y + 4f), 130f, "NAME", 26f);
        var field = UiControls.NameField(runtime, "NameInput", card, TopLeft, new Vector2(150f, y), new Vector2(470f, 60f), "type a name", NameLimit);
        menu.inputfieldtext = field.TextComponent;
        UiFactory.Button(runtime, "NameSaveButton", card, TopRight, new Vector2(-50f, y), new Vector2(150f, 60f), "SAVE", menu.SavniToJmeno, 28f);
    }
}
