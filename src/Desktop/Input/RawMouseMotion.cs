using System.Runtime.InteropServices;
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
    private const string LibraryName = "libraylib.so";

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
        try
        {
            var path = LoadedLibraryPath();
            if (path is null || !NativeLibrary.TryLoad(path, out var handle))
            {
                return Unavailable(log, "the window library was not found");
            }

            string[] wanted = ["glfwSetInputMode", "glfwRawMouseMotionSupported", "GetWindowHandle", "DisableCursor"];
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), wanted);
            if (symbols.Count != wanted.Length
                || !NativeLibrary.TryGetExport(handle, "GetWindowHandle", out var windowHandle)
                || !NativeLibrary.TryGetExport(handle, "DisableCursor", out var disableCursor))
            {
                return Unavailable(log, "the window library does not carry its windowing symbols");
            }

            var loadAddress = (nint)((ulong)windowHandle - symbols["GetWindowHandle"]);
            if ((ulong)(disableCursor - loadAddress) != symbols["DisableCursor"])
            {
                return Unavailable(log, "the window library file does not match the one loaded");
            }

            var supported = (delegate* unmanaged<int>)(loadAddress + (nint)symbols["glfwRawMouseMotionSupported"]);
            if (supported() == 0)
            {
                return Unavailable(log, "the system does not offer it");
            }

            log.Info("Raw mouse motion is available.");
            return new RawMouseMotion((delegate* unmanaged<void*, int, int, void>)(loadAddress + (nint)symbols["glfwSetInputMode"]), supported: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            return Unavailable(log, ex.Message);
        }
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

    private static string? LoadedLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && line.EndsWith(LibraryName, StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }
}
