/*
 * Drives the key binding page of the settings as a player would, by clicks and key presses, and
 * checks the stored bindings, the cell texts and the notice together. OpenKeys opens a game and
 * walks to the page; Cell and Notice read what it shows. A click on a cell opens a prompt that
 * waits for a key, and the next suitable press either binds or cancels.
 */
using Rearguard.Game.Scenes.Menu.Settings;
using Rearguard.Game.Testing;
using Rearguard.Platform.Input;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class KeyListTests
{
    /// <summary>
    /// The prepare step changes the bindings after the game has started but before the page is
    /// opened, so the page's first display has to show them. The clicks must follow this order, as
    /// each one reveals the next button.
    /// </summary>
    private static HeadlessGame OpenKeys(Action<KeyBindings>? prepare = null)
    {
        var game = MenuGame.Open();
        prepare?.Invoke(game.Session.Settings.Bindings);
        game.Click("OptionsButton");
        game.Click("MoreSettingsButton");
        game.Click("keysTab");
        Assert.True(MenuGame.Shown(game, "keysPage"));
        return game;
    }

    /// <summary>
    /// A cell's label is a separate object, named after the cell with "Text" added.
    /// </summary>
    private static string Cell(HeadlessGame game, BindingAction action, BindingSlot slot) =>
        MenuGame.Widget<Text>(game, KeysPageBuilder.CellName(action, slot) + "Text").Content;

    private static string Notice(HeadlessGame game) => MenuGame.Widget<Text>(game, "KeysNotice").Content;

    [Fact]
    public void ClickingABindingAndPressingAKeyBindsItAndSwapsWithTheActionThatHadIt()
    {
        var game = OpenKeys();
        var bindings = game.Session.Settings.Bindings;
        // Fixes the defaults the rest depends on: W must belong to another action for the press
        // below to cause a swap.
        Assert.Equal(("R", "W", "X"), (Cell(game, BindingAction.Reload, BindingSlot.Key), Cell(game, BindingAction.MoveForward, BindingSlot.Key), Cell(game, BindingAction.Reload, BindingSlot.Pad)));

        game.Click(KeysPageBuilder.CellName(BindingAction.Reload, BindingSlot.Key));
        Assert.True(MenuGame.Shown(game, "BindingPrompt"));
        Assert.Equal("PRESS A KEY FOR RELOAD", MenuGame.Widget<Text>(game, "BindingPromptText").Content);
        game.PressKey(InputKey.W);

        Assert.False(MenuGame.Shown(game, "BindingPrompt"));
        // Neither action is left without a key or sharing one: forward receives the R that reload
        // gave up.
        Assert.Equal((InputKey.W, InputKey.R), (bindings.Get(BindingAction.Reload, BindingSlot.Key), bindings.Get(BindingAction.MoveForward, BindingSlot.Key)));
        Assert.Equal(("W", "R"), (Cell(game, BindingAction.Reload, BindingSlot.Key), Cell(game, BindingAction.MoveForward, BindingSlot.Key)));
        Assert.Equal("W moved here from MOVE FORWARD, which takes R.", Notice(game));

        // Mouse buttons and the wheel bind as keys do.
        game.Click(KeysPageBuilder.CellName(BindingAction.Fire, BindingSlot.AltKey));
        game.PressKey(InputKey.MouseMiddle);
        Assert.Equal(InputKey.MouseMiddle, bindings.Get(BindingAction.Fire, BindingSlot.AltKey));
        Assert.Equal("MOUSE MIDDLE", Cell(game, BindingAction.Fire, BindingSlot.AltKey));
    }

    [Fact]
    public void EscapeCancelsTheWaitButNotThePanelAndKeysThatCannotGoThereAreNotTaken()
    {
        var game = OpenKeys();
        var bindings = game.Session.Settings.Bindings;
        game.Click(KeysPageBuilder.CellName(BindingAction.Pause, BindingSlot.Key));
        // The back press has two possible receivers, the prompt and the panel. The prompt must use
        // it up, or the panel would close as well.
        game.PressBack();
        Assert.False(MenuGame.Shown(game, "BindingPrompt"));
        Assert.True(MenuGame.Shown(game, "SettingsPanel"));
        Assert.Equal(InputKey.P, bindings.Get(BindingAction.Pause, BindingSlot.Key));

        // The pad column waits through a key for a pad button; the pad's back button binds there rather than cancels.
        game.Click(KeysPageBuilder.CellName(BindingAction.Reload, BindingSlot.Pad));
        // R is reload's own key, but this cell is in the pad column, so the press is refused with
        // a notice and the prompt keeps waiting.
        game.PressKey(InputKey.R);
        Assert.True(MenuGame.Shown(game, "BindingPrompt"));
        Assert.Contains("no pad button", Notice(game), StringComparison.Ordinal);
        // The button goes down on the devices before the back press arrives, so both reach the
        // waiting prompt. The binding has to win, and the back press must neither cancel it nor
        // close the panel.
        game.Devices.PressKey(InputKey.PadB);
        game.PressBack();
        Assert.Equal(InputKey.PadB, bindings.Get(BindingAction.Reload, BindingSlot.Pad));
        Assert.False(MenuGame.Shown(game, "BindingPrompt"));
        Assert.True(MenuGame.Shown(game, "SettingsPanel"));

        // With nothing waiting, the back key leaves the panel as before.
        game.PressBack();
        Assert.False(MenuGame.Shown(game, "SettingsPanel"));
    }

    [Fact]
    public void AKeyTheFileGaveTwoActionsIsMarkedOnBothRowsUntilTheDefaultsAreBack()
    {
        // Setting the value by name, as text, does not swap as the page does, so W stays on both
        // actions. That is the way to get a conflict.
        var game = OpenKeys(b => Assert.True(b.TrySet("bind_reload", "W")));
        var reload = MenuGame.Widget<Image>(game, KeysPageBuilder.CellName(BindingAction.Reload, BindingSlot.Key));
        var forward = MenuGame.Widget<Image>(game, KeysPageBuilder.CellName(BindingAction.MoveForward, BindingSlot.Key));
        Assert.Equal((KeyBindingList.ConflictFace, KeyBindingList.ConflictFace), (reload.Color, forward.Color));
        Assert.Equal(("W  !", "W  !"), (Cell(game, BindingAction.Reload, BindingSlot.Key), Cell(game, BindingAction.MoveForward, BindingSlot.Key)));
        Assert.Equal(KeyBindingList.ConflictText, MenuGame.Widget<Text>(game, "reloadCaption").Color);
        Assert.Equal("W is on both MOVE FORWARD and RELOAD: it does both.", Notice(game));
        // A cell outside the conflict keeps another colour, so marking the whole list would fail.
        Assert.NotEqual(KeyBindingList.ConflictFace, MenuGame.Widget<Image>(game, KeysPageBuilder.CellName(BindingAction.Fire, BindingSlot.Key)).Color);

        game.Click("ResetKeysButton");
        Assert.Null(game.Session.Settings.Bindings.FirstConflict());
        Assert.Equal(("R", "W"), (Cell(game, BindingAction.Reload, BindingSlot.Key), Cell(game, BindingAction.MoveForward, BindingSlot.Key)));
        // The image was fetched before the reset, so the existing cell must be recoloured in
        // place.
        Assert.Equal(KeyBindingList.CellFace, reload.Color);
        Assert.Equal("The default keys are back.", Notice(game));
    }

    [Fact]
    public void TheRawMouseRowSaysSoWhereTheHostCannotSwitchIt()
    {
        var game = OpenKeys();
        game.Click("controlsTab");
        // Nothing has set RawMouseSupported yet, so this is the state with a host that can't
        // switch.
        Assert.False(MenuGame.Widget<Button>(game, "RawMouseToggle").Interactable);
        Assert.Equal(ControlsPageBuilder.RawMouseUnavailable, MenuGame.Widget<Text>(game, "RawMouseNote").Content);
        Assert.False(MenuGame.Shown(game, "RawMouseToggleCheck"));

        game.Session.RawMouseSupported = true;
        // The menu is opened again after the flag changes, so the row is set up with support
        // present.
        MenuGame.Reopen(game);
        game.Click("OptionsButton");
        game.Click("MoreSettingsButton");
        Assert.True(MenuGame.Widget<Button>(game, "RawMouseToggle").Interactable);
        // The tick appears with no click on the toggle, so the setting was on all along and only
        // its display was held back. No tab is clicked after reopening either: the controls page
        // has to be the one showing.
        Assert.True(MenuGame.Shown(game, "RawMouseToggleCheck"));
        game.Click("RawMouseToggle");
        // One click turns the setting off, which confirms that it started on.
        Assert.False(game.Session.Settings.RawMouse);
    }
}
