using Rearguard.Platform;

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

    /// <summary>A game over a store of the caller's choosing, e.g. a file-backed profile for persistence tests.</summary>
    public HeadlessGame(int seed, MemoryPreferences preferences)
    {
        log = new MemoryLog();
        Prefs = preferences;
        var services = new RuntimeServices
        {
            Log = log,
            Preferences = preferences,
            Quality = new QualitySettings(),
            UrlOpener = new RecordingUrlOpener(log),
        };
        Runtime = new Runtime(services, seed);
        GameSetup.Configure(Runtime);
        Controls = new HeadlessControls(Runtime.Controls);
        GameOptions.Autoplay = false;
        Runtime.Audio.RecordPlays = true;
    }

    /// <summary>When set, the built-in bot plays every mission opened from now on.</summary>
    public bool Bot
    {
        get => GameOptions.Autoplay;
        set => GameOptions.Autoplay = value;
    }

    /// <summary>The named controls ("Joystick", "Touchpad", "jumpBtn", "fireBtn"), driven as a player would.</summary>
    public HeadlessControls Controls { get; }

    /// <summary>Every sound played so far: clip name, source object, game time.</summary>
    public IReadOnlyList<Rearguard.Platform.Audio.RecordedPlay> Audio => Runtime.Audio.Plays;

    public Runtime Runtime { get; }

    /// <summary>The preferences store the game reads and writes.</summary>
    public MemoryPreferences Prefs { get; }

    /// <summary>Every line the game logged, with its level.</summary>
    public MemoryLog Log => log;

    /// <summary>The number of the open scene, or -1 before <see cref="Start"/>.</summary>
    public int ActiveScene => Runtime.Scenes.ActiveScene;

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

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Input.BeginFrame();
            Runtime.Tick(dt);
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

    /// <summary>Presses the back key for the next frame.</summary>
    public void PressBack()
    {
        Runtime.Input.BeginFrame();
        Runtime.Input.BackKeyDown = true;
        Runtime.Tick(1f / 60f);
    }
}
