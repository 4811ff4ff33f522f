using Rearguard.Desktop.Audio;
using Rearguard.Desktop.Canvases;
using Rearguard.Desktop.Input;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>What the window keeps from one game to the next (a replay, the game again): renderers, audio, the store.</summary>
internal sealed record HostParts(
    WorldRenderer World,
    CanvasRenderer Canvases,
    DesktopAudio Audio,
    RawMouseMotion RawMouse,
    QualitySettings Quality,
    FilePreferences Preferences,
    FrameStats Stats,
    WindowModes Window);
