using Rearguard.Desktop.Input;

namespace Rearguard.Desktop.Tests;

public sealed class WindowsMouseButtonsTests
{
    [Theory]
    [InlineData(0x0201u, 0L, 0)] // left down
    [InlineData(0x0204u, 0L, 1)] // right down
    [InlineData(0x0207u, 0L, 2)] // middle down
    [InlineData(0x020Bu, 0x0001_0000L, 3)] // first extra button: 1 in the high word
    [InlineData(0x020Bu, 0x0002_0020L, 4)] // second extra button, with a key-state bit in the low word
    [InlineData(0x0202u, 0L, -1)] // left up
    [InlineData(0x0200u, 0L, -1)] // mouse move
    [InlineData(0x0203u, 0L, -1)] // double click: the window library's class asks for none
    public void ButtonDownMessagesGiveRaylibsButtonNumbersAndOthersNone(uint message, long wParam, int button)
    {
        Assert.Equal(button, WindowsMouseButtons.ButtonOf(message, (nint)wParam));
    }
}
