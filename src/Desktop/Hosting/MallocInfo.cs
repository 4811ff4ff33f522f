/*
 * Receives mallinfo2's result for NativeMemoryTuning.AllocatorBytes, which reads three of the
 * fields; the others must stay, in this order, because the sequential layout sets each offset by
 * what precedes it.
 */
using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Hosting;

/// <summary>glibc's <c>struct mallinfo2</c>, field for field.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct MallocInfo
{
    public readonly nuint Arena;
    public readonly nuint Ordblks;
    public readonly nuint Smblks;
    public readonly nuint Hblks;
    public readonly nuint Hblkhd;
    public readonly nuint Usmblks;
    public readonly nuint Fsmblks;
    public readonly nuint Uordblks;
    public readonly nuint Fordblks;
    public readonly nuint Keepcost;
}
