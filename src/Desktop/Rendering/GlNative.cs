using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// The two GL calls raylib does not expose: a depth-only clear and switching multisampling off. They are core GL
/// 1.1 entry points, so the system's own GL library exports them on Linux and Windows alike.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x100;
    private const uint Multisample = 0x809D;

    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<uint, void> GlEnable = (delegate* unmanaged<uint, void>)Export("glEnable");
    private static readonly delegate* unmanaged<uint, void> GlDisable = (delegate* unmanaged<uint, void>)Export("glDisable");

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

    private static nint Export(string name) =>
        NativeLibrary.GetExport(NativeLibrary.Load(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1"), name);
}
