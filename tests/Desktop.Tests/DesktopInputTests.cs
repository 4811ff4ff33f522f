/*
 * Feeds single code points to DesktopInput.AddCodepoint and reads InputState.TypedText back:
 * U+1F600 arrives as a surrogate pair, while controls, the lone surrogate 0xD800 and 0x110000, one
 * past Unicode's last value, add nothing.
 */
using Rearguard.Desktop.Input;
using Rearguard.Platform;

namespace Rearguard.Desktop.Tests;

public class DesktopInputTests
{
    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xFC, "ü")]
    [InlineData(0x159, "ř")]
    [InlineData(0x1F600, "\U0001F600")]
    [InlineData(0x0A, "")]
    [InlineData(0x7F, "")]
    [InlineData(0xD800, "")]
    [InlineData(0x110000, "")]
    public void TypedCodePointsBecomeTextAndControlsAreDropped(int codepoint, string expected)
    {
        var input = new InputState();
        DesktopInput.AddCodepoint(input, codepoint);
        Assert.Equal(expected, input.TypedText.ToString());
    }
}
