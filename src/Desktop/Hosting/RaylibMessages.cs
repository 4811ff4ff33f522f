using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Sends raylib's messages to the log instead of stdout, which then carries only what the game means to print
/// (the benchmark's JSON among it).
/// </summary>
internal static unsafe partial class RaylibMessages
{
    private static ILog? target;

    // What the window library says when its start failed; it carries on regardless and crashes soon after.
    private static readonly string[] StartFailures = ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize"];

    /// <summary>Set while the window opens: called with the library's words if its start fails, and must not return.</summary>
    public static Action<string>? WindowFailed { get; set; }

    public static void RouteTo(ILog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        if (target is not { } log)
        {
            return;
        }

        var text = OperatingSystem.IsWindows() ? SlotArgsFormatter.Format(format, (byte*)args) : FormatWithLibc(format, args);
        if (WindowFailed is { } failed && Array.Exists(StartFailures, f => text.StartsWith(f, StringComparison.Ordinal)))
        {
            failed(text);
        }

        if (level >= (int)TraceLogLevel.Error)
        {
            log.Error($"raylib: {text}");
        }
        else
        {
            log.Info($"raylib: {text}");
        }
    }

    private static string FormatWithLibc(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        var buffer = stackalloc byte[size];
        // The va_list goes on as it came: on x86-64 Linux it is passed as a pointer to its state.
        var n = Format(buffer, size, format, args);
        return n < 0 ? new string(format) : Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
