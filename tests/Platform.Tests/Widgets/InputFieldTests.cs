using System.Numerics;
using Rearguard.Platform.Widgets;
using static Rearguard.Platform.Tests.Widgets.WidgetScene;

namespace Rearguard.Platform.Tests.Widgets;

public class InputFieldTests
{
    private static (WidgetScene Scene, InputField Field, List<string> Changes, List<string> Ends) Make(string text = "", int limit = 0)
    {
        var s = new WidgetScene();
        var field = InputField.Create(s.Rt, s.Canvas.Transform, "name", "Your name", text, limit);
        field.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(100, 100), new Vector2(320, 48));
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        s.Tick();
        return (s, field, changes, ends);
    }

    [Fact]
    public void AClickFocusesTypingEditsAndEnterEndsTheEdit()
    {
        var (s, field, changes, ends) = Make();
        s.Type("ignored"); // not focused yet
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.Enabled);

        s.Click("name");
        Assert.True(field.IsFocused);
        s.Type("Mü");
        s.Type("ller");

        Assert.Equal("Müller", field.Text);
        Assert.Equal("Müller", field.TextComponent!.Content);
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal(["Mü", "Müller"], changes);
        Assert.Empty(ends);

        s.Type("", EditKey.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Müller"], ends);
        s.Type("x");
        Assert.Equal("Müller", field.Text);
    }

    [Fact]
    public void APressElsewhereEndsTheEdit()
    {
        var (s, field, _, ends) = Make("Ann");
        var save = s.Button("save", 600, 100);
        s.Click("name");
        s.Type("a");
        s.Click("save");

        Assert.False(field.IsFocused);
        Assert.Equal(["Anna"], ends);
        Assert.Equal(1, save.ClickCount);
        Assert.False(field.Caret!.Enabled);
    }

    [Theory]
    [InlineData("abcd", new[] { "Left", "Left", "Backspace" }, "acd", 1)]
    [InlineData("abcd", new[] { "Home", "Delete", "Right" }, "bcd", 1)]
    [InlineData("abcd", new[] { "Home", "Backspace", "Left" }, "abcd", 0)]
    [InlineData("abcd", new[] { "End", "Delete", "Right" }, "abcd", 4)]
    [InlineData("abcd", new[] { "Home", "Right", "type:X", "End", "type:Y" }, "aXbcdY", 6)]
    [InlineData("a😀b", new[] { "Left", "Backspace" }, "ab", 1)] // a character outside the basic plane goes whole
    [InlineData("a😀b", new[] { "Home", "Right", "Right" }, "a😀b", 3)]
    [InlineData("", new[] { "type:a\tb\nc" }, "abc", 3)] // control characters are dropped
    public void EditingKeysMoveTheCaretAndDeleteByCharacter(string start, string[] steps, string expected, int expectedCaret)
    {
        var (s, field, _, _) = Make(start);
        s.Click("name");
        foreach (var step in steps)
        {
            if (step.StartsWith("type:", StringComparison.Ordinal))
            {
                s.Type(step[5..]);
            }
            else
            {
                s.Type("", Enum.Parse<EditKey>(step));
            }
        }

        Assert.Equal(expected, field.Text);
        Assert.Equal(expectedCaret, field.CaretPosition);
    }

    [Theory]
    [InlineData("abcdefg", "abcde")]
    [InlineData("ab😀😀😀😀", "ab😀😀😀")]
    public void TheCharacterLimitCountsCharactersAsTheReaderSeesThem(string typed, string expected)
    {
        var (s, field, _, _) = Make(limit: 5);
        s.Click("name");
        s.Type(typed);
        s.Type("z");

        Assert.Equal(expected, field.Text);
        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
    }

    [Fact]
    public void TheCaretBlinksOnGameTimeAndStandsAfterTheMeasuredText()
    {
        var (s, field, _, _) = Make("Bob");
        s.Rt.Widgets.TextMeasurer = new ApproximateTextMeasurer { AdvancePerFontSize = 0.5f };
        field.CaretBlinkRate = 1f; // lit for half a second, dark for half
        s.Click("name");
        Assert.True(field.Caret!.Enabled);
        Assert.Equal(3 * 13f, field.Caret.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);

        s.Tick(30);
        Assert.False(field.IsCaretVisible);
        s.Tick(30);
        Assert.True(field.IsCaretVisible);

        s.Type("", EditKey.Left);
        Assert.True(field.IsCaretVisible); // a keystroke restarts the blink
        Assert.Equal(2 * 13f, field.Caret.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AClickInsideTheTextPutsTheCaretAtTheNearestCharacter()
    {
        var (s, field, _, _) = Make("abcdef");
        s.Click("name");
        // Text starts at x = 112; each character is 0.55 x 26 = 14.3 units wide.
        s.Click(At(112 + (2 * 14.3f) + 3, 124));
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void TextWrittenStraightIntoTheShownTextIsWhatTheFieldEdits()
    {
        var (s, field, _, ends) = Make();
        field.TextComponent!.Content = "Player";
        Assert.Equal("Player", field.Text);

        s.Click("name");
        s.Type("2", EditKey.Enter);
        Assert.Equal(["Player2"], ends);
    }
}
