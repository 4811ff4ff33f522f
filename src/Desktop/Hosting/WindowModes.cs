using Raylib_cs;
using Rearguard.Platform;
using Rearguard.Platform.Settings;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Keeps the window in step with the player's view settings, between frames: fullscreen (also toggled by F11 and
/// Alt+Enter, which write the setting so the page shows it), the frame cap and vsync. A benchmark stays uncapped.
/// </summary>
internal sealed class WindowModes
{
    private readonly PlayerSettings settings;
    private readonly bool uncapped;
    private readonly ILog log;
    private int windowedWidth;
    private int windowedHeight;
    private int appliedCap = -1;
    private bool appliedVSync;

    public WindowModes(PlayerSettings settings, bool uncapped, int windowedWidth, int windowedHeight, ILog log)
    {
        this.settings = settings;
        this.uncapped = uncapped;
        this.windowedWidth = windowedWidth;
        this.windowedHeight = windowedHeight;
        this.log = log;
        appliedVSync = WantsVSync(settings, uncapped);
    }

    /// <summary>The window's flags at creation: vsync only when wanted and not a benchmark.</summary>
    public static bool WantsVSync(PlayerSettings settings, bool uncapped) => settings.VSync && !uncapped;

    /// <summary>Raylib's target frame rate for these settings; 0 is none.</summary>
    public static int TargetFps(PlayerSettings settings, bool uncapped) => uncapped ? 0 : settings.FrameLimit;

    /// <summary>Called once a frame, after the frame is shown.</summary>
    public void Apply(bool toggleRequested)
    {
        if (toggleRequested)
        {
            settings.Fullscreen = !Raylib.IsWindowFullscreen();
        }

        if (settings.Fullscreen != Raylib.IsWindowFullscreen())
        {
            SwitchFullscreen(settings.Fullscreen);
        }

        var cap = TargetFps(settings, uncapped);
        if (cap != appliedCap)
        {
            appliedCap = cap;
            Raylib.SetTargetFPS(cap);
        }

        var vsync = WantsVSync(settings, uncapped);
        if (vsync != appliedVSync)
        {
            // GLFW sets the swap interval on the current context, so this takes at once.
            appliedVSync = vsync;
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private void SwitchFullscreen(bool full)
    {
        if (full)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            log.Info($"Fullscreen at {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)}.");
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
            log.Info($"Windowed at {windowedWidth}x{windowedHeight}.");
        }
    }
}
