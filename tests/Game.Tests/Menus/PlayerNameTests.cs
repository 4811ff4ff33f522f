/*
 * Takes player names through the whole path: typed into the menu's field, saved, read back by a
 * second launch, and laid out in the labels. The stored name must stay exact while the labels may
 * show a cleaned or shortened form, so the tests check the two separately. AssertFits holds the
 * rule for what a label may show.
 */
using System.Text;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class PlayerNameTests
{
    public static TheoryData<string> Names()
    {
        var hostile = new StringBuilder();
        for (var i = 0; i < 400; i++)
        {
            // Mixes quotes, control characters, surrogate pairs, a direction override and a
            // combining accent, each a way for storage or layout to go wrong.
            hostile.Append("Ž\"quote\"'\t\n\r\0\u0007🎖️😀\u202Eé\u0301");
        }

        // Sets the length to exactly 10,000 chars; StringBuilder cuts a surplus and fills a
        // shortfall with NUL characters.
        hostile.Length = 10_000;
        // The lone surrogate cannot survive a plain UTF-8 write, and the outer spaces would reveal
        // trimming.
        return new TheoryData<string> { hostile.ToString(), string.Empty, "Dvořák \"the 'Hammer'\"", "Sgt. 😀", "line\nbreak\0nul\ttab", "\uD800lone", "  spaced out \t" };
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AnyNameIsStoredExactlyAndShownOnOneLineInsideItsLabel(string name)
    {
        // A folder of its own for each case keeps the profiles apart.
        var dir = Path.Combine(Path.GetTempPath(), "rearguard-name-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(dir, "profile.txt");
            var game = MenuGame.Open(new FilePreferences(file, new MemoryLog()));

            // Typed names go through the field's text, which the confirmation takes unchanged.
            game.Click("PlayerInfoButton");
            MenuGame.Widget<InputField>(game, "NameInput").TextComponent!.Content = name;
            game.Click("NameSaveButton");
            game.Step();
            Assert.Equal(name, initscript.plname);
            // A second reader on the same file sees what reached the disk; "?" would mean that no
            // name was stored, which differs from an empty one.
            Assert.Equal(name, new FilePreferences(file, new MemoryLog()).GetString(ProfileKeys.Name, "?"));

            // A later launch reads it back and the menu lays it out within the labels.
            game = MenuGame.Open(new FilePreferences(file, new MemoryLog()));
            Assert.Equal(name, initscript.plname);
            AssertFits(game, "MenuPlayerName");
            game.Click("PlayerInfoButton");
            AssertFits(game, "PlayerName");
            // The field keeps the full name even where ShownText displays only a stretch of it.
            Assert.Equal(name, MenuGame.Widget<InputField>(game, "NameInput").Text);
            AssertFits(game, "ShownText");

            // Editing: the caret and the shown stretch stay inside the box.
            game.Click("NameInput");
            game.Step();
            AssertFits(game, "ShownText");
            var caret = MenuGame.Object(game, "Caret").GetComponent<RectTransform>()!.AnchoredPosition.X;
            Assert.InRange(caret, 0f, Width(game, "ShownText"));
            // Opening the field for editing must not alter the name.
            Assert.Equal(name, initscript.plname);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AnEmptyEntryIsSavedAndShownAsAnEmptyName()
    {
        var game = MenuGame.Open();
        game.Click("PlayerInfoButton");
        MenuGame.Widget<InputField>(game, "NameInput").Text = string.Empty;
        game.Click("NameSaveButton");
        game.Step();
        Assert.Equal(string.Empty, game.Prefs.GetString(ProfileKeys.Name, "?"));
        Assert.Equal(string.Empty, MenuGame.Widget<Text>(game, "PlayerName").Content);
        // One click sound for opening the panel and one for saving.
        Assert.Equal(2, MenuGame.Clicks(game));
        game.Click("InfoBackButton");
        Assert.Equal(string.Empty, MenuGame.Widget<Text>(game, "MenuPlayerName").Content);
    }

    [Fact]
    public void ALongNameIsCutWithAnEllipsisAndAShortOneShownAsItIs()
    {
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.Name, new string('W', 80))));
        var shown = MenuGame.Widget<Text>(game, "MenuPlayerName").Content;
        Assert.StartsWith("WWW", shown);
        Assert.EndsWith("...", shown);
        AssertFits(game, "MenuPlayerName");

        game = MenuGame.Open(MenuGame.Profile((ProfileKeys.Name, "Müller")));
        Assert.Equal("Müller", MenuGame.Widget<Text>(game, "MenuPlayerName").Content);
    }

    private static float Width(HeadlessGame game, string name) => MenuGame.Widget<RectTransform>(game, name).WorldRect.Width;

    private static void AssertFits(HeadlessGame game, string name)
    {
        var text = MenuGame.Widget<Text>(game, name);
        Assert.DoesNotContain(text.Content, char.IsControl);
        // Uses the game's own text measurer at the label's font size, so the limit is the drawn
        // width and not a character count.
        Assert.InRange(game.Runtime.Widgets.TextMeasurer.Measure(text.Content, text.FontSize), 0f, Width(game, name));
    }
}
