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

    // What the game keeps at the top of a heap once freed, and glibc's own default, for frees that should give back.
    private const int KeptTop = 256 * 1024 * 1024;
    private const int GivenBackTop = 128 * 1024;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            Mallopt(MMmapThreshold, 64 * 1024 * 1024);
            Mallopt(MTrimThreshold, KeptTop);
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

    /// <summary>
    /// Frees memory that a pool thread allocated, so that its pages go back to the system. A pool thread's heap only
    /// shrinks from its top, as a free finds it, and never by <see cref="Trim"/>: with the high threshold, what
    /// it made and handed over (the font atlases rasterised ahead) stayed resident for the whole game.
    /// </summary>
    public static void FreeGivingBack(Action free)
    {
        ArgumentNullException.ThrowIfNull(free);
        if (!OperatingSystem.IsLinux())
        {
            free();
            return;
        }

        var lowered = SetTrimThreshold(GivenBackTop);
        try
        {
            free();
        }
        finally
        {
            if (lowered)
            {
                SetTrimThreshold(KeptTop);
            }
        }
    }

    private static bool SetTrimThreshold(int bytes)
    {
        try
        {
            return Mallopt(MTrimThreshold, bytes) != 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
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
