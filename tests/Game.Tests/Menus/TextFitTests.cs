/*
 * Checks how TextFit shortens text to a width: text that fits stays whole, a cut ends in the
 * ellipsis and keeps whole visible characters, and a very narrow room gets part of the ellipsis or
 * nothing. Widths come from an approximate measurer at size 20, which the expected results rely
 * on.
 */
using System.Globalization;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class TextFitTests
{
    private static readonly ApproximateTextMeasurer Measurer = new();

    [Theory]
    [InlineData("Müller", "Müller")]
    [InlineData("a\nb\tc\0d", "a?b?c?d")]
    [InlineData("", "")]
    public void TextThatFitsIsShownWholeWithControlCharactersMarked(string text, string shown) =>
        Assert.Equal(shown, TextFit.Fit(text, 400f, 20f, Measurer));

    [Theory]
    [InlineData("😀")]
    [InlineData("e\u0301")]
    [InlineData("🎖️")]
    public void ACutNeverSplitsACharacterAsTheReaderSeesIt(string unit)
    {
        var text = string.Concat(Enumerable.Repeat(unit, 200));
        for (var width = 40f; width < 200f; width += 7f)
        {
            var shown = TextFit.Fit(text, width, 20f, Measurer);
            Assert.EndsWith(TextFit.Ellipsis, shown);
            var kept = shown[..^TextFit.Ellipsis.Length];
            // The units take two or three chars each, so a remainder here means that the cut fell
            // inside one.
            Assert.Equal(0, kept.Length % unit.Length);
            Assert.All(StringInfo.GetTextElementEnumerator(kept).AsEnumerable(), e => Assert.Equal(unit, e));
            Assert.True(Measurer.Measure(shown, 20f) <= width, $"{shown} is wider than {width}");
        }
    }

    [Theory]
    [InlineData(30f, "..")]
    [InlineData(5f, "")]
    public void InARoomNarrowerThanTheEllipsisOnlyWhatFitsIsShown(float width, string shown) =>
        Assert.Equal(shown, TextFit.Fit("Sergeant", width, 20f, Measurer));
}

internal static class TextElements
{
    /// <summary>
    /// TextElementEnumerator offers no generic sequence, which Assert.All needs. The enumerator is
    /// used up by one pass.
    /// </summary>
    public static IEnumerable<string> AsEnumerable(this TextElementEnumerator e)
    {
        while (e.MoveNext())
        {
            yield return e.GetTextElement();
        }
    }
}
