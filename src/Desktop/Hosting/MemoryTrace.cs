using System.Globalization;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// With REARGUARD_TRACE_MEMORY set, logs where the memory is a moment into each scene, once its loading, its
/// uploads, the allocator's trim and the mesh cache's sweep are behind it: resident and peak, the split by kind of
/// mapping, the managed heap, what the GC keeps committed, and the C allocator's bytes in use and free.
/// </summary>
internal sealed class MemoryTrace
{
    // Past the trim (3 frames), the caches' sweep (30) and the collection that settles a scene (45).
    private const int FramesIntoScene = 90;

    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("REARGUARD_TRACE_MEMORY"));

    private int scenesSeen;
    private int framesLeft = -1;

    public void Frame(Runtime runtime, ILog log)
    {
        if (!On)
        {
            return;
        }

        if (runtime.Scenes.Opened != scenesSeen)
        {
            scenesSeen = runtime.Scenes.Opened;
            framesLeft = FramesIntoScene;
        }

        if (framesLeft < 0 || --framesLeft >= 0)
        {
            return;
        }

        log.Info(Describe(runtime));
    }

    private static string Describe(Runtime runtime)
    {
        var gc = GC.GetGCMemoryInfo();
        NativeMemoryTuning.AllocatorBytes(out var inUse, out var free);
        var split = ResidentSplit.Of("self");
        return string.Create(CultureInfo.InvariantCulture, $"Memory in scene {runtime.Scenes.ActiveScene} (opening {runtime.Scenes.Opened}): resident {Status("VmRSS:") >> 10} MB (peak {Status("VmHWM:") >> 10}); {split}; managed heap {gc.HeapSizeBytes >> 20} MB, GC committed {gc.TotalCommittedBytes >> 20} MB, fragmented {gc.FragmentedBytes >> 20} MB, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}; C allocator in use {inUse >> 20} MB, free {free >> 20} MB; {runtime.Objects.Count} objects.");
    }

    private static long Status(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                {
                    return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
        }

        return 0;
    }
}
