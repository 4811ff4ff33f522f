using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Stops glibc from returning and re-mapping memory on every large allocation: without this, some runs spent much of
/// each frame in page faults.
/// </summary>
internal static partial class NativeMemoryTuning
{
    private const int MTrimThreshold = -1;
    private const int MMmapThreshold = -3;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            Mallopt(MMmapThreshold, 64 * 1024 * 1024);
            Mallopt(MTrimThreshold, 256 * 1024 * 1024);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): nothing to tune.
        }
    }

    /// <summary>
    /// Hands the allocator's free pages back to the system. The high trim threshold keeps what a scene's loading
    /// freed (meshes built and uploaded, the font rasteriser's buffers) resident for good otherwise.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>The C allocator's bytes handed out and held free (its arenas and its own large mappings); 0 where unknown.</summary>
    public static void AllocatorBytes(out long inUse, out long free)
    {
        inUse = free = 0;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var info = MallInfo2();
            inUse = (long)(info.Uordblks + info.Hblkhd);
            free = (long)info.Fordblks;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
