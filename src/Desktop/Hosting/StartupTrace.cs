using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// With REARGUARD_TRACE_STARTUP set, logs how long each step of the start took and where the memory went: time since
/// the process started, resident set, and the managed heap. Off, it costs one branch per mark.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("REARGUARD_TRACE_STARTUP"));
    private static readonly StringBuilder Lines = new();
    private static DateTime started;

    public static bool Enabled => On;

    public static void Mark(string step)
    {
        if (!On)
        {
            return;
        }

        if (started == default)
        {
            started = Process.GetCurrentProcess().StartTime;
        }

        var info = GC.GetGCMemoryInfo();
        Lines.Append(CultureInfo.InvariantCulture, $"  {(DateTime.Now - started).TotalMilliseconds,7:F0} ms  {step,-28} resident {ResidentMb("VmRSS:"),4} MB (peak {ResidentMb("VmHWM:"),4}), managed heap {GC.GetTotalMemory(false) >> 20,4} MB, GC committed {info.TotalCommittedBytes >> 20,4} MB\n");
    }

    /// <summary>Writes what was marked as one log entry and starts over.</summary>
    public static void Flush(ILog log)
    {
        if (!On || Lines.Length == 0)
        {
            return;
        }

        log.Info("Start-up trace:\n" + Lines.ToString().TrimEnd('\n'));
        Lines.Clear();
    }

    private static long ResidentMb(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                {
                    var digits = line[field.Length..].Trim().Split(' ')[0];
                    return long.Parse(digits, CultureInfo.InvariantCulture) >> 10;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
        }

        return 0;
    }
}
