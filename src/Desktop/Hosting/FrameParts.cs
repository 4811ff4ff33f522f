using System.Diagnostics;

namespace Rearguard.Desktop.Hosting;

/// <summary>Where one frame's time went, from Stopwatch timestamps taken around each call of the loop.</summary>
internal readonly record struct FrameParts(long Start, long Ticked, long WorldDrawn, long CanvasesDrawn, long SwapStart, long Swapped, long End, long AllocatedBytes)
{
    /// <summary>The whole frame: tick, drawing, swap, audio.</summary>
    public double TotalMs => Ms(Start, End);

    public double TickMs => Ms(Start, Ticked);

    /// <summary>World submission: the 3D passes, and the scaled view's blit when there is one.</summary>
    public double WorldMs => Ms(Ticked, WorldDrawn);

    public double CanvasesMs => Ms(WorldDrawn, CanvasesDrawn);

    /// <summary>EndDrawing: under software GL the rasterising mostly waits here.</summary>
    public double SwapMs => Ms(SwapStart, Swapped);

    /// <summary>From the end of the tick to the end of the swap, as the plain --bench statistics count drawing.</summary>
    public double DrawMs => Ms(Ticked, Swapped);

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
