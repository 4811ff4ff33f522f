/*
 * Checks the tabbed settings panel reached from the options: which page and tab are showing, how
 * its rows write to the session's settings, and how values changed elsewhere come back to the
 * rows. The tests go through OptionsButton and then MoreSettingsButton, since the panel opens from
 * there, and act by clicking named widgets. Session.Settings is the shared state: a click must
 * change it at once, and a page must read it again when it is shown.
 */
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class SettingsPanelTests
{
    /// <summary>
    /// A tab missing from this list would escape the colour check in ChosenTabs.
    /// </summary>
    private static readonly string[] Tabs = ["controlsTab", "gamepadTab", "keysTab", "videoTab", "accessibilityTab"];

    // The tabs in the chosen colour; every other tab must be in the plain one.
    private static string[] ChosenTabs(Testing.HeadlessGame game)
    {
        // Reads the colours once, rejects any that is neither of the two known ones, and returns
        // the chosen names in the order of Tabs. The result is a list so that two highlighted
        // tabs, or none, fail the comparison with a single name.
        var colours = Tabs.ToDictionary(t => t, t => MenuGame.Widget<Image>(game, t).Color);
        Assert.All(colours.Values, c => Assert.True(c == SettingsTabs.ChosenTab || c == SettingsTabs.OtherTab, $"tab colour {c}"));
        return [.. Tabs.Where(t => colours[t] == SettingsTabs.ChosenTab)];
    }

    [Fact]
    public void MoreSettingsOpensOnTheControlsTabAndBackOrTheBackKeyReturnsToTheOptions()
    {
        var game = MenuGame.Open();
        game.Click("OptionsButton");
        game.Click("MoreSettingsButton");
        Assert.True(MenuGame.Shown(game, "SettingsPanel"));
        Assert.False(MenuGame.Shown(game, "Options"));
        Assert.True(MenuGame.Shown(game, "controlsPage"));
        Assert.False(MenuGame.Shown(game, "videoPage"));
        Assert.Equal(["controlsTab"], ChosenTabs(game));

        var clicks = MenuGame.Clicks(game);
        game.Click("videoTab");
        Assert.Equal((false, true), (MenuGame.Shown(game, "controlsPage"), MenuGame.Shown(game, "videoPage")));
        Assert.Equal(["videoTab"], ChosenTabs(game));
        Assert.Equal(clicks + 1, MenuGame.Clicks(game));
        game.Click("SettingsBackButton");
        Assert.Equal((false, true), (MenuGame.Shown(game, "SettingsPanel"), MenuGame.Shown(game, "Options")));

        game.Click("MoreSettingsButton");
        game.PressBack();
        // Back climbs one level only: the options return, not the main menu.
        Assert.Equal((false, true, false), (MenuGame.Shown(game, "SettingsPanel"), MenuGame.Shown(game, "Options"), MenuGame.Shown(game, "MainMenu")));
    }

    [Fact]
    public void TheRowsChangeTheSessionsSettingsAndShowValuesChangedBehindThePanel()
    {
        var game = MenuGame.Open();
        var settings = game.Session.Settings;
        game.Click("OptionsButton");
        game.Click("MoreSettingsButton");
        game.Click("InvertYToggle");
        Assert.True(settings.InvertY);
        Assert.True(MenuGame.Shown(game, "InvertYToggleCheck"));
        game.Click("TouchControlsDropdown");
        // The items can be clicked only while the list is open, so the dropdown is clicked first.
        // An item is found by its index and label together, so reordering or renaming options
        // breaks this name.
        game.Click("Item 2: NEVER");
        Assert.Equal(TouchControlsMode.Never, settings.TouchControls);

        game.Click("videoTab");
        game.Click("FieldOfViewSlider"); // the middle of its travel
        Assert.Equal(80f, settings.FieldOfView);
        Assert.Equal("80°", MenuGame.Widget<Text>(game, "FieldOfViewValue").Content);

        game.Click("gamepadTab");
        game.Click("PadLookDeadZoneSlider");
        Assert.Equal(0.25f, settings.PadLookDeadZone, 3);
        Assert.Equal("25%", MenuGame.Widget<Text>(game, "PadLookDeadZoneValue").Content);
        game.Click("PadLookSensitivitySlider");
        // These sliders are clicked at their middle too, so the expected 0.25 and 2.55 depend on
        // the ends of their ranges.
        Assert.Equal(2.55f, settings.PadLookSensitivity, 3);

        // A hot key changes the setting while the page is away; the page shows it when it comes back.
        game.Click("controlsTab");
        settings.Fullscreen = true;
        game.Click("videoTab");
        Assert.True(MenuGame.Shown(game, "FullscreenToggleCheck"));
    }

    [Fact]
    public void TheVideoPageSetsTheFrameLimitVSyncAndInterfaceSizeAndTheCanvasesFollow()
    {
        var game = MenuGame.Open();
        var settings = game.Session.Settings;
        game.Click("OptionsButton");
        game.Click("MoreSettingsButton");
        game.Click("videoTab");
        game.Click("FrameLimitDropdown");
        game.Click("Item 4: UNLIMITED");
        // The unlimited choice is stored as a limit of 0.
        Assert.Equal(0, settings.FrameLimit);
        game.Click("VSyncToggle");
        Assert.False(settings.VSync);

        var canvas = MenuGame.Object(game, "SettingsPanel").GetComponentInParent<Canvas>()!;
        // Taken before the size changes. The product below holds because the session starts at an
        // interface size of 1; another starting size would need dividing out.
        var before = canvas.ScaleFactor;
        game.Click("UiScaleDropdown");
        game.Click("Item 0: 75%");
        Assert.Equal(0.75f, settings.UiScale);
        // The canvas takes up the new size during a step, not inside the click.
        game.Step();
        Assert.Equal(before * 0.75f, canvas.ScaleFactor, 4);

        // A value typed into the file between the steps shows as the nearest one.
        settings.UiScale = 1.2f;
        game.Step();
        game.Click("controlsTab");
        Assert.False(MenuGame.Shown(game, "videoPage"));
        game.Click("videoTab");
        // Leaving the page and returning makes the dropdown look the value up again; 1.2 is not
        // offered, so the option at index 4 stands in for it.
        Assert.Equal(4, MenuGame.Widget<Dropdown>(game, "UiScaleDropdown").Value);
    }
}
