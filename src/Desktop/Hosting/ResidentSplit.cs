using System.Globalization;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Where a process's resident memory sits, from its <c>/proc/PID/smaps</c>: anonymous memory (the C allocator's
/// arenas, the software rasteriser's buffers and the managed heap together), the allocator's break heap, shared
/// memory (the window system's images), GPU driver mappings, and mapped files (code, mostly the GL driver's).
/// </summary>
public readonly record struct ResidentSplit(long AnonymousKb, long BreakHeapKb, long SharedKb, long DriverKb, long FilesKb, long LargestFileKb, string LargestFile)
{
    public long TotalKb => AnonymousKb + BreakHeapKb + SharedKb + DriverKb + FilesKb;

    /// <summary>The split of <c>/proc/<paramref name="pid"/>/smaps</c>, or null where there is none (not Linux).</summary>
    public static ResidentSplit? Of(string pid)
    {
        var path = $"/proc/{pid}/smaps";
        try
        {
            return File.Exists(path) ? Parse(File.ReadLines(path)) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static ResidentSplit Parse(IEnumerable<string> smaps)
    {
        ArgumentNullException.ThrowIfNull(smaps);
        long anon = 0, brk = 0, shared = 0, driver = 0, files = 0;
        var byFile = new Dictionary<string, long>(StringComparer.Ordinal);
        var name = string.Empty;
        foreach (var line in smaps)
        {
            if (IsMappingLine(line))
            {
                name = MappingName(line);
                continue;
            }

            if (!line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                continue;
            }

            var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            if (name.Length == 0 || name.StartsWith("[anon", StringComparison.Ordinal) || name.StartsWith("[stack", StringComparison.Ordinal))
            {
                anon += kb;
            }
            else if (name == "[heap]")
            {
                brk += kb;
            }
            else if (name.StartsWith("/dev/dri", StringComparison.Ordinal))
            {
                driver += kb;
            }
            else if (name.StartsWith("/memfd:", StringComparison.Ordinal) || name.StartsWith("/SYSV", StringComparison.Ordinal) || name.StartsWith("/dev/shm", StringComparison.Ordinal))
            {
                shared += kb;
            }
            else if (name.StartsWith('/'))
            {
                files += kb;
                byFile[name] = byFile.GetValueOrDefault(name) + kb;
            }
            else
            {
                // [vdso], [vvar] and the like.
                anon += kb;
            }
        }

        var largest = byFile.Count == 0 ? default : byFile.MaxBy(kv => kv.Value);
        return new ResidentSplit(anon, brk, shared, driver, files, largest.Value, Path.GetFileName(largest.Key ?? string.Empty));
    }

    public override string ToString() =>
        FormattableString.Invariant($"anonymous {AnonymousKb >> 10} MB, break heap {BreakHeapKb >> 10} MB, shared {SharedKb >> 10} MB, driver {DriverKb >> 10} MB, files {FilesKb >> 10} MB (largest {LargestFile} {LargestFileKb >> 10} MB)");

    // "start-end perms offset dev inode [name]": the address range's dash comes before any space.
    private static bool IsMappingLine(string line)
    {
        var dash = line.IndexOf('-', StringComparison.Ordinal);
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && IsHex(line.AsSpan(0, dash));
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!Uri.IsHexDigit(c))
            {
                return false;
            }
        }

        return s.Length > 0;
    }

    private static string MappingName(string line)
    {
        // Five fields, then the name (which may hold spaces).
        var rest = line.AsSpan();
        for (var field = 0; field < 5; field++)
        {
            var space = rest.IndexOf(' ');
            if (space < 0)
            {
                return string.Empty;
            }

            rest = rest[(space + 1)..].TrimStart(' ');
        }

        return rest.ToString();
    }
}
