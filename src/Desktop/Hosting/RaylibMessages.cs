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
