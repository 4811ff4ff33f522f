/*
 * Lays out a shop and loadout screen in code and wires its parts to the components that run it.
 * Build is the only entry point: it draws locked spots, slots, the dialog, the buy button and the
 * cards in that order, because later siblings cover earlier ones and each step needs objects made
 * before it. The helpers return the objects they make, and Build passes them on by reference. Two
 * numberings run side by side: places, cards, buy skins and dialog pictures go by unlock position,
 * while sprites and slot pictures go by weapon index. One click sound object is shared by the
 * cards, the buy button and the dialog.
 */
using System.Globalization;
using System.Numerics;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Art.Sprites;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>
/// Fills the main menu's armoury panel: the weapon cards in unlock order with the buy button on the next one, the
/// primary and secondary slots, and, beside the panel, the purchase dialog that the buy button opens.
/// </summary>
public static class ArmouryPanelBuilder
{
    /// <summary>
    /// Locked spots, markers, cards and the buy button all take this size, so that whichever stands
    /// at a place covers it exactly.
    /// </summary>
    public static readonly Vector2 CardSize = new(300f, 116f);

    /// <summary>The canvas's smallest size: the armoury is laid out in it and centred in larger windows.</summary>
    public static readonly Vector2 FrameSize = new(1024f, 640f);

    /// <summary>
    /// Distance between card centres, not a gap: with 300 by 116 cards it leaves 16 units between
    /// columns and 6 between rows.
    /// </summary>
    private static readonly Vector2 CardPitch = new(316f, 122f);
    private static readonly Vector2 SlotSize = new(336f, 156f);
    /// <summary>
    /// Centre of the left column: a margin of 24 plus half the card width, 174 in all. A const
    /// cannot read CardSize, so the halves here and in CardRowY must be changed by hand along with
    /// it.
    /// </summary>
    private const float CardColumnX = 24f + 150f;
    private const float CardRowY = 114f + 58f;
    /// <summary>
    /// Centre of the slots, whose right edge is at 1000 and half width is 168. They start at 664,
    /// clear of the second card column, which ends at 640.
    /// </summary>
    private const float SlotX = 1000f - 168f;
    /// <summary>
    /// Headers are 40 high and centred here, so they end at 108, just above the first card row at
    /// 114.
    /// </summary>
    private const float HeaderY = 88f;

    private static readonly Color CardColor = new(0.62f, 0.57f, 0.40f);
    private static readonly Color BuyColor = new(0.86f, 0.70f, 0.30f);
    private static readonly Color SpotColor = new(0.05f, 0.06f, 0.05f, 0.6f);
    private static readonly Color SlotColor = new(0.16f, 0.18f, 0.15f, 0.85f);
    private static readonly Color Silhouette = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Warning = new(0.95f, 0.25f, 0.2f);
    private static readonly Color Faint = UiFactory.PaleText.WithAlpha(0.45f);
    private static readonly Color SlotTagColor = new(0.30f, 0.10f, 0.05f);
    private static readonly Vector2 CardPictureSize = new(210f, 62f);

    /// <summary>
    /// Builds the armoury into <paramref name="panel"/> (stretched over its parent if it has no layout yet); the
    /// purchase dialog goes next to it, under the same parent. With <paramref name="back"/> a back button is added.
    /// </summary>
    public static void Build(Runtime runtime, GameObject panel, Action? back = null)
    {
        // The arguments and the parent are checked before anything is created, so a bad call
        // leaves no half-built armoury behind.
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(panel);
        var root = panel.Transform.Parent ?? throw new ArgumentException("The armoury panel must sit on a canvas.", nameof(panel));
        if (panel.GetComponent<RectTransform>() is null)
        {
            panel.AddComponent<RectTransform>().Stretch();
        }

        panel.Layer = Layers.UI;
        var p = panel.Transform;

        // The sound object hangs beside the panel, not in it, since the dialog, which is also
        // outside the panel, uses it too.
        var click = runtime.CreateObject("ArmouryAudio", root);
        var clickSource = click.AddComponent<AudioSource>();
        clickSource.Clip = SoundBank.Shared[SoundNames.UiClick];

        // Catches the pointer too, so nothing of the main menu beneath can be pressed through it.
        UiFactory.FullScreen(runtime, "ArmouryBackdrop", p, new Color(0.04f, 0.05f, 0.04f, 0.93f));

        // Everything else keeps to a frame of the canvas's smallest size in the middle, so it fits every window.
        var frame = UiFactory.Node(runtime, "ArmouryFrame", p, new Vector2(0.5f, 0.5f), Vector2.Zero, FrameSize).Transform;
        // The label is anchored to the frame's top left corner, and the pivot is then set to the
        // middle, so that (512, 38) is the centre of the title and not a corner.
        UiFactory.Label(runtime, "ArmouryTitle", frame, Vector2.Zero, new Vector2(FrameSize.X / 2f, 38f), new Vector2(400f, 70f), "ARMOURY", 60f, UiFactory.PaleText)
            .GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var money = UiFactory.Label(runtime, "ArmouryMoney", frame, new Vector2(1f, 0f), new Vector2(-24f, 14f), new Vector2(280f, 50f), "MONEY  0", 32f, UiFactory.AccentText, TextAnchor.MiddleRight);
        money.GameObject.AddComponent<ArmouryMoneyText>().text = money;
        // Half a pitch to the right of the first column is the middle of the two columns: 174 +
        // 158 = 332.
        Header(frame, runtime, "WeaponsHeader", CardColumnX + (CardPitch.X / 2f), "WEAPONS");
        Header(frame, runtime, "LoadoutHeader", SlotX, "LOADOUT");

        // The places of the eight cards, in unlock order, two to a row.
        var places = new Vector2[WeaponTable.Count];
        // Empty nodes that only mark positions. The buy button is given them so that it can stand
        // at the place of the weapon on offer.
        var markers = new GameObject[WeaponTable.Count];
        for (var k = 0; k < WeaponTable.Count; k++)
        {
            // The remainder picks the column and the quotient the row: k = 5 gives column 1, row
            // 2, so the centre is (174 + 316, 172 + 244) = (490, 416). The eighth card ends at
            // 596, inside the frame's 640.
            places[k] = new Vector2(CardColumnX + (CardPitch.X * (k % 2)), CardRowY + (CardPitch.Y * (k / 2)));
            LockedSpot(runtime, frame, k, places[k]);
            markers[k] = Node(runtime, "WeaponPlace" + k.ToString(CultureInfo.InvariantCulture), frame, places[k], CardSize);
        }

        // The slots come before the cards, so that a card dragged over them is drawn on top.
        var manager = panel.AddComponent<weaponmenumanager>();
        // With a height of 156 the primary slot covers 130 to 286 and the secondary 300 to 456,
        // which leaves 14 units between them.
        var primary = Slot(runtime, frame, "PrimarySlot", "PRIMARY", new Vector2(SlotX, 208f), true);
        var secondary = Slot(runtime, frame, "SecondarySlot", "SECONDARY", new Vector2(SlotX, 378f), false);
        SetPictures(manager, primary, secondary);

        // The dialog must exist before the buy button, which keeps a reference to it.
        var dialog = BuyDialog(runtime, root, panel, click);
        BuyButton(runtime, frame, panel, dialog, markers, click);

        // Filled by unlock position, so the order of rows in the table does not matter here. The
        // positions must be distinct and run from 0 to Count - 1, or an entry stays null or the
        // index fails.
        var buttons = new GameObject[WeaponTable.Count];
        foreach (var row in WeaponTable.All)
        {
            buttons[row.UnlockPosition] = WeaponButton(runtime, frame, row, places[row.UnlockPosition], click);
        }

        SetButtons(manager, buttons);

        UiFactory.Label(runtime, "ArmouryHint", frame, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(FrameSize.X - 40f, 30f),
            "Drag a weapon you own onto a slot.  Keyboard: Enter picks up, arrows carry, Enter puts down.", 17f, Faint)
            .GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        // Without a back action the space under the slots stays empty. The button covers 503 to
        // 567, below the secondary slot's end at 456.
        if (back is not null)
        {
            UiFactory.Button(runtime, "ArmouryBackButton", frame, Vector2.Zero, new Vector2(SlotX, 535f), new Vector2(220f, 64f), "BACK", back, 32f)
                .GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        }
    }

    private static void Header(Transform parent, Runtime runtime, string name, float x, string caption) =>
        UiFactory.Label(runtime, name, parent, Vector2.Zero, new Vector2(x, HeaderY), new Vector2(300f, 40f), caption, 30f, UiFactory.AccentText)
            .GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);

    /// <summary>A node placed by its centre in the panel's units.</summary>
    private static GameObject Node(Runtime runtime, string name, Transform parent, Vector2 center, Vector2 size)
    {
        // Anchored at the parent's top left with a central pivot, so nodes made here under one
        // parent share a coordinate system and a position can be copied from one to another.
        var o = UiFactory.Node(runtime, name, parent, Vector2.Zero, center, size);
        o.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        return o;
    }

    /// <summary>
    /// Takes a weapon index, not an unlock position, so callers that count positions must convert
    /// first. The offset is from the parent's centre, and the sprite keeps its proportions inside
    /// the given size.
    /// </summary>
    private static Image Picture(Runtime runtime, string name, Transform parent, int weapon, Vector2 offset, Vector2 size, Color color)
    {
        var o = UiFactory.Node(runtime, name, parent, new Vector2(0.5f, 0.5f), offset, size);
        var img = o.AddComponent<Image>();
        img.Sprite = WeaponSprites.Get(weapon);
        img.PreserveAspect = true;
        img.Color = color;
        // The picture ignores the pointer, so that a press or drag on it goes to the card, slot or
        // button that carries it.
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// What stands at a card's place: while its weapon is not owned, the weapon's dark outline with its name, price,
    /// numbers and the purchase that opens it; else an empty spot under the card.
    /// </summary>
    private static void LockedSpot(Runtime runtime, Transform parent, int position, Vector2 center)
    {
        // The background belongs to the spot itself and is not handed to LockMarks, so it stays as
        // the empty place once the weapon is owned or its card is dragged away.
        var spot = Node(runtime, "WeaponSpot" + position.ToString(CultureInfo.InvariantCulture), parent, center, CardSize);
        var img = spot.AddComponent<Image>();
        img.Color = SpotColor;
        img.CornerRadius = 12f;
        img.RaycastTarget = false;
        // The place number is turned into a weapon index here, because both the table row and the
        // sprite are looked up by weapon.
        var weapon = WeaponTable.WeaponAtUnlockPosition(position);
        var row = WeaponTable.Get(weapon)!;
        // The ordinary weapon sprite tinted black at 0.55 alpha, so no separate outline art is
        // needed.
        var silhouette = Picture(runtime, "SpotSilhouette", spot.Transform, weapon, new Vector2(0f, -2f), CardPictureSize, Silhouette);
        // Groups all the text of the locked state under one node, so that LockMarks can show or
        // hide it with a single switch.
        var info = UiFactory.Node(runtime, "SpotLocked", spot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        info.GetComponent<RectTransform>()!.Stretch();
        CardHeading(runtime, info.Transform, "SpotName", row.DisplayName.ToUpperInvariant(), Faint);
        UiFactory.Label(runtime, "SpotPrice", info.Transform, new Vector2(1f, 0f), new Vector2(-10f, 4f), new Vector2(110f, 24f), row.Price.ToString(CultureInfo.InvariantCulture), 18f, UiFactory.AccentText.WithAlpha(0.8f), TextAnchor.MiddleRight, shadow: false);
        // Names the weapon that comes just before this one in the unlock order. Position 0 asks
        // for position -1, and when no row comes back the text is plain "LOCKED".
        var previous = WeaponTable.Get(WeaponTable.WeaponAtUnlockPosition(position - 1));
        UiFactory.Label(runtime, "SpotUnlock", info.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(CardSize.X - 20f, 26f),
            previous is null ? "LOCKED" : "LOCKED UNTIL " + previous.DisplayName.ToUpperInvariant(), 17f, UiFactory.PaleText.WithAlpha(0.75f));
        CardStats(runtime, info.Transform, "SpotStats", row, Faint);
        // LockMarks compares the unlock count with this position each update: at position 3 a
        // count of 2 shows the marks and a count of 3 hides them. Position 0 is not locked even at
        // a count of 0.
        var marks = spot.AddComponent<LockMarks>();
        marks.position = position;
        marks.silhouette = silhouette.GameObject;
        marks.label = info;
    }

    /// <summary>A card's top line: the weapon's name on the left, leaving the right for its price or slot.</summary>
    private static Text CardHeading(Runtime runtime, Transform card, string name, string content, Color color) =>
        UiFactory.Label(runtime, name, card, Vector2.Zero, new Vector2(10f, 4f), new Vector2(170f, 24f), content, 19f, color, TextAnchor.MiddleLeft, shadow: false);

    /// <summary>
    /// Shared by spots, cards and buy skins, so that the numbers stay in the same place when one
    /// replaces another. Anchor and pivot are both at the bottom middle, which puts the text 4
    /// units above the card's lower edge.
    /// </summary>
    private static Text CardStats(Runtime runtime, Transform card, string name, WeaponRow row, Color color)
    {
        var t = UiFactory.Label(runtime, name, card, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(CardSize.X - 16f, 22f), WeaponStatsText.Short(row), 15f, color, shadow: false);
        t.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        return t;
    }

    private static GameObject WeaponButton(Runtime runtime, Transform parent, WeaponRow row, Vector2 center, GameObject sound)
    {
        // The object's name carries meaning: dragscript takes its ID from it on waking, so the
        // name must stay the table's LoadoutButton value.
        var o = Node(runtime, row.LoadoutButton, parent, center, CardSize);
        var img = o.AddComponent<Image>();
        img.Color = CardColor;
        img.CornerRadius = 12f;
        o.AddComponent<Button>();
        o.AddComponent<WidgetGroup>();
        var drag = o.AddComponent<dragscript>();
        drag.IngameManager = sound;
        drag.myID = row.UnlockPosition; // the scene's value; the button reads it again from its name when it wakes
        Picture(runtime, "CardPicture", o.Transform, row.Index, new Vector2(0f, -2f), CardPictureSize, Color.White);
        CardHeading(runtime, o.Transform, "CardName", row.DisplayName.ToUpperInvariant(), UiFactory.ButtonText);
        // Starts empty and is handed to CardSlotTag together with the weapon index, not the unlock
        // position that dragscript gets.
        var tag = UiFactory.Label(runtime, "CardSlot", o.Transform, new Vector2(1f, 0f), new Vector2(-10f, 4f), new Vector2(110f, 24f), string.Empty, 16f, SlotTagColor, TextAnchor.MiddleRight, shadow: false);
        var slotTag = o.AddComponent<CardSlotTag>();
        slotTag.weapon = row.Index;
        slotTag.text = tag;
        CardStats(runtime, o.Transform, "CardStats", row, UiFactory.ButtonText);
        return o;
    }

    /// <summary>
    /// Builds one loadout slot and returns it with its pictures, which are indexed by weapon. The
    /// single isPrimary flag sets both opposite flags on the slot's components, so a slot is marked
    /// as exactly one of primary and secondary.
    /// </summary>
    private static (GameObject Slot, GameObject[] Pictures) Slot(Runtime runtime, Transform parent, string name, string caption, Vector2 center, bool isPrimary)
    {
        var o = Node(runtime, name, parent, center, SlotSize);
        var img = o.AddComponent<Image>();
        img.Color = SlotColor;
        img.CornerRadius = 14f;
        var setup = o.AddComponent<weaponSETUP>();
        setup.isprimary = isPrimary;
        setup.issecondary = !isPrimary;

        // A press on a slot puts there the weapon last picked up.
        var equip = o.AddComponent<weaponsequipscript>();
        equip.weaponprimary = isPrimary;
        equip.weaponsecondary = !isPrimary;
        var button = o.AddComponent<Button>();
        button.AddListener(equip.ZmenZbran);

        UiFactory.Label(runtime, name + "Caption", o.Transform, Vector2.Zero, new Vector2(14f, 6f), new Vector2(300f, 30f), caption, 24f, UiFactory.AccentText, TextAnchor.MiddleLeft);
        var hint = UiFactory.Label(runtime, name + "Hint", o.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(SlotSize.X - 20f, 26f), "drop a weapon here", 20f, Faint);
        hint.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var hides = o.AddComponent<SlotHint>();
        hides.isPrimary = isPrimary;
        hides.hint = hint.GameObject;
        // One picture for each weapon, all in the same rectangle and all switched off, so a new
        // slot shows only its caption and hint until a picture is turned on.
        var pictures = new GameObject[WeaponTable.Count];
        for (var i = 0; i < WeaponTable.Count; i++)
        {
            var pic = Picture(runtime, (isPrimary ? "PrimaryPicture" : "SecondaryPicture") + i.ToString(CultureInfo.InvariantCulture), o.Transform, i, new Vector2(0f, 14f), new Vector2(300f, 96f), Color.White);
            pic.GameObject.SetActive(false);
            pictures[i] = pic.GameObject;
        }

        return (o, pictures);
    }

    private static void BuyButton(Runtime runtime, Transform parent, GameObject panel, GameObject dialog, GameObject[] markers, GameObject sound)
    {
        // Starts on the place of unlock position 1. The marker's position can be copied as it is
        // because both nodes come from Node with the same parent.
        var o = Node(runtime, "BuyButton", parent, markers[1].GetComponent<RectTransform>()!.AnchoredPosition, CardSize);
        var img = o.AddComponent<Image>();
        img.Color = BuyColor;
        img.CornerRadius = 12f;
        var unlock = o.AddComponent<unlockbutton>();
        unlock.weaponmenu = panel;
        unlock.buymenu = dialog;
        unlock.menumanager = sound;
        o.AddComponent<Button>().AddListener(unlock.KoupitZbran);

        // Indexed by unlock position. Entry 0 stays null, since the first weapon gets no purchase
        // skin. The fixed size and the fields below expect a table of exactly eight weapons.
        var skins = new GameObject[8];
        for (var k = 1; k < WeaponTable.Count; k++)
        {
            var row = WeaponTable.Get(WeaponTable.WeaponAtUnlockPosition(k))!;
            var skin = UiFactory.Node(runtime, "BuySkin" + k.ToString(CultureInfo.InvariantCulture), o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
            // Each skin fills the whole button, so the seven lie on top of one another and only
            // one can be read at a time.
            skin.GetComponent<RectTransform>()!.Stretch();
            // Narrower than a card's picture and moved left: it covers 15 to 195 of the 300 units,
            // which keeps the right side free for the BUY caption.
            Picture(runtime, "BuyPicture", skin.Transform, row.Index, new Vector2(-45f, -2f), new Vector2(180f, 58f), new Color(0.35f, 0.3f, 0.2f, 0.9f));
            UiFactory.Label(runtime, "BuyCaption", skin.Transform, new Vector2(1f, 0f), new Vector2(-12f, 30f), new Vector2(90f, 34f), "BUY", 30f, UiFactory.ButtonText, TextAnchor.MiddleRight, shadow: false);
            UiFactory.Label(runtime, "BuyPrice", skin.Transform, new Vector2(1f, 0f), new Vector2(-10f, 4f), new Vector2(110f, 24f), row.Price.ToString(CultureInfo.InvariantCulture), 19f, UiFactory.ButtonText, TextAnchor.MiddleRight, shadow: false);
            CardHeading(runtime, skin.Transform, "BuyName", row.DisplayName.ToUpperInvariant(), UiFactory.ButtonText);
            CardStats(runtime, skin.Transform, "BuyStats", row, UiFactory.ButtonText);
            skins[k] = skin;
        }

        // Marker and skin with the same number belong to the same unlock position. Keep the two
        // lists in step, or the button would offer one weapon at another's place.
        unlock.weap1pos = markers[1];
        unlock.weap2pos = markers[2];
        unlock.weap3pos = markers[3];
        unlock.weap4pos = markers[4];
        unlock.weap5pos = markers[5];
        unlock.weap6pos = markers[6];
        unlock.weap7pos = markers[7];
        unlock.weap1skin = skins[1];
        unlock.weap2skin = skins[2];
        unlock.weap3skin = skins[3];
        unlock.weap4skin = skins[4];
        unlock.weap5skin = skins[5];
        unlock.weap6skin = skins[6];
        unlock.weap7skin = skins[7];
    }

    /// <summary>
    /// Builds the purchase dialog under the canvas, over the armoury, and returns it switched off.
    /// The buy button receives the returned object as its buymenu.
    /// </summary>
    private static GameObject BuyDialog(Runtime runtime, Transform canvas, GameObject panel, GameObject sound)
    {
        var menu = runtime.CreateObject("BuyMenu", canvas);
        menu.Layer = Layers.UI;
        menu.AddComponent<RectTransform>().Stretch();
        // Covers the whole canvas behind the box, which dims the armoury and keeps the pointer off
        // it while the dialog is open.
        UiFactory.FullScreen(runtime, "BuyShade", menu.Transform, new Color(0f, 0f, 0f, 0.6f));
        var center = new Vector2(0.5f, 0.5f);
        var box = UiFactory.Panel(runtime, "BuyDialog", menu.Transform, center, Vector2.Zero, new Vector2(680f, 500f), new Color(0.11f, 0.12f, 0.10f), 18f).Transform;

        // Indexed by unlock position like the buy skins, with entry 0 left null.
        var pictures = new GameObject[8];
        for (var k = 1; k < WeaponTable.Count; k++)
        {
            var weapon = WeaponTable.WeaponAtUnlockPosition(k);
            // Measured from the box's centre, the picture covers -210 to -90 and its stats line
            // -86 to -58, just above the question, which starts at -55.
            pictures[k] = Picture(runtime, "BuyDialogPicture" + k.ToString(CultureInfo.InvariantCulture), box, weapon, new Vector2(0f, -150f), new Vector2(440f, 120f), Color.White).GameObject;

            // The numbers come and go with the picture of the weapon on offer.
            UiFactory.Label(runtime, "BuyDialogStats", pictures[k].Transform, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(640f, 28f), WeaponStatsText.Long(WeaponTable.Get(weapon)!), 21f, UiFactory.PaleText.WithAlpha(0.85f), shadow: false)
                .GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        }

        // The question, price and wallet texts are created empty and handed to buyingweaponconfirm
        // below, because they depend on the weapon on offer and the player's money.
        var question = UiFactory.Label(runtime, "BuyQuestion", box, center, new Vector2(0f, -30f), new Vector2(640f, 50f), "", 36f, UiFactory.PaleText);
        UiFactory.Label(runtime, "BuyPriceCaption", box, center, new Vector2(-150f, 30f), new Vector2(300f, 30f), "PRICE", 22f, Faint);
        var price = UiFactory.Label(runtime, "BuyPriceText", box, center, new Vector2(-150f, 64f), new Vector2(300f, 44f), "", 40f, UiFactory.AccentText);
        UiFactory.Label(runtime, "BuyMoneyCaption", box, center, new Vector2(150f, 30f), new Vector2(300f, 30f), "YOUR MONEY", 22f, Faint);
        var wallet = UiFactory.Label(runtime, "BuyMoneyText", box, center, new Vector2(150f, 64f), new Vector2(300f, 44f), "", 40f, UiFactory.PaleText);
        // Present from the start but fully transparent, so it is revealed by raising its alpha and
        // not by activating it. The trailing underscore is there because short is a C# keyword.
        var short_ = UiFactory.Label(runtime, "NotEnoughMoneyText", box, center, new Vector2(0f, 118f), new Vector2(640f, 44f), "NOT ENOUGH MONEY", 36f, Warning.WithAlpha(0f));

        var denied = menu.AddComponent<AudioSource>();
        denied.Clip = SoundBank.Shared[SoundNames.Denied];

        // Must be created before the two buttons and the back key component, which are bound to
        // this instance.
        var confirm = menu.AddComponent<buyingweaponconfirm>();
        confirm.buymenu = menu;
        confirm.weaponmenu = panel;
        confirm.img1 = pictures[1];
        confirm.img2 = pictures[2];
        confirm.img3 = pictures[3];
        confirm.img4 = pictures[4];
        confirm.img5 = pictures[5];
        confirm.img6 = pictures[6];
        confirm.img7 = pictures[7];
        confirm.buyingtext = question;
        confirm.cenatext = price;
        confirm.penizetext = wallet;
        confirm.notenoughmoneytext = short_;
        confirm.a2 = denied;
        confirm.ingamemaster = sound;
        confirm.buyitemaudio = PurchaseSound(runtime);
        menu.AddComponent<BackCancelsPurchase>().dialog = confirm;

        UiFactory.Button(runtime, "BuyNowButton", box, center, new Vector2(-150f, 188f), new Vector2(250f, 76f), "BUY", confirm.BuyNow, 36f);
        UiFactory.Button(runtime, "CancelBuyButton", box, center, new Vector2(150f, 188f), new Vector2(250f, 76f), "CANCEL", confirm.CancelBuy, 36f);
        // Hidden last, once everything is wired, so the armoury opens without the dialog.
        menu.SetActive(false);
        return menu;
    }

    /// <summary>The one-shot sound object spawned by a purchase.</summary>
    private static GameObject PurchaseSound(Runtime runtime)
    {
        // Made as a prototype, apart from the dialog, so that the purchase sound does not hang on
        // an object that can be switched off.
        var t = runtime.CreatePrototype("BuyItemAudio");
        var play = t.AddComponent<AudioPlay>();
        play.audiosource = t.AddComponent<AudioSource>();
        play.audioclip = SoundBank.Shared[SoundNames.Purchase];
        return t;
    }

    /// <summary>
    /// Copies the arrays into the manager's numbered fields, where the number is the weapon index.
    /// Entries 0 to 7 are read, so a shorter array throws.
    /// </summary>
    private static void SetPictures(weaponmenumanager m, (GameObject Slot, GameObject[] Pictures) primary, (GameObject Slot, GameObject[] Pictures) secondary)
    {
        var pw = primary.Pictures;
        var sw = secondary.Pictures;
        (m.pw0, m.pw1, m.pw2, m.pw3, m.pw4, m.pw5, m.pw6, m.pw7) = (pw[0], pw[1], pw[2], pw[3], pw[4], pw[5], pw[6], pw[7]);
        (m.sw0, m.sw1, m.sw2, m.sw3, m.sw4, m.sw5, m.sw6, m.sw7) = (sw[0], sw[1], sw[2], sw[3], sw[4], sw[5], sw[6], sw[7]);
    }

    /// <summary>
    /// Here the number is the unlock position, unlike the picture fields above, so weapbut3 and pw3
    /// need not be the same weapon.
    /// </summary>
    private static void SetButtons(weaponmenumanager m, GameObject[] b) =>
        (m.weapbut0, m.weapbut1, m.weapbut2, m.weapbut3, m.weapbut4, m.weapbut5, m.weapbut6, m.weapbut7) = (b[0], b[1], b[2], b[3], b[4], b[5], b[6], b[7]);
}
