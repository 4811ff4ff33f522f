using System.Globalization;

namespace Rearguard.Desktop.Bench;

/// <summary>The process's peak resident memory, as the kernel keeps it (VmHWM in /proc/self/status).</summary>
public static class ProcessMemory
{
    /// <summary>Bytes, or 0 where the kernel does not say.</summary>
    public static long PeakResidentBytes()
    {
        try
        {
            return ParsePeakResident(File.ReadAllText("/proc/self/status"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    public static long ParsePeakResident(string status)
    {
        ArgumentNullException.ThrowIfNull(status);
        foreach (var line in status.Split('\n'))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                continue;
            }

            // "VmHWM:     123456 kB"
            var fields = line["VmHWM:".Length..].Split(' ', '\t').Where(f => f.Length > 0).ToArray();
            if (fields.Length == 2 && fields[1] == "kB" && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
            {
                return kb * 1024;
            }
        }

        return 0;
    }
}
