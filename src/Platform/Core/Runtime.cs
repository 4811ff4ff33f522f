namespace Rearguard.Platform;

/// <summary>
/// The scene and object runtime: owns the objects, the clock, the random source and the services, and runs
/// one frame per <see cref="Tick"/> in a fixed order.
/// </summary>
public sealed partial class Runtime
{
    private static readonly Predicate<Component> IsDeadComponent = c => c.IsDestroyed;
    private static readonly Predicate<GameObject> IsDeadObject = o => o.IsDestroyed;

    private const int HookListRoom = 1024;
    private const int FrameListRoom = 256;

    private readonly List<GameObject> objects = [];
    private readonly List<GameObject> prototypes = [];
    private readonly List<GameObject> batch = [];
    // The lists a frame adds to start with room for far more than a mission has awake or dying at once, so that
    // a busier wave than any before it never grows them in play.
    private readonly List<Component> startQueue = new(FrameListRoom);
    private readonly List<Component> updateList = new(HookListRoom);
    private readonly List<Component> fixedList = new(HookListRoom);
    private readonly List<Component> lateList = new(HookListRoom);
    private readonly List<GameObject> destroyQueue = new(FrameListRoom);
    private readonly List<Component> componentDestroyQueue = new(FrameListRoom);
    private readonly List<(GameObject Obj, float At, int Life)> timedDestroy = new(FrameListRoom);
    private readonly List<GameObject> keptPending = new(FrameListRoom);
    private readonly Stack<List<GameObject>> spareBatches = new();
    private readonly List<RuntimeSystem> systems = [];
    private float nextTimedDestroy = float.PositiveInfinity;
    private int batchDepth;
    private bool objectsDirty;
    private bool hookListsDirty;

    public Runtime(RuntimeServices? services = null, int seed = 1)
    {
        Services = services ?? new RuntimeServices();
        Random = new GameRandom(seed);
        Scenes = new SceneManager(this);
        Physics = AddSystem(new Physics.PhysicsWorld());
        Navigation = AddSystem(new Navigation.NavigationSystem());
        Animation = AddSystem(new Animation.AnimationSystem());
        Audio = AddSystem(new Audio.AudioSystem());
        Particles = AddSystem(new Particles.ParticleSystems());
        Widgets = AddSystem(new Widgets.WidgetSystem());
        Controls = AddSystem(new Input.TouchControls());
    }

    public RuntimeServices Services { get; }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public SceneManager Scenes { get; }

    public Physics.PhysicsWorld Physics { get; }

    public Navigation.NavigationSystem Navigation { get; }

    public Animation.AnimationSystem Animation { get; }

    public Audio.AudioSystem Audio { get; }

    public Particles.ParticleSystems Particles { get; }

    public Widgets.WidgetSystem Widgets { get; }

    /// <summary>The named controls, merged from on-screen widgets, keyboard and mouse, gamepad and scripts.</summary>
    public Input.TouchControls Controls { get; }

    public Rendering.RenderSettings RenderSettings { get; } = new();

    /// <summary>Live scene objects (persistent ones included), in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>True while a scene or a template copy is being put together; hooks wait until it is whole.</summary>
    public bool IsBuilding => batchDepth > 0;

    /// <summary>The tag of the object whose camera draws the world.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The first enabled camera on an active object tagged <see cref="MainCameraTag"/>.</summary>
    public Rendering.Camera? MainCamera
    {
        get
        {
            foreach (var o in objects)
            {
                if (o.ActiveInHierarchy && o.Tag == MainCameraTag && !o.IsDestroyed)
                {
                    var cam = o.GetComponent<Rendering.Camera>();
                    if (cam is not null && cam.Enabled)
                    {
                        return cam;
                    }
                }
            }

            return null;
        }
    }

    public T GetSystem<T>()
        where T : RuntimeSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in this runtime.");
    }

    /// <summary>The system of this type, or null when the runtime has none.</summary>
    public T? FindSystem<T>()
        where T : RuntimeSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T AddSystem<T>(T system)
        where T : RuntimeSystem
    {
        system.Runtime = this;
        systems.Add(system);
        return system;
    }
}
