using Rearguard.Platform.Settings;

namespace Rearguard.Platform.Hosting;

/// <summary>
/// The seam between a host and the game. The host hands in its options and reports what its devices are doing;
/// the game keeps the rest current every frame, and the host reads it after each tick. The host needs nothing
/// else of the game: no component, tag, scene number or static.
/// </summary>
public sealed class GameSession
{
    public GameSession(SessionOptions options, HostControls controls, int firstScene)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(controls);
        Options = options;
        Controls = controls;
        FirstScene = firstScene;
    }

    // ---- Host to game ----

    public SessionOptions Options { get; }

    /// <summary>Controls, view and accessibility: changed from the game's settings panel, kept and applied by the host.</summary>
    public PlayerSettings Settings => Options.Settings;

    /// <summary>The device that last drove the game; the on-screen controls show for touch and a free pointer.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Touch;

    /// <summary>A person has used the keyboard, the mouse or a pad since launch: a demo bot leaves the menus to them.</summary>
    public bool PlayerPresent { get; set; }

    /// <summary>The host can switch unaccelerated mouse motion on and off; when not, the settings row says so.</summary>
    public bool RawMouseSupported { get; set; }

    /// <summary>The host holds the mouse for looking.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>The window has the keyboard focus; when it goes, a mission being played pauses.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The window is minimised (iconified); a mission being played pauses as on a loss of focus.</summary>
    public bool Minimised { get; set; }

    // ---- Game to host ----

    /// <summary>The scene the host launches.</summary>
    public int FirstScene { get; }

    /// <summary>Which named controls the host's device bindings press.</summary>
    public HostControls Controls { get; }

    /// <summary>Captured only while the mission is being played; free over every menu, panel, dialog and advert.</summary>
    public PointerMode PointerWanted { get; set; }

    /// <summary>The mission's first-person view, with its HUD and on-screen controls, is up.</summary>
    public bool MissionViewUp { get; set; }

    /// <summary>The wave of the mission being played, or of the last one played; 0 before the first mission.</summary>
    public int Wave { get; set; }

    /// <summary>
    /// The player asked to quit (the main menu's quit dialog): the host ends its loop as on a window close, which
    /// raises <see cref="Closing"/> before the store is flushed.
    /// </summary>
    public bool QuitRequested { get; set; }

    /// <summary>
    /// The host is about to end the process (window closed, SIGTERM): the game banks and saves what a player would
    /// expect kept. The host calls <see cref="Close"/> once, then flushes the store.
    /// </summary>
    public event Action? Closing;

    public void Close() => Closing?.Invoke();

    /// <summary>The player asked to watch this demo (a WATCH button): the host leaves the game for its replay.</summary>
    public string? WatchRequested { get; set; }

    /// <summary>The host's recorded missions, for the service record's list; null when it keeps none.</summary>
    public Demos.DemoLibrary? Demos { get; set; }

    /// <summary>The scene whose play is recorded as a demo (the mission); null when nothing is recorded.</summary>
    public int? DemoScene { get; init; }

    /// <summary>What a demo checks each second to tell that a replay is where its recording was.</summary>
    public Demos.IPlayState? PlayState { get; init; }

    /// <summary>Whether a scene of this number exists, for a host that takes one from its command line.</summary>
    public Func<int, bool> HasScene { get; init; } = static _ => false;
}
