using System.Runtime.InteropServices;
using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Input;

/// <summary>
/// Mouse buttons pressed since the last frame, even when released again before it: the window library samples
/// its buttons once a frame, so a quick click between two samples would be lost. The windowing layer's button
/// callback is chained (on Windows, the window's message procedure): ours notes the press, then the library's own
/// runs as before.
/// </summary>
internal static unsafe class MouseTaps
{
    private static delegate* unmanaged<void*, int, int, int, void> previous;
    private static int pressed;

    public static bool Installed { get; private set; }

    /// <summary>Chains the callback once the window is open; logs why not if it cannot.</summary>
    public static void Install(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Installed)
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Installed = WindowsMouseButtons.Install((nint)Raylib.GetWindowHandle(), Note);
            if (!Installed)
            {
                log.Info("Quick mouse clicks between two frames may be missed: the window's messages could not be watched.");
            }

            return;
        }

        if (!WindowLibrary.TryFind(["glfwSetMouseButtonCallback"], out var found, out var why))
        {
            log.Info($"Quick mouse clicks between two frames may be missed: {why}.");
            return;
        }

        var set = (delegate* unmanaged<void*, delegate* unmanaged<void*, int, int, int, void>, delegate* unmanaged<void*, int, int, int, void>>)found["glfwSetMouseButtonCallback"];
        previous = set(Raylib.GetWindowHandle(), &OnButton);
        Installed = true;
    }

    /// <summary>The buttons (bit per raylib button number) pressed since the last call.</summary>
    public static int Take()
    {
        var taken = pressed;
        pressed = 0;
        return taken;
    }

    private static void Note(int button)
    {
        if (button is >= 0 and < 31)
        {
            pressed |= 1 << button;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(void* window, int button, int action, int mods)
    {
        // Action 1 is a press.
        if (action == 1)
        {
            Note(button);
        }

        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }
}
