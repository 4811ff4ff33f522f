/*
 * Checks the options panel and the moves between the menu's panels: volume, quality, shoot assist,
 * the store button and when the profile is written. Choices take effect at once in the mixer, the
 * quality service and the static fields of initscript, but reach the preferences only when the
 * player moves to another panel. The tests therefore read the live value first, press a back
 * button, and then read the stored one. Most also count clicks, because some controls must sound
 * and others must stay silent.
 */
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// An unknown mixer parameter gives NaN, which matches none of the expected volumes, so the
    /// test fails instead of passing on a default.
    /// </summary>
    private static float MixerVolume(Testing.HeadlessGame game) =>
        game.Runtime.Audio.Mixer.GetFloat(AudioMixer.VolumeParameter, out var v) ? v : float.NaN;

    [Fact]
    public void TheStoredVolumeAndQualityAreAppliedAtCreationWithoutAClickAndEachLaterQualityChoiceClicks()
    {
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.Volume, -20f), (ProfileKeys.Graphics, 2)));
        Assert.Equal(-20f, MixerVolume(game));
        Assert.Equal(2, game.Runtime.Services.Quality.Level);
        // Taken before any input: applying stored values must not sound like a player's choice.
        Assert.Equal(0, MenuGame.Clicks(game));

        game.Click("OptionsButton");
        Assert.Equal(1, MenuGame.Clicks(game));
        var dropdown = MenuGame.Widget<Dropdown>(game, "QualityDropdown");
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(["Low", "Medium", "High"], dropdown.Options);
        Assert.Equal(-20f, MenuGame.Widget<Slider>(game, "VolumeSlider").Value);
        Assert.Equal(1, MenuGame.Clicks(game)); // showing the stored values on the controls makes no click

        game.Click("QualityDropdown");
        game.Click("Item 0: Low");
        // The level in force and the static field that is saved later must change together.
        Assert.Equal((0, 0), (game.Runtime.Services.Quality.Level, initscript.startgraphics));
        Assert.Equal(2, MenuGame.Clicks(game));
        game.Click("QualityDropdown");
        game.Click("Item 1: Medium");
        Assert.Equal(1, game.Runtime.Services.Quality.Level);
        Assert.Equal(3, MenuGame.Clicks(game));

        // Kept in memory until the player moves on.
        Assert.Equal(2, game.Prefs.GetInt(ProfileKeys.Graphics));
        game.Click("OptionsBackButton");
        Assert.Equal(1, game.Prefs.GetInt(ProfileKeys.Graphics));
    }

    [Fact]
    public void TheVolumeSliderSetsTheMixerSilentlyAndIsSavedByTheNextMove()
    {
        var game = MenuGame.Open();
        game.Click("OptionsButton");
        var clicks = MenuGame.Clicks(game);
        game.Click("VolumeSlider"); // the middle of its travel
        Assert.Equal(-40f, MixerVolume(game), 3);
        Assert.Equal(-40f, initscript.startvolume, 3);
        Assert.Equal("50%", MenuGame.Widget<Text>(game, "VolumeReadout").Content);
        // Unlike the quality dropdown, the slider makes no click sound.
        Assert.Equal(clicks, MenuGame.Clicks(game));
        // The preference still reads 0 although the mixer is already at -40; the back button below
        // writes it.
        Assert.Equal(0f, game.Prefs.GetFloat(ProfileKeys.Volume));
        game.Click("OptionsBackButton");
        Assert.Equal(-40f, game.Prefs.GetFloat(ProfileKeys.Volume), 3);
    }

    /// <summary>
    /// The travel runs from -80 to 0, so the percentage is (volume + 80) / 80. For -19.52 that is
    /// 60.48 / 80 = 75.6 %, shown as 76%; cutting off the fraction would give 75%.
    /// </summary>
    [Theory]
    [InlineData(-19.68f, "75%", -19.52f, "76%")] // 75.4 % and 75.6 % of the travel: rounded to the nearest
    [InlineData(-80f, "0%", 0f, "100%")]
    public void TheVolumeReadoutShowsTheStoredVolumeAndFollowsTheSliderToTheNearestPercent(float stored, string shown, float moved, string then)
    {
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.Volume, stored)));
        game.Click("OptionsButton");
        game.Step();
        Assert.Equal(shown, MenuGame.Widget<Text>(game, "VolumeReadout").Content);
        MenuGame.Widget<Slider>(game, "VolumeSlider").Value = moved;
        // The readout is compared after a step, which gives it a frame to follow the slider.
        game.Step();
        Assert.Equal(then, MenuGame.Widget<Text>(game, "VolumeReadout").Content);
    }

    /// <summary>
    /// Each row gives the stored value, then the value and the tick after the first and second
    /// press. From 1 the presses give 0 and then 1; a stored 5 stays 5 both times, with the tick
    /// on, because anything but 0 counts as on.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1 }, new[] { false, true })]
    [InlineData(0, new[] { 1, 0 }, new[] { true, false })]
    [InlineData(5, new[] { 5, 5 }, new[] { true, true })]
    [InlineData(-1, new[] { -1, -1 }, new[] { true, true })]
    public void ShootAssistTogglesBetweenOnAndOffAndAnyOtherStoredValueIsLeftAlone(int stored, int[] values, bool[] marks)
    {
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.ShotAssist, stored)));
        game.Click("OptionsButton");
        var mark = MenuGame.Object(game, "ShootAssistButtonCheck");
        Assert.Equal(stored != 0, mark.ActiveSelf);
        var clicks = MenuGame.Clicks(game);
        for (var i = 0; i < values.Length; i++)
        {
            game.Click("ShootAssistButton");
            Assert.Equal((values[i], marks[i]), (initscript.shootassist, mark.ActiveSelf));
        }

        // Both presses sound, even when the stored value is one the button leaves alone.
        Assert.Equal(clicks + 2, MenuGame.Clicks(game));
        game.Click("OptionsBackButton");
        // Two presses lead back to the starting value, so the save must write what was stored,
        // including 5 and -1.
        Assert.Equal(stored, game.Prefs.GetInt(ProfileKeys.ShotAssist));
    }

    [Theory]
    [InlineData("OptionsButton", "Options", "OptionsBackButton")]
    [InlineData("ArmouryButton", "ArmouryPanel", "ArmouryBackButton")]
    [InlineData("PlayerInfoButton", "PlayerInfo", "InfoBackButton")]
    public void EachMoveShowsOnlyItsPanelAndSaves(string button, string panel, string back)
    {
        string[] panels = ["MainMenu", "Options", "ArmouryPanel", "PlayerInfo"];
        var game = MenuGame.Open();
        MenuGame.MarkUnsaved();
        game.Click(button);
        // Filtering the whole list shows that the wanted panel is open and that the other three
        // are closed.
        Assert.Equal([panel], panels.Where(p => MenuGame.Shown(game, p)));
        Assert.True(MenuGame.SavedSinceMark(game));

        // A loadout changed in the armoury is kept by the same press that leaves it.
        scrSTARTreference.primaryweapon = 3;
        // Marked again, because the save made on entering the panel would otherwise satisfy the
        // check on leaving it.
        MenuGame.MarkUnsaved();
        game.Click(back);
        Assert.Equal(["MainMenu"], panels.Where(p => MenuGame.Shown(game, p)));
        Assert.True(MenuGame.SavedSinceMark(game));
        // The weapon is saved from whichever panel is left, as a move writes the whole profile and
        // not just that panel's values.
        Assert.Equal(3, game.Prefs.GetInt(ProfileKeys.Primary));
    }

    [Theory]
    [InlineData("OptionsButton")]
    [InlineData("ArmouryButton")]
    [InlineData("PlayerInfoButton")]
    public void TheBackKeyLeavesEachPanelAsItsBackButtonDoes(string button)
    {
        string[] panels = ["MainMenu", "Options", "ArmouryPanel", "PlayerInfo"];
        var game = MenuGame.Open();
        game.Click(button);
        // Marked after the panel opens, so only a save made by the back key or the step after it
        // counts.
        MenuGame.MarkUnsaved();
        game.PressBack();
        game.Step();
        Assert.Equal(["MainMenu"], panels.Where(p => MenuGame.Shown(game, p)));
        Assert.True(MenuGame.SavedSinceMark(game));
    }

    [Theory]
    [InlineData(MenuGame.StoreAddress)]
    [InlineData("")] // the host gave none: nothing to open, not an empty address
    [InlineData(null)]
    public void TheStorePageButtonOpensTheAddressTheHostGave(string? address)
    {
        var game = MenuGame.Open(storeAddress: address);
        game.Click("OptionsButton");
        game.Click("StorePageButton");
        // Without an address nothing may be opened and no error logged, yet the press still
        // sounds: one click for the options and one for the store button.
        Assert.Equal(string.IsNullOrEmpty(address) ? [] : [address], game.UrlOpener.Opened);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(2, MenuGame.Clicks(game));
    }
}
