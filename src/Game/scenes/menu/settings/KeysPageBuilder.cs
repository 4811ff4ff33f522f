/*
 * Lays out the key table and wires it to a KeyBindingList, which does the rebinding. Build adds
 * that component to the page, hands it the bindings, and registers the captions, cells and notice
 * line with it as they are made. A click on a cell only calls Begin on the list; the list then
 * waits for the key, changes the bindings and repaints the registered widgets in Refresh.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The keys page: every action with its two keys and its pad button, each a button that rebinds it.</summary>
public static class KeysPageBuilder
{
    public const float HeaderHeight = 34f;
    public const float RowHeight = 38f;
    public const float CellWidth = 190f;
    public const float CellHeight = 32f;

    /// <summary>
    /// Left edges of the binding columns, indexed by the slot's enum value; Headings must keep the
    /// same order.
    /// </summary>
    private static readonly float[] Columns = [300f, 500f, 700f];
    private static readonly string[] Headings = ["KEY", "SECOND KEY", "GAMEPAD"];

    /// <summary>The name of a place's button: "reloadKeyBinding", "reloadAltKeyBinding", "reloadPadBinding".</summary>
    public static string CellName(BindingAction action, BindingSlot slot) => KeyBindings.FileName(action) + slot + "Binding";

    public static void Build(Runtime runtime, Transform page, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(settings);
        var list = page.GameObject.AddComponent<KeyBindingList>();
        // Must be set before the list is enabled, because OnEnable subscribes to Changed only when
        // bindings is not null.
        list.bindings = settings.Bindings;
        var muted = UiFactory.AccentText;
        UiFactory.Label(runtime, "KeysActionHeading", page, TopLeft, new Vector2(SettingRows.CaptionX, 0f), new Vector2(250f, 28f), "ACTION", 20f, muted, TextAnchor.MiddleLeft, shadow: false);
        for (var c = 0; c < Columns.Length; c++)
        {
            UiFactory.Label(runtime, "Keys" + Headings[c].Replace(" ", string.Empty, StringComparison.Ordinal) + "Heading", page, TopLeft, new Vector2(Columns[c], 0f), new Vector2(CellWidth, 28f), Headings[c], 20f, muted, shadow: false);
        }

        foreach (var action in KeyBindings.Actions)
        {
            // The row comes from the enum value, not from the loop's position: value 2 gives 34 +
            // 2 * 38 = 110.
            var y = HeaderHeight + ((int)action * RowHeight);
            var name = KeyBindings.FileName(action);
            // Refresh takes the caption at index i for the action with value i, so captions have
            // to be added in enum order.
            list.captions.Add(Caption(runtime, name + "Caption", page, new Vector2(SettingRows.CaptionX, y - 10f), 250f, KeyBindingList.ActionName(action), 22f));
            foreach (var slot in KeyBindings.Slots)
            {
                var place = new BindingRef(action, slot);
                var button = UiFactory.Button(runtime, CellName(action, slot), page, TopLeft, new Vector2(Columns[(int)slot], y), new Vector2(CellWidth, CellHeight), string.Empty, () => list.Begin(place), 20f);
                var face = button.GameObject.GetComponent<Image>()!;
                // The button's text is looked up as its first child, and the list later writes the
                // key's name into it.
                var label = button.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
                label.Color = UiFactory.PaleText;
                list.cells.Add(new KeyBindingCell(place, face, label));
            }
        }

        // First free height under the table. Eight actions would give 34 + 8 * 38 = 338, and the
        // reset button would then end at 408, just inside the page's 410.
        var bottom = HeaderHeight + (KeyBindings.Actions.Length * RowHeight);
        list.notice = UiFactory.Label(runtime, "KeysNotice", page, TopLeft, new Vector2(SettingRows.CaptionX, bottom), new Vector2(880f, 30f), KeyBindingList.Hint, 20f, UiFactory.PaleText, TextAnchor.MiddleLeft, shadow: false);
        UiFactory.Label(runtime, "KeysSticksNote", page, TopLeft, new Vector2(SettingRows.CaptionX, bottom + 34f), new Vector2(600f, 34f), "The left stick moves and the right stick looks.", 20f, UiFactory.PaleText.WithAlpha(0.7f), TextAnchor.MiddleLeft, shadow: false);
        UiFactory.Button(runtime, "ResetKeysButton", page, TopLeft, new Vector2(Columns[2] - 40f, bottom + 34f), new Vector2(CellWidth + 40f, 36f), "RESET TO DEFAULTS", list.ResetToDefaults, 20f);
        // The cells were made with empty text, so this first pass gives them their key names and
        // conflict colours.
        list.Refresh();
    }
}
