using System.Numerics;
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Tests.Widgets;

/// <summary>
/// A text written as characters (a HUD number) reads back as the same string, tells a drawer when it changed, makes
/// nothing when a new number fits the room it has, and a copy of it writes into a buffer of its own.
/// </summary>
public class TextContentTests
{
    [Theory]
    [InlineData("", 0, null, 0, "", "0")]
    [InlineData("+", 98, null, 0, "", "+98")]
    [InlineData("", 8, " / ", 56, "", "8 / 56")]
    [InlineData("wave ", -3, null, 0, " cleared", "wave -3 cleared")]
    [InlineData("", int.MinValue, " / ", int.MaxValue, " m", "-2147483648 / 2147483647 m")]
    public void NumbersWrittenAsCharactersReadBackAsTheirString(string before, int first, string? between, int second, string after, string expected)
    {
        var text = new Text();
        text.SetNumbers(before, first, between, second, after);

        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected, text.Content);
        Assert.Equal(expected, NumberText.Of(before, first, between, second, after));
    }

    [Fact]
    public void TheVersionGoesUpOnlyWhenWhatIsShownChanges()
    {
        var text = new Text();
        var v = text.Version;
        text.Content = string.Empty;
        Assert.Equal(v, text.Version);

        text.SetNumber("KILLS ", 4, string.Empty);
        Assert.Equal(++v, text.Version);
        text.SetNumber("KILLS ", 4, string.Empty);
        Assert.Equal(v, text.Version);

        // The same words as a string, or read as one, are no change; other words are.
        text.Content = "KILLS 4";
        Assert.Equal(v, text.Version);
        text.Content = "KILLS 5";
        Assert.Equal(++v, text.Version);
        text.SetNumber("KILLS ", 5, string.Empty);
        Assert.Equal(v, text.Version);
        text.SetNumber("KILLS ", 6, string.Empty);
        Assert.Equal(++v, text.Version);
        Assert.Equal("KILLS 6", text.Content);
        text.Content = "done";
        Assert.Equal(++v, text.Version);
        Assert.Equal("done", text.Chars.ToString());
    }

    [Fact]
    public void ANewNumberThatFitsMakesNothing()
    {
        var text = new Text();
        text.SetNumbers(string.Empty, 1, " / ", 1, string.Empty);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            text.SetNumbers(string.Empty, i, " / ", 90 - (i % 90), string.Empty);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999 / 81", text.Content);
    }

    [Fact]
    public void ACopyWritesIntoItsOwnCharacters()
    {
        var rt = new Runtime();
        var template = rt.CreatePrototype("marker");
        var original = template.AddComponent<Text>();
        original.SetNumber(string.Empty, 12, " m");

        var copy = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Text>()!;
        Assert.Equal("12 m", copy.Chars.ToString());
        copy.SetNumber(string.Empty, 85, " m");

        Assert.Equal("12 m", original.Content);
        Assert.Equal("85 m", copy.Content);
    }
}
