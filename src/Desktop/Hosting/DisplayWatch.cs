using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Xlib's own answer to a lost display is to print a line and end the process on the spot, so everything a
/// mission earned since the last save would go. These handlers take over: an error about the window (closed
/// from outside, say) asks the loop to stop, which banks and saves as any close does; a connection that is gone
/// cannot carry another frame, so the handler keeps what it can right there and ends the process.
/// </summary>
internal static unsafe partial class DisplayWatch
{
    public const int ExitCode = 1;

    // The X protocol's error codes that mean the window or its drawable no longer exists.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;
    private const int ErrorCodeOffset = 32;

    private static volatile bool windowLost;
    private static Action<string>? connectionLost;
    private static Action<string>? report;

    /// <summary>An X error said the window is gone (or the server refused it): the loop should end.</summary>
    public static bool WindowLost => windowLost;

    /// <summary>Why, for the closing line.</summary>
    public static string Reason { get; private set; } = string.Empty;

    /// <summary>
    /// Installs the handlers. <paramref name="onConnectionLost"/> runs when the connection breaks and must keep
    /// the player's progress; the process ends with <see cref="ExitCode"/> when it returns.
    /// </summary>
    public static void Install(Action<string> log, Action<string> onConnectionLost)
    {
        report = log;
        connectionLost = onConnectionLost;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError))
        {
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr>)setError)(&OnError);
        }

        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoError))
        {
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)setIoError)(&OnConnectionLost);
        }
    }

    /// <summary>Ends the process now, without the exit handlers of native libraries that would talk to a dead display.</summary>
    public static void ExitNow(int code)
    {
        if (OperatingSystem.IsWindows())
        {
            Environment.Exit(code);
        }

        Exit(code);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, byte* errorEvent)
    {
        var code = errorEvent[ErrorCodeOffset];
        if (!windowLost)
        {
            Reason = code is BadWindow or BadDrawable
                ? "the window was closed from outside the game"
                : $"the display reported error {code}";
            windowLost = true;
            report?.Invoke($"The display refused the window ({Reason}); the game keeps what was earned and stops.");
        }

        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            connectionLost?.Invoke("the connection to the display was lost");
        }
        catch (Exception ex)
        {
            report?.Invoke($"Could not keep the progress after the display went away: {ex.Message}");
        }

        Exit(ExitCode);
        return 0;
    }

    [LibraryImport("libc.so.6", EntryPoint = "_exit")]
    private static partial void Exit(int code);
}
