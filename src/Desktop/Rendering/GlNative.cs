/*
 * Calls three OpenGL functions straight from libGL.so.1, acting on whichever context is current on
 * the calling thread, so that one must be current first.
 */
using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Rendering;

/// <summary>The two GL calls raylib does not expose: a depth-only clear and switching multisampling off.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x100;
    private const uint Multisample = 0x809D;

    /// <summary>
    /// Passing only the depth bit leaves the colours already drawn in place, so later geometry
    /// lands on top of them.
    /// </summary>
    public static void ClearDepth() => GlClear(DepthBufferBit);

    public static void SetMultisample(bool on)
    {
        if (on)
        {
            GlEnable(Multisample);
        }
        else
        {
            GlDisable(Multisample);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void GlEnable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(uint cap);
}
