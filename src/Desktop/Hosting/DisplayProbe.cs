using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Asks the X server for a connection before the window library does: without one it crashes the process before
/// the game can say why.
/// </summary>
internal static class DisplayProbe
{
    public static bool TryConnect(out string why)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = string.IsNullOrEmpty(wayland) ? "there is no display (DISPLAY is not set)" : "the game needs X11 or XWayland (DISPLAY is not set)";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            // Nothing to ask with; let the window library try.
            why = string.Empty;
            return true;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                why = string.Empty;
                return true;
            }

            var connection = Open(open);
            if (connection == IntPtr.Zero)
            {
                why = $"cannot connect to the display \"{display}\"";
                return false;
            }

            Close(close, connection);
            why = string.Empty;
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe IntPtr Open(IntPtr fn) => ((delegate* unmanaged<byte*, IntPtr>)fn)(null);

    private static unsafe void Close(IntPtr fn, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)fn)(connection);
}
