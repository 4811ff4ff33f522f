using System.Numerics;

namespace Rearguard.Platform;

/// <summary>
/// The scene and object runtime: owns the objects, the clock, the random source and the services, and runs
/// one frame per <see cref="Tick"/> in a fixed order.
/// </summary>
public sealed class Runtime
{
    private static readonly Predicate<Component> IsDeadComponent = c => c.IsDestroyed;
    private static readonly Predicate<GameObject> IsDeadObject = o => o.IsDestroyed;

    private readonly List<GameObject> objects = [];
    private readonly List<GameObject> prototypes = [];
    private readonly List<GameObject> batch = [];
    private readonly List<Component> startQueue = [];
    private readonly List<Component> updateList = [];
    private readonly List<Component> fixedList = [];
    private readonly List<Component> lateList = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(GameObject Obj, float At, int Life)> timedDestroy = [];
    private readonly List<GameObject> keptPending = [];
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

    // ---- Creating objects ----

    /// <summary>A new scene object. Inside a scene build its hooks run once the whole scene exists.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var inPrototype = parent is not null && parent.GameObject.IsPrototype;
        var o = new GameObject(this, name, inPrototype) { SceneNumber = inPrototype ? -1 : Scenes.ActiveScene };
        if (parent is not null)
        {
            o.Transform.SetParent(parent, false);
        }

        Register(o);
        return o;
    }

    /// <summary>A template: lives outside the scene (never updated, never found) until copied by Instantiate.</summary>
    public GameObject CreatePrototype(string name)
    {
        var o = new GameObject(this, name, true) { SceneNumber = Scenes.ActiveScene };
        prototypes.Add(o);
        return o;
    }

    /// <summary>Runs <paramref name="build"/> as one batch: no hook runs until everything it creates exists.</summary>
    public void Build(Action build)
    {
        BeginBatch();
        try
        {
            build();
        }
        finally
        {
            EndBatch();
        }
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBatch();
        try
        {
            var pool = template.CopyPool;
            if (pool is not null && parent?.GameObject.IsPrototype == true)
            {
                pool = null;
            }

            var copy = pool?.TryRevive(this, parent) ?? ObjectCopier.Copy(this, template, parent);
            copy.PooledFrom = pool;
            if (parent is null)
            {
                copy.Transform.LocalPosition = position;
                copy.Transform.LocalRotation = rotation;
            }
            else
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
            }

            return copy;
        }
        finally
        {
            EndBatch();
        }
    }

    public GameObject Instantiate(Func<Runtime, GameObject> builder, Vector3 position, Quaternion rotation)
    {
        BeginBatch();
        try
        {
            var o = builder(this);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            return o;
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>
    /// Keeps the destroyed copies of a template and hands them out again from <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>,
    /// set back to what a fresh copy would be: for things spawned again and again. False (and nothing changes)
    /// for a template that is not a root template or whose components cannot be set back in place.
    /// </summary>
    public bool PoolCopies(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsPrototype || template.Transform.Parent is not null || template.IsDestroyed || !CopyPool.CanPool(template))
        {
            return false;
        }

        template.CopyPool ??= new CopyPool(template);
        return true;
    }

    /// <summary>
    /// Pools the template's copies (as <see cref="PoolCopies"/>) and makes enough of them ahead that
    /// <paramref name="count"/> wait in the pool by the next frame, never woken: copies needed later in play are
    /// then handed out again instead of made. False when the template cannot be pooled.
    /// </summary>
    public bool PrepareCopies(GameObject template, int count)
    {
        if (!PoolCopies(template))
        {
            return false;
        }

        var pool = template.CopyPool!;
        BeginBatch();
        try
        {
            while (pool.KeptCount + pool.Preparing < count)
            {
                var copy = ObjectCopier.Copy(this, template, null);
                copy.PooledFrom = pool;
                // Inactive before the batch wakes anything, so no hook of the copy ever runs.
                copy.SetActive(false);
                Destroy(copy);
                pool.Preparing++;
            }
        }
        finally
        {
            EndBatch();
        }

        return true;
    }

    public void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.IsPersistent = true;

    // ---- Destroying objects ----

    /// <summary>Destroys the object and its children at the end of this frame, or <paramref name="delay"/> seconds from now.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.IsPrototype && obj.Transform.Parent is null)
        {
            prototypes.Remove(obj);
            MarkDestroyed(obj);
            return;
        }

        if (delay > 0f)
        {
            var at = Time.Time + delay;
            timedDestroy.Add((obj, at, obj.Life));
            nextTimedDestroy = MathF.Min(nextTimedDestroy, at);
        }
        else if (!destroyQueue.Contains(obj))
        {
            destroyQueue.Add(obj);
        }
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !componentDestroyQueue.Contains(component))
        {
            componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Destroys at once, running the hooks now.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (!obj.IsDestroyed)
        {
            // The lists are compacted at the end of the frame: they may be under iteration now.
            DestroyNow(obj);
        }
    }

    // ---- Finding objects ----

    /// <summary>The first active object with this name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy)
            {
                var c = o.GetComponent<T>();
                if (c is not null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Components of type T in the templates and their children: what copies will bring, for a host that wants it
    /// ready before the first copy appears.
    /// </summary>
    public void FindInPrototypes<T>(List<T> results)
        where T : class
    {
        foreach (var p in prototypes)
        {
            if (!p.IsDestroyed)
            {
                p.GetComponentsInChildren(results);
            }
        }
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                o.GetComponents(results);
            }
        }
    }

    // ---- The frame ----

    /// <summary>Opens the scene now rather than at the end of a frame: the launch of the game.</summary>
    public void Launch(int scene)
    {
        Scenes.LoadScene(scene);
        ProcessSceneLoad();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds (clamped to a third of a second).</summary>
    public void Tick(float dt)
    {
        Time.BeginFrame(dt);

        RunStarts();

        while (Time.Accumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            Time.Accumulator -= Time.FixedDeltaTime;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                for (var i = 0; i < fixedList.Count; i++)
                {
                    var c = fixedList[i];
                    if (c.IsActiveAndEnabled)
                    {
                        c.FixedUpdate();
                    }
                }

                foreach (var s in systems)
                {
                    s.FixedStep(Time.FixedDeltaTime);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        foreach (var s in systems)
        {
            s.ProcessInput();
        }

        for (var i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (c.IsActiveAndEnabled)
            {
                c.Update();
            }
        }

        foreach (var s in systems)
        {
            s.AfterUpdate(Time.DeltaTime);
        }

        for (var i = 0; i < lateList.Count; i++)
        {
            var c = lateList[i];
            if (c.IsActiveAndEnabled)
            {
                c.LateUpdate();
            }
        }

        foreach (var s in systems)
        {
            s.AfterLateUpdate(Time.DeltaTime);
        }

        RunDestruction();
        ProcessSceneLoad();
        Services.Preferences.EndOfFrame();
        if (!Services.Preferences.LastSaveFailed)
        {
            Services.Journal.EndOfFrame();
        }
    }

    // ---- Bookkeeping called by objects and components ----

    internal int RootIndexOf(GameObject o)
    {
        var index = 0;
        foreach (var x in objects)
        {
            if (x == o)
            {
                return index;
            }

            if (x.Transform.Parent is null)
            {
                index++;
            }
        }

        return -1;
    }

    internal void OnComponentAdded(Component c)
    {
        var o = c.GameObject;
        if (o.IsPrototype || o.PendingAwake || !o.ActiveInHierarchy)
        {
            return;
        }

        AwakeComponent(c);
    }

    internal void OnActiveChanged(GameObject o, bool nowActive)
    {
        if (o.IsPrototype || o.PendingAwake || o.IsDestroyed)
        {
            return;
        }

        // By index: a hook may add components, which wake as they are added.
        var components = o.components;
        if (nowActive)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Awoken)
                {
                    AwakeComponent(c);
                }
                else if (c.Enabled && !c.EnableNotified)
                {
                    NotifyEnable(c);
                }
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                NotifyDisable(components[i]);
            }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        var o = c.GameObject;
        if (o.IsPrototype || o.PendingAwake || c.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Awoken)
        {
            AwakeComponent(c);
        }
        else if (c.Enabled)
        {
            if (!c.EnableNotified)
            {
                NotifyEnable(c);
            }
        }
        else
        {
            NotifyDisable(c);
        }
    }

    private void Register(GameObject o)
    {
        if (o.IsPrototype)
        {
            return;
        }

        objects.Add(o);
        if (batchDepth > 0)
        {
            o.PendingAwake = true;
            batch.Add(o);
        }
    }

    internal void RegisterCopy(GameObject o) => Register(o);

    private void BeginBatch() => batchDepth++;

    private void EndBatch()
    {
        if (--batchDepth > 0)
        {
            return;
        }

        // Hooks may create more objects; those join a fresh batch of their own.
        var created = spareBatches.Count > 0 ? spareBatches.Pop() : [];
        created.AddRange(batch);
        batch.Clear();
        foreach (var o in created)
        {
            o.PendingAwake = false;
        }

        foreach (var o in created)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            // By index: a hook may add components, which wake as they are added.
            var components = o.components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Awoken && !c.IsDestroyed)
                {
                    AwakeComponent(c);
                }
            }
        }

        created.Clear();
        spareBatches.Push(created);
    }

    private void AwakeComponent(Component c)
    {
        c.Awoken = true;
        c.RuntimeAwake();
        c.Awake();
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            NotifyEnable(c);
        }
    }

    private void NotifyEnable(Component c)
    {
        c.EnableNotified = true;
        c.RuntimeEnable();
        c.OnEnable();
        if (!c.Started && !c.InStartQueue)
        {
            c.InStartQueue = true;
            startQueue.Add(c);
        }
    }

    private static void NotifyDisable(Component c)
    {
        if (!c.EnableNotified)
        {
            return;
        }

        c.EnableNotified = false;
        c.RuntimeDisable();
        c.OnDisable();
    }

    private void RunStarts()
    {
        // Only what was queued before this pass; anything created by a Start waits for the next frame.
        var count = startQueue.Count;
        for (var i = 0; i < count && i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // Disabled again before its first frame: it starts when next enabled.
                c.InStartQueue = false;
                continue;
            }

            c.Started = true;
            c.InStartQueue = false;
            var hooks = HookTable.For(c.GetType());
            if ((hooks & Hooks.Update) != 0)
            {
                updateList.Add(c);
            }

            if ((hooks & Hooks.FixedUpdate) != 0)
            {
                fixedList.Add(c);
            }

            if ((hooks & Hooks.LateUpdate) != 0)
            {
                lateList.Add(c);
            }

            c.Start();
        }

        startQueue.RemoveRange(0, Math.Min(count, startQueue.Count));
    }

    private void RunDestruction()
    {
        if (timedDestroy.Count > 0 && Time.Time + 1e-5f >= nextTimedDestroy)
        {
            TakeDueDestroys();
        }

        // Destruction hooks may ask for more destruction; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            while (componentDestroyQueue.Count > 0)
            {
                var c = componentDestroyQueue[^1];
                componentDestroyQueue.RemoveAt(componentDestroyQueue.Count - 1);
                DestroyComponentNow(c);
            }

            while (destroyQueue.Count > 0)
            {
                var o = destroyQueue[^1];
                destroyQueue.RemoveAt(destroyQueue.Count - 1);
                if (!o.IsDestroyed)
                {
                    DestroyNow(o);
                }
            }
        }

        CompactIfDirty();
    }

    /// <summary>Moves the timed destructions whose time has come into the queue, in one pass over the list.</summary>
    private void TakeDueDestroys()
    {
        var due = Time.Time + 1e-5f;
        // Latest requests first, as they always joined the queue.
        for (var i = timedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at, life) = timedDestroy[i];
            if (!obj.IsDestroyed && obj.Life == life && at <= due)
            {
                destroyQueue.Add(obj);
            }
        }

        var write = 0;
        var next = float.PositiveInfinity;
        for (var i = 0; i < timedDestroy.Count; i++)
        {
            var entry = timedDestroy[i];
            if (!entry.Obj.IsDestroyed && entry.Obj.Life == entry.Life && entry.At > due)
            {
                timedDestroy[write++] = entry;
                next = MathF.Min(next, entry.At);
            }
        }

        timedDestroy.RemoveRange(write, timedDestroy.Count - write);
        nextTimedDestroy = next;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        NotifyDisable(c);
        if (c.Awoken)
        {
            c.RuntimeDestroy();
            c.OnDestroy();
        }

        c.IsDestroyed = true;
        c.GameObject.components.Remove(c);
        hookListsDirty = true;
        if (c is Physics.Rigidbody)
        {
            Physics.BodyLayoutChanged();
        }
    }

    private void DestroyNow(GameObject root)
    {
        root.Transform.DetachFromParentSilently();
        DestroyTree(root);
        if (root.PooledFrom is not null)
        {
            // Kept only once the lists no longer hold it, so it cannot be found twice.
            keptPending.Add(root);
        }
    }

    private void DestroyTree(GameObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        foreach (var c in o.components)
        {
            NotifyDisable(c);
        }

        foreach (var c in o.components)
        {
            if (c.Awoken && !c.IsDestroyed)
            {
                c.RuntimeDestroy();
                c.OnDestroy();
            }

            c.IsDestroyed = true;
            if (c is Physics.Rigidbody)
            {
                Physics.BodyLayoutChanged();
            }
        }

        MarkDestroyed(o);
        for (var i = o.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyTree(o.Transform.GetChild(i).GameObject);
        }
    }

    private void MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        o.RefreshActive();
        objectsDirty = true;
        hookListsDirty = true;
    }

    private void CompactIfDirty()
    {
        if (objectsDirty)
        {
            objects.RemoveAll(IsDeadObject);
            objectsDirty = false;
        }

        if (hookListsDirty)
        {
            updateList.RemoveAll(IsDeadComponent);
            fixedList.RemoveAll(IsDeadComponent);
            lateList.RemoveAll(IsDeadComponent);
            startQueue.RemoveAll(IsDeadComponent);
            hookListsDirty = false;
        }

        for (var i = 0; i < keptPending.Count; i++)
        {
            keptPending[i].PooledFrom!.Keep(keptPending[i]);
        }

        keptPending.Clear();
    }

    private void ProcessSceneLoad()
    {
        var builder = Scenes.TakePending(out var number);
        if (builder is not null)
        {
            // Apart, so that the closure over the builder is made only when a scene really opens.
            OpenScene(builder, number);
        }
    }

    private void OpenScene(Action<Runtime> builder, int number)
    {
        foreach (var s in systems)
        {
            s.SceneUnloading();
        }

        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.IsPersistent)
            {
                DestroyNow(o);
            }
        }

        foreach (var p in prototypes)
        {
            if (!p.IsPersistent)
            {
                MarkDestroyed(p);
            }
        }

        prototypes.RemoveAll(IsDeadObject);
        destroyQueue.Clear();
        timedDestroy.RemoveAll(t => t.Obj.IsDestroyed);
        nextTimedDestroy = float.NegativeInfinity;
        CompactIfDirty();

        foreach (var s in systems)
        {
            s.SceneBuilding(number);
        }

        Scenes.ActiveScene = number;
        Scenes.Opened++;
        RenderSettings.Reset();
        Build(() => builder(this));
        foreach (var s in systems)
        {
            s.SceneLoaded(number);
        }

        // Hosts and window tests follow the game's flow by this line.
        Services.Log.Info($"Scene {number} opened.");
    }
}
