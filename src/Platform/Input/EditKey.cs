namespace Rearguard.Platform;

/// <summary>Keys that edit text or move the focus, reported when pressed or auto-repeated.</summary>
[Flags]
public enum EditKey
{
    None = 0,
    Backspace = 1,
    Delete = 2,
    Enter = 4,
    Left = 8,
    Right = 16,
    Home = 32,
    End = 64,
    Tab = 128,
    Up = 256,
    Down = 512,

    /// <summary>Not a press: a shift key is held this frame (Shift+Tab goes back, Shift+arrows select).</summary>
    Shift = 1024,

    /// <summary>Select the whole text (Ctrl+A).</summary>
    SelectAll = 2048,
}
