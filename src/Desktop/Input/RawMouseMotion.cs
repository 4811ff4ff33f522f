using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Input;

/// <summary>
/// Unaccelerated mouse motion while the mouse is captured. The window library turns it on whenever it captures
/// and the system offers it, but gives no way to turn it off; its windowing layer can, through functions the
/// library carries unexported. They are found by their offsets in the library file's symbol table, checked
/// against two exported functions; if any of that fails the setting is reported unavailable, never faked.
/// </summary>
internal sealed unsafe class RawMouseMotion
{
    private const int RawMouseMotionMode = 0x00033005;

    private readonly delegate* unmanaged<void*, int, int, void> setInputMode;

    private RawMouseMotion(delegate* unmanaged<void*, int, int, void> setInputMode, bool supported)
    {
        this.setInputMode = setInputMode;
        Supported = supported;
    }

    /// <summary>The system offers raw motion and the switch was found.</summary>
    public bool Supported { get; }

    /// <summary>Finds the switch after the window has opened; logs once what it found.</summary>
    public static RawMouseMotion Open(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (OperatingSystem.IsWindows())
        {
            // The library's own switch: it turns raw motion on at every capture where the system offers it.
            log.Info("Raw mouse motion is left to the window library on Windows: on while the mouse is captured, where the system offers it.");
            return new RawMouseMotion(null, supported: false);
        }

        if (!WindowLibrary.TryFind(["glfwSetInputMode", "glfwRawMouseMotionSupported"], out var found, out var why))
        {
            return Unavailable(log, why);
        }

        var supported = (delegate* unmanaged<int>)found["glfwRawMouseMotionSupported"];
        if (supported() == 0)
        {
            return Unavailable(log, "the system does not offer it");
        }

        log.Info("Raw mouse motion is available.");
        return new RawMouseMotion((delegate* unmanaged<void*, int, int, void>)found["glfwSetInputMode"], supported: true);
    }

    /// <summary>Sets raw motion on or off; the library turns it on at every capture, so the host calls this after one.</summary>
    public void Apply(bool on)
    {
        if (Supported)
        {
            setInputMode(Raylib.GetWindowHandle(), RawMouseMotionMode, on ? 1 : 0);
        }
    }

    private static RawMouseMotion Unavailable(ILog log, string why)
    {
        log.Info($"Raw mouse motion is not available: {why}.");
        return new RawMouseMotion(null, supported: false);
    }
}
