/*
 * Covers the text field from the first click to the end of an edit: typing, caret movement,
 * selection, character limit, paste, blinking and the events raised. `Make` supplies a field at a
 * known position along with lists that collect its change and end events. The tests then send text
 * and keys through the scene and compare the field's text, caret and graphics with the expected
 * result. Typing only counts while the field is focused, so most tests click it first. Horizontal
 * positions are worked out from a fixed width for each character.
 */
using System.Numerics;
using Rearguard.Platform.Widgets;
using static Rearguard.Platform.Tests.Widgets.WidgetScene;

namespace Rearguard.Platform.Tests.Widgets;

public class InputFieldTests
{
    /// <summary>
    /// The listeners are attached after creation, so the initial text appears in neither list. A
    /// limit of 0 means no limit. The field spans x 100 to 420, and its left edge is the base for
    /// the pointer positions used below.
    /// </summary>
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
        // Each `Type` call produces one change carrying the whole text so far, not one for each
        // character; hence "Mü" and then "Müller".
        s.Type("Mü");
        s.Type("ller");

        Assert.Equal("Müller", field.Text);
        Assert.Equal("Müller", field.TextComponent!.Content);
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal(["Mü", "Müller"], changes);
        Assert.Empty(ends);

        // Empty text with a key sends just the key. Enter ends the edit, so the x typed afterwards
        // must be ignored.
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
        // One press does both jobs: it ends the edit in the field and still counts as a click on
        // the button.
        s.Click("save");

        Assert.False(field.IsFocused);
        Assert.Equal(["Anna"], ends);
        Assert.Equal(1, save.ClickCount);
        Assert.False(field.Caret!.Enabled);
    }

    /// <summary>
    /// First row: the click leaves the caret at 4, two Lefts bring it to 2, and Backspace removes
    /// b, giving "acd" with the caret at 1. `CaretPosition` counts UTF-16 units, so stepping over a
    /// and the emoji ends at 3, not 2. At either end of the text, moves and deletions do nothing.
    /// </summary>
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
            // A step is either text after a five-character "type:" prefix or the name of an
            // `EditKey`; a misspelt name makes the parse throw and fails the row.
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

    /// <summary>
    /// The second row keeps five visible characters although they take eight UTF-16 units, two for
    /// the letters and two for each emoji. Counting units would cut the text too early or split a
    /// pair.
    /// </summary>
    [Theory]
    [InlineData("abcdefg", "abcde")]
    [InlineData("ab😀😀😀😀", "ab😀😀😀")]
    public void TheCharacterLimitCountsCharactersAsTheReaderSeesThem(string typed, string expected)
    {
        var (s, field, _, _) = Make(limit: 5);
        s.Click("name");
        s.Type(typed);
        // The field is full by now, so a further character is refused rather than replacing one.
        s.Type("z");

        Assert.Equal(expected, field.Text);
        // Assigning from code obeys the same limit as typing: ten digits are cut to the first
        // five.
        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
    }

    [Fact]
    public void TheCaretBlinksOnGameTimeAndStandsAfterTheMeasuredText()
    {
        var (s, field, _, _) = Make("Bob");
        // Half of the font size 26 gives 13 units for each character, which turns caret positions
        // into round numbers: 39 behind "Bob" and 26 after one Left.
        s.Rt.Widgets.TextMeasurer = new ApproximateTextMeasurer { AdvancePerFontSize = 0.5f };
        field.CaretBlinkRate = 1f; // lit for half a second, dark for half
        s.Click("name");
        Assert.True(field.Caret!.Enabled);
        Assert.Equal(3 * 13f, field.Caret.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);

        // Ticks alone drive the blink. Thirty of them reach the dark half and thirty more the lit
        // one.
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
        // The second click is 31.6 units into the text, or about 2.2 characters, so the nearest
        // gap is the one behind b.
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void TextWrittenStraightIntoTheShownTextIsWhatTheFieldEdits()
    {
        var (s, field, _, ends) = Make();
        // Bypasses the field's own setter; `Text` must still report it, and the edit must continue
        // from it instead of from the old empty text.
        field.TextComponent!.Content = "Player";
        Assert.Equal("Player", field.Text);

        s.Click("name");
        // Text and Enter arrive together, and the 2 is inserted before the edit ends, so the end
        // event already contains it.
        s.Type("2", EditKey.Enter);
        Assert.Equal(["Player2"], ends);
    }

    /// <summary>
    /// First row: from 4, two Lefts with Shift select "cd", and X replaces both, leaving "abX" with
    /// the caret at 3. Backspace and Delete remove just the selection, not a further character.
    /// </summary>
    [Theory]
    [InlineData("abcd", new[] { "End", "Left+Shift", "Left+Shift", "type:X" }, "abX", 3)] // typing replaces the selection
    [InlineData("abcd", new[] { "Home+Shift", "Backspace" }, "", 0)] // from the end back to the start
    [InlineData("abcd", new[] { "Home", "Right+Shift", "Right+Shift", "Delete" }, "cd", 0)]
    [InlineData("abcd", new[] { "Home", "End+Shift", "Left" }, "abcd", 0)] // without Shift a selection collapses to its near end
    [InlineData("abcd", new[] { "Home", "End+Shift", "Right", "type:!" }, "abcd!", 5)]
    [InlineData("abcd", new[] { "SelectAll", "type:Zoe" }, "Zoe", 3)]
    [InlineData("a😀b", new[] { "End", "Left+Shift", "Left+Shift", "Backspace" }, "a", 1)] // whole characters only
    public void ShiftWithTheCaretKeysSelectsAndAnEditReplacesTheSelection(string start, string[] steps, string expected, int expectedCaret)
    {
        var (s, field, _, _) = Make(start);
        s.Click("name");
        foreach (var step in steps)
        {
            if (step.StartsWith("type:", StringComparison.Ordinal))
            {
                s.Type(step[5..]);
                continue;
            }

            // Names joined by + are combined into one flag value, so Shift reaches the field in
            // the same call as the caret key it modifies.
            var keys = EditKey.None;
            foreach (var part in step.Split('+'))
            {
                keys |= Enum.Parse<EditKey>(part);
            }

            s.Keys(keys);
        }

        Assert.Equal(expected, field.Text);
        Assert.Equal(expectedCaret, field.CaretPosition);
    }

    [Fact]
    public void TheSelectionIsShownBehindTheSelectedCharacters()
    {
        var (s, field, _, _) = Make("abcdef");
        s.Rt.Widgets.TextMeasurer = new ApproximateTextMeasurer { AdvancePerFontSize = 0.5f };
        s.Click("name");
        Assert.False(field.SelectionHighlight!.Enabled);
        // The fixed end stays at 6 while the caret moves to 4, which selects "ef".
        s.Keys(EditKey.Left | EditKey.Shift);
        s.Keys(EditKey.Left | EditKey.Shift);

        Assert.Equal("ef", field.SelectedText);
        Assert.True(field.SelectionHighlight.Enabled);
        var rect = field.SelectionHighlight.GetComponent<RectTransform>()!;
        // The highlight begins after the four unselected characters, at 52, and is two characters
        // wide, 26.
        Assert.Equal(4 * 13f, rect.AnchoredPosition.X, 3);
        Assert.Equal(2 * 13f, rect.SizeDelta.X, 3);

        // Ending the edit has to hide the highlight too, or it would remain behind text that is no
        // longer being edited.
        s.Keys(EditKey.Enter);
        Assert.False(field.SelectionHighlight.Enabled);
    }

    [Fact]
    public void ADragAcrossTheTextSelectsIt()
    {
        var (s, field, _, _) = Make("abcdef");
        s.Click("name");
        // Text starts at x = 112; each character is 0.55 x 26 = 14.3 units wide.
        new PointerScript(s.Rt).Press(At(112 + (1 * 14.3f) + 2, 124)).MoveTo(At(112 + (4 * 14.3f) + 2, 124), 3).Release().Run();

        // The press lies about 1.1 characters in and the release about 4.1, so the gaps are 1 and
        // 4 and the selection is "bcd". The caret rests at the end that was dragged.
        Assert.Equal("bcd", field.SelectedText);
        Assert.Equal(4, field.CaretPosition);
        s.Type("-");
        Assert.Equal("a-ef", field.Text);
    }

    /// <summary>
    /// The last row shows the order that matters: selecting "by" leaves three characters, so two
    /// places are free under the limit of 5 and "Xy" fits whole.
    /// </summary>
    [Theory]
    [InlineData("Hans", "", 0, "Hans")]
    [InlineData("Mül\nler\t!", "", 0, "Müller!")] // a pasted line break or tab is dropped, as typed ones are
    [InlineData("Alexander", "Bo", 5, "BoAle")] // held to the limit
    [InlineData("Xy", "Bobby", 5, "BobXy")] // over a selection, which gives up its room first
    public void PasteInsertsAtTheCaretWithinTheLimit(string pasted, string start, int limit, string expected)
    {
        var (s, field, changes, _) = Make(start, limit);
        s.Click("name");
        // This start text doubles as the switch for the row that needs a selection.
        if (start == "Bobby")
        {
            s.Keys(EditKey.Left | EditKey.Shift);
            s.Keys(EditKey.Left | EditKey.Shift);
        }

        // Steps one frame by hand, setting the paste between `BeginFrame` and `Tick` so that this
        // tick reads it.
        s.Rt.Input.BeginFrame();
        s.Rt.Input.PastedText = pasted;
        s.Rt.Tick(Dt);

        Assert.Equal(expected, field.Text);
        Assert.Single(changes); // one paste, one change
        s.Tick();
        Assert.Equal(expected, field.Text); // pasted text lasts one frame only
    }

    [Fact]
    public void EnterSubmitsAndTheBackKeyOnlyEndsTheEdit()
    {
        var (s, field, _, ends) = Make("Ann");
        var submitted = new List<string>();
        field.OnSubmitted.AddListener(submitted.Add);

        s.Click("name");
        // Enter raises both events, whereas the back key below raises only the end event; `ends`
        // therefore gains a second "Anna" and `submitted` does not.
        s.Type("a", EditKey.Enter);
        Assert.Equal(["Anna"], submitted);
        Assert.Equal(["Anna"], ends);

        s.Click("name");
        Assert.False(s.Back()); // used by the field
        Assert.False(field.IsFocused);
        Assert.Equal(["Anna"], submitted);
        Assert.Equal(["Anna", "Anna"], ends);
        Assert.True(s.Back()); // not editing: left for the scene
    }
}
