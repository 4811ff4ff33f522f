using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Testing;

/// <summary>
/// Runs the game's own scenes on the runtime with headless services and a controlled clock: the host of every
/// game test and of the automated acceptance runs.
/// </summary>
public sealed class HeadlessGame
{
    private readonly MemoryLog log;

    public HeadlessGame(int seed = 1)
        : this(seed, new MemoryPreferences())
    {
    }

    /// <summary>A game over an in-memory store the caller filled or keeps.</summary>
    public HeadlessGame(int seed, MemoryPreferences preferences)
        : this(seed, preferences, preferences?.Table, new SessionOptions { Seed = seed })
    {
    }

    /// <summary>A game over a file-backed profile, for persistence tests.</summary>
    public HeadlessGame(int seed, FilePreferences preferences)
        : this(seed, preferences, preferences?.Table, new SessionOptions { Seed = seed })
    {
    }

    /// <summary>A game over a file-backed profile and mission journal, as the desktop keeps them.</summary>
    public HeadlessGame(int seed, FilePreferences preferences, FilePreferences journal)
        : this(seed, preferences, preferences?.Table, new SessionOptions { Seed = seed }, journal)
    {
    }

    /// <summary>A game launched with the host options of the caller's choosing.</summary>
    public HeadlessGame(int seed, MemoryPreferences preferences, SessionOptions options)
        : this(seed, preferences, preferences?.Table, options)
    {
    }

    /// <summary>A game over a file-backed profile, launched with the host options of the caller's choosing.</summary>
    public HeadlessGame(int seed, FilePreferences preferences, SessionOptions options)
        : this(seed, preferences, preferences?.Table, options)
    {
    }

    private HeadlessGame(int seed, IPreferences? preferences, PreferenceTable? table, SessionOptions options, IPreferences? journal = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(options);
        log = new MemoryLog();
        Prefs = table;
        var services = new RuntimeServices
        {
            Log = log,
            Preferences = preferences,
            Journal = journal ?? new MemoryPreferences(),
            Quality = new QualitySettings(),
            UrlOpener = new RecordingUrlOpener(log),
            Adverts = Adverts,
        };
        Runtime = new Runtime(services, seed);
        Session = GameSetup.Configure(Runtime, options);
        Controls = new HeadlessControls(Runtime.Controls);
        Runtime.Audio.RecordPlays = true;
    }

    /// <summary>Records every mission from now on into <paramref name="directory"/>, stamped with a fixed date.</summary>
    public Rearguard.Platform.Demos.DemoRecorder RecordDemos(string directory)
    {
        Session.Demos = new Rearguard.Platform.Demos.DemoLibrary(directory);
        return Rearguard.Platform.Demos.DemoRecorder.Install(Runtime, Session, Session.Demos, new Rearguard.Platform.Demos.DemoStamp(GameBuild.Version, GameBuild.Commit, static () => new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)))
            ?? throw new InvalidOperationException("The game records no missions.");
    }

    /// <summary>When set, the built-in bot plays every mission opened from now on.</summary>
    public bool Bot
    {
        get => Session.Options.Autoplay;
        set => Session.Options.Autoplay = value;
    }

    /// <summary>What the game tells its host: the pointer it wants, whether the mission view is up.</summary>
    public GameSession Session { get; }

    /// <summary>The named controls ("Joystick", "Touchpad", "jumpBtn", "fireBtn"), driven as a player would.</summary>
    public HeadlessControls Controls { get; }

    /// <summary>Every sound played so far: clip name, source object, game time.</summary>
    public IReadOnlyList<Rearguard.Platform.Audio.RecordedPlay> Audio => Runtime.Audio.Plays;

    public Runtime Runtime { get; }

    /// <summary>The values of the preferences store the game reads and writes.</summary>
    public PreferenceTable Prefs { get; }

    /// <summary>Every line the game logged, with its level.</summary>
    public MemoryLog Log => log;

    /// <summary>The number of the open scene, or -1 before <see cref="Start"/>.</summary>
    public int ActiveScene => Runtime.Scenes.ActiveScene;

    /// <summary>The advert service: the test sets readiness, sees the show requests and answers them.</summary>
    public HeadlessAdverts Adverts { get; } = new();

    public RecordingUrlOpener UrlOpener => (RecordingUrlOpener)Runtime.Services.UrlOpener;

    /// <summary>A launch: opens scene 0, whose boot loads the profile and asks for the menu.</summary>
    public void Start()
    {
        GamePlatform.Attach(Runtime);
        Runtime.Launch(GameSetup.BootScene);
    }

    /// <summary>Opens scene <paramref name="n"/> now, as if it had been asked for at the end of a frame.</summary>
    public void LoadScene(int n)
    {
        GamePlatform.Attach(Runtime);
        Runtime.Launch(n);
    }

    /// <summary>Raised after every frame this host runs, with its frame time: a recorder pulls the frame's sound here.</summary>
    public event Action<float>? FrameRan;

    // A scripted click, drag or text takes tens of frames; ten thousand means its script is never consumed.
    private const int ScriptFrameLimit = 10_000;

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            FrameDriver.RunFrame(Runtime, dt, Devices);
            FrameRan?.Invoke(dt);
        }
    }

    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling((seconds / dt) - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Steps until the condition holds; true if it came true within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= maxSeconds)
            {
                return false;
            }

            Step(1, dt);
            elapsed += dt;
        }

        return true;
    }

    public GameObject? Find(string name) => Runtime.Find(name);

    public GameObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    /// <summary>Returns every game global to its initial value, as a fresh process would have it.</summary>
    public void ResetStatics() => GameGlobals.ResetAll();

    /// <summary>The screen, the back key and the pointer of this host.</summary>
    public HeadlessDevices Devices { get; } = new();

    /// <summary>Presses the back key and runs the frame that sees it.</summary>
    public void PressBack()
    {
        Devices.PressBack();
        Step();
    }

    /// <summary>A press and release on the named active widget, with the mouse, as a player would click it.</summary>
    public void Click(string name)
    {
        Devices.Queue(PointerScript.Click(Runtime, name));
        FinishPointer($"the click on {name}");
    }

    /// <summary>
    /// A drag with the mouse from one named active widget to another, as a player would make it: press on the
    /// first, move over some frames (the drag begins), release on the second (the drop, then the drag's end).
    /// </summary>
    public void Drag(string fromName, string toName, int moveFrames = 12)
    {
        Devices.Queue(PointerScript.Drag(Runtime, fromName, toName, moveFrames));
        FinishPointer($"the drag from {fromName} to {toName}");
    }

    /// <summary>Runs frames until every queued pointer script has played; <paramref name="what"/> names it in the failure if one never ends.</summary>
    public void FinishPointer(string what = "the queued pointer scripts") => StepWhile(() => Devices.PointerBusy, what);

    /// <summary>Types text into the focused input field, a few characters a frame, and runs the frames that take it.</summary>
    public void Type(string text)
    {
        Devices.Type(text);
        StepWhile(() => Devices.TypingBusy, $"typing \"{text}\"");
    }

    private void StepWhile(Func<bool> busy, string what)
    {
        for (var frames = 0; busy(); frames++)
        {
            if (frames >= ScriptFrameLimit)
            {
                throw new TimeoutException($"{what} did not finish within {ScriptFrameLimit} frames");
            }

            Step();
        }
    }

    /// <summary>Presses keyboard keys (Tab, arrows, Enter, Backspace, ...) and runs the frame that sees them.</summary>
    public void PressKeys(EditKey keys)
    {
        Devices.PressKeys(keys);
        Step();
    }

    /// <summary>A key, mouse button or pad button (as a key list waiting for one sees it), and the frame that sees it.</summary>
    public void PressKey(Rearguard.Platform.Input.InputKey key)
    {
        Devices.PressKey(key);
        Step();
    }

    /// <summary>A gamepad's menu move (pad direction, confirm), and the frame that sees it.</summary>
    public void Navigate(NavigationKey moves)
    {
        Devices.Navigate(moves);
        Step();
    }
}
