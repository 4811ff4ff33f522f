/*
 * Checks the table that gives each action three places: a key, a second key and a pad button.
 * There are two ways to change it, and they treat duplicates differently: Bind, which swaps a key
 * away from the action that held it, and TrySet, which takes a line of the settings file as it
 * stands and leaves a conflict to be reported. The tests start from the defaults of a new
 * KeyBindings, so the expected keys, such as W for moving forward and R for reloading, depend on
 * those defaults.
 */
using System.Text;
using Rearguard.Platform.Input;
using Rearguard.Platform.Settings;

namespace Rearguard.Platform.Tests.Settings;

public sealed class KeyBindingsTests
{
    [Fact]
    public void TheFileNamesEveryPlaceReadablyAndEveryKeyNameReadsBack()
    {
        var text = new StringBuilder();
        new KeyBindings().WriteTo(text);
        var lines = text.ToString();
        // Carriage returns are removed so that the line end can be part of the match, which pins
        // the value to W alone and not to a name starting with W.
        Assert.Contains("bind_move_forward = W\n", lines.Replace("\r", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("bind_move_forward_alt = UP", lines, StringComparison.Ordinal);
        Assert.Contains("bind_fire = MOUSE_LEFT", lines, StringComparison.Ordinal);
        Assert.Contains("bind_switch_weapon_alt = MOUSE_WHEEL", lines, StringComparison.Ordinal);
        Assert.Contains("bind_pause_pad = PAD_START", lines, StringComparison.Ordinal);
        Assert.Contains("bind_move_back_pad = NONE", lines, StringComparison.Ordinal);
        // One line for each of the three places of each action, with empty places written as NONE.
        Assert.Equal(KeyBindings.Actions.Length * 3, lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // A key whose name did not parse back to the same key would be lost or changed when the
        // settings are next loaded.
        foreach (var key in InputKeyNames.All)
        {
            Assert.True(InputKeyNames.TryParse(InputKeyNames.Name(key), out var back), InputKeyNames.Name(key));
            Assert.Equal(key, back);
        }

        Assert.Equal(("F12", "KP_1", "1", "LEFT_SHIFT"), (InputKeyNames.Name(InputKey.F12), InputKeyNames.Name(InputKey.Kp1), InputKeyNames.Name(InputKey.Digit1), InputKeyNames.Name(InputKey.LeftShift)));
        // Parsing ignores case and surrounding blanks, which matters for a file edited by hand.
        Assert.True(InputKeyNames.TryParse(" left_shift ", out var shift));
        Assert.Equal(InputKey.LeftShift, shift);
    }

    [Fact]
    public void AKeyAnotherActionHadIsSwappedSoNoActionIsLeftWithoutOne()
    {
        var b = new KeyBindings();
        var changes = 0;
        b.Changed += () => changes++;
        Assert.True(b.Bind(BindingAction.Reload, BindingSlot.Key, InputKey.W, out var swapped));
        Assert.Equal(new BindingRef(BindingAction.MoveForward, BindingSlot.Key), swapped);
        // Reload held R and asked for W, so move forward, which held W, receives R in exchange.
        Assert.Equal((InputKey.W, InputKey.R), (b.Get(BindingAction.Reload, BindingSlot.Key), b.Get(BindingAction.MoveForward, BindingSlot.Key)));
        Assert.Null(b.FirstConflict());

        // Across the two key columns too, and onto an empty place: the other place is left empty.
        Assert.True(b.Bind(BindingAction.Fire, BindingSlot.AltKey, InputKey.Up, out swapped));
        Assert.Equal(new BindingRef(BindingAction.MoveForward, BindingSlot.AltKey), swapped);
        Assert.Equal(InputKey.None, b.Get(BindingAction.MoveForward, BindingSlot.AltKey));

        // The same key again changes nothing.
        Assert.True(b.Bind(BindingAction.Fire, BindingSlot.AltKey, InputKey.Up, out swapped));
        Assert.Null(swapped);
        // Three calls succeeded but Changed was raised twice: the swap counts once although it
        // altered two places, and the repeated key not at all.
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Covers reserved keys, a pad button in a key column, a key or mouse button in the pad column,
    /// and a number that is no InputKey. A refusal must leave the old binding in place.
    /// </summary>
    [Theory]
    [InlineData(BindingSlot.Key, InputKey.Escape)]
    [InlineData(BindingSlot.AltKey, InputKey.F12)]
    [InlineData(BindingSlot.Key, InputKey.PadA)]
    [InlineData(BindingSlot.Pad, InputKey.Space)]
    [InlineData(BindingSlot.Pad, InputKey.MouseLeft)]
    [InlineData(BindingSlot.Key, (InputKey)1234)]
    public void KeysThatDoNotFitAPlaceAreRefused(BindingSlot slot, InputKey key)
    {
        var b = new KeyBindings();
        var before = b.Get(BindingAction.Pause, slot);
        Assert.False(b.Bind(BindingAction.Pause, slot, key, out _));
        Assert.Equal(before, b.Get(BindingAction.Pause, slot));
    }

    [Fact]
    public void AKeyTheFileGivesTwoActionsStaysOnBothAndIsReportedOnBoth()
    {
        var b = new KeyBindings();
        // TrySet does not swap as Bind does, so W now stands on both actions, and each place names
        // the other as its conflict.
        Assert.True(b.TrySet("bind_reload", "w"));
        Assert.Equal((InputKey.W, InputKey.W), (b.Get(BindingAction.Reload, BindingSlot.Key), b.Get(BindingAction.MoveForward, BindingSlot.Key)));
        Assert.Equal(new BindingRef(BindingAction.MoveForward, BindingSlot.Key), b.ConflictOf(BindingAction.Reload, BindingSlot.Key));
        Assert.Equal(new BindingRef(BindingAction.Reload, BindingSlot.Key), b.ConflictOf(BindingAction.MoveForward, BindingSlot.Key));
        Assert.Equal(new BindingRef(BindingAction.MoveForward, BindingSlot.Key), b.FirstConflict());
        Assert.Null(b.ConflictOf(BindingAction.Fire, BindingSlot.Key));

        // One action with the same key twice is no conflict; nothing at all is none either.
        Assert.True(b.TrySet("bind_fire_alt", "MOUSE_LEFT"));
        // Fire has MOUSE_LEFT as its first key by default, so this puts the same key in both of
        // its columns. The pad place checked next is empty by default, and empty places do not
        // clash with each other.
        Assert.Null(b.ConflictOf(BindingAction.Fire, BindingSlot.AltKey));
        Assert.Null(b.ConflictOf(BindingAction.MoveBack, BindingSlot.Pad));

        b.ResetToDefaults();
        Assert.Null(b.FirstConflict());
        Assert.Equal(InputKey.R, b.Get(BindingAction.Reload, BindingSlot.Key));
        // Goes through all places, so a change that the reset missed would show even where no
        // conflict arises.
        foreach (var action in KeyBindings.Actions)
        {
            foreach (var slot in KeyBindings.Slots)
            {
                Assert.Equal(KeyBindings.Default(action, slot), b.Get(action, slot));
            }
        }
    }
}
