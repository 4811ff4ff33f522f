using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Input;

/// <summary>
/// The Windows side of quick clicks: the game window's message procedure is subclassed, so that every button-down
/// message is noted before the window library's own procedure sees it as before.
/// </summary>
internal static unsafe partial class WindowsMouseButtons
{
    private const int WindowProcedureIndex = -4;
    private const uint LeftDown = 0x0201;
    private const uint RightDown = 0x0204;
    private const uint MiddleDown = 0x0207;
    private const uint ExtraDown = 0x020B;
    private const int FirstExtraButton = 3;

    private static nint previous;
    private static Action<int>? pressed;

    /// <summary>Subclasses the window; false when the system refuses.</summary>
    public static bool Install(nint window, Action<int> onPress)
    {
        pressed = onPress;
        delegate* unmanaged<nint, uint, nint, nint, nint> procedure = &OnMessage;
        previous = SetWindowLongPtr(window, WindowProcedureIndex, (nint)procedure);
        return previous != 0;
    }

    /// <summary>The raylib button number of a button-down message, or -1 for any other message.</summary>
    public static int ButtonOf(uint message, nint wParam) => message switch
    {
        LeftDown => 0,
        RightDown => 1,
        MiddleDown => 2,
        // The high word says which extra button: 1 or 2.
        ExtraDown => FirstExtraButton + (int)((((ulong)wParam >> 16) & 0xFFFF) - 1),
        _ => -1,
    };

    [UnmanagedCallersOnly]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        var button = ButtonOf(message, wParam);
        if (button >= 0)
        {
            pressed?.Invoke(button);
        }

        return CallWindowProc(previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint previous, nint window, uint message, nint wParam, nint lParam);
}
