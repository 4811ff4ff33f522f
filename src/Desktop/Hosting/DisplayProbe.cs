using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Asks the X server for a connection before the window library does: without one it crashes the process before
/// the game can say why. The connection is held until the window is open, because closing a server's only
/// connection makes it reset, and the window library's own connection a moment later would then be refused.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private readonly IntPtr library;
    private readonly IntPtr closeDisplay;
    private IntPtr connection;

    private DisplayProbe(IntPtr library, IntPtr closeDisplay, IntPtr connection)
    {
        this.library = library;
        this.closeDisplay = closeDisplay;
        this.connection = connection;
    }

    /// <summary>A connection held open, or null with the reason there is none. Without Xlib to ask, the window library tries.</summary>
    public static DisplayProbe? TryConnect(out string why)
    {
        why = string.Empty;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            // No X server to ask: the window library speaks to the system's own windowing.
            return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = string.IsNullOrEmpty(wayland) ? "there is no display (DISPLAY is not set)" : "the game needs X11 or XWayland (DISPLAY is not set)";
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }

        var connection = Open(open);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            why = $"cannot connect to the display \"{display}\"";
            return null;
        }

        return new DisplayProbe(x11, close, connection);
    }

    /// <summary>Closes the held connection; call once the window library has its own.</summary>
    public void Dispose()
    {
        if (connection != IntPtr.Zero)
        {
            Close(closeDisplay, connection);
            connection = IntPtr.Zero;
        }

        // Xlib stays loaded: the window library uses it, and the display watch's handlers live in it.
    }

    private static unsafe IntPtr Open(IntPtr fn) => ((delegate* unmanaged<byte*, IntPtr>)fn)(null);

    private static unsafe void Close(IntPtr fn, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)fn)(connection);
}
