/*
 * Checks that PlayerSettings survives being written as "key = value" lines and read again, and
 * that bad input leaves it as it was. Written turns settings into text, and ReadBack feeds that
 * text line by line into TrySet on a new instance. Comparing texts covers the whole written state
 * at once, key bindings included. Values set through properties are adjusted or ignored when out
 * of range, while TrySet refuses them and returns false.
 */
using System.Text;
using Rearguard.Platform.Input;
using Rearguard.Platform.Settings;

namespace Rearguard.Platform.Tests.Settings;

public sealed class PlayerSettingsTests
{
    [Fact]
    public void EverySettingWrittenReadsBackTheSame()
    {
        var s = new PlayerSettings
        {
            MouseSensitivity = 2.5f,
            InvertY = true,
            PadLookSensitivity = 1.8f,
            PadMoveDeadZone = 0.2f,
            PadLookDeadZone = 0.05f,
            TouchControls = TouchControlsMode.Always,
            RawMouse = false,
            FieldOfView = 84f,
            Fullscreen = true,
            FrameLimit = 144,
            VSync = false,
            UiScale = 1.25f,
            Captions = true,
            ColourBlindPalette = true,
        };
        // Bindings are written along with the other settings, so one is changed here to show that
        // it makes the trip too.
        s.Bindings.Bind(BindingAction.Reload, BindingSlot.AltKey, InputKey.MouseSide, out _);
        var back = ReadBack(s);
        var text = new StringBuilder();
        s.WriteTo(text);
        var again = new StringBuilder();
        back.WriteTo(again);
        Assert.Equal(text.ToString(), again.ToString());
        // A setting that WriteTo left out would be missing from both texts and pass the comparison
        // above, so values are also checked on the object itself.
        Assert.Equal((2.5f, true, TouchControlsMode.Always, 84f, 144, 1.25f), (back.MouseSensitivity, back.InvertY, back.TouchControls, back.FieldOfView, back.FrameLimit, back.UiScale));
        Assert.Equal((1.8f, 0.2f, 0.05f, false), (back.PadLookSensitivity, back.PadMoveDeadZone, back.PadLookDeadZone, back.RawMouse));
        Assert.Equal(InputKey.MouseSide, back.Bindings.Get(BindingAction.Reload, BindingSlot.AltKey));
        Assert.Contains("bind_reload_alt = MOUSE_SIDE", text.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases cover numbers out of range or not finite, a frame limit that is not offered, a
    /// mode given as a number, unknown names, and keys that are reserved or belong in another
    /// column.
    /// </summary>
    [Theory]
    [InlineData("field_of_view", "59.9")]
    [InlineData("field_of_view", "NaN")]
    [InlineData("field_of_view", "Infinity")]
    [InlineData("mouse_sensitivity", "0")]
    [InlineData("ui_scale", "3")]
    [InlineData("frame_limit", "75")]
    [InlineData("frame_limit", "-60")]
    [InlineData("touch_controls", "1")]
    [InlineData("touch_controls", "sometimes")]
    [InlineData("pad_look_dead_zone", "0.9")]
    [InlineData("invert_y", "yes")]
    [InlineData("no_such_setting", "1")]
    [InlineData("bind_reload", "KEY_THAT_IS_NOT")]
    [InlineData("bind_reload", "")]
    [InlineData("bind_reload", "ESCAPE")]
    [InlineData("bind_reload", "PAD_X")]
    [InlineData("bind_reload_pad", "R")]
    [InlineData("bind_jump", "SPACE")]
    public void ABadValueIsRefusedAndChangesNothing(string key, string value)
    {
        var s = new PlayerSettings();
        var before = Written(s);
        Assert.False(s.TrySet(key, value));
        // Comparing the whole text also catches a refused value that altered some other setting.
        Assert.Equal(before, Written(s));
    }

    [Fact]
    public void SettersKeepValuesInTheirRangesAndRaiseChangedOnlyOnChange()
    {
        var s = new PlayerSettings();
        var changes = 0;
        s.Changed += () => changes++;
        s.FieldOfView = 500f;
        s.FieldOfView = 200f;
        s.UiScale = float.NaN;
        s.FrameLimit = 77;
        Assert.Equal((PlayerSettings.MaxFieldOfView, 1f, 60), (s.FieldOfView, s.UiScale, s.FrameLimit));
        // 500 is held to the maximum and raises Changed once. 200 is held to the same maximum, so
        // nothing changes. NaN and 77 leave the scale at 1 and the limit at 60, again without an
        // event.
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Cuts each line at its first '=' and trims both halves, which also drops a carriage return.
    /// Every line must contain '=' and be accepted by TrySet; the line itself is the message if it
    /// is refused.
    /// </summary>
    private static PlayerSettings ReadBack(PlayerSettings s)
    {
        var back = new PlayerSettings();
        foreach (var line in Written(s).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            Assert.True(back.TrySet(line[..eq].Trim(), line[(eq + 1)..].Trim()), line);
        }

        return back;
    }

    private static string Written(PlayerSettings s)
    {
        var text = new StringBuilder();
        s.WriteTo(text);
        return text.ToString();
    }
}
