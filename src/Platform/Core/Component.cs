using System.Numerics;
using Rearguard.Platform.Physics;

namespace Rearguard.Platform;

/// <summary>
/// Base of everything attached to a scene object. The lifecycle hooks are empty; the runtime calls only
/// the ones a type overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public Runtime Runtime => GameObject.Runtime;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableNotified { get; set; }

    internal bool InStartQueue { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            GameObject?.Runtime.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject is not null && GameObject.ActiveInHierarchy;

    // Shorthands so that component code reads naturally.
    protected GameTime Time => Runtime.Time;

    protected GameRandom Random => Runtime.Random;

    protected InputState Input => Runtime.Input;

    protected SceneManager Scenes => Runtime.Scenes;

    protected ILog Log => Runtime.Services.Log;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>()
        where T : class => GameObject.GetComponentInChildren<T>();

    protected GameObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    protected GameObject? Find(string name) => Runtime.Find(name);

    protected GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => Runtime.Instantiate(template, position, rotation);

    protected static void Destroy(GameObject obj, float delay = 0f) => obj.Runtime.Destroy(obj, delay);

    protected static void Destroy(Component component) => component.Runtime.Destroy(component);

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public virtual void OnCollisionStay(Collision collision)
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    // Hooks for the runtime's own components (colliders, agents, sources): called before the public ones,
    // so a game component that forgets base.Awake() cannot break them.
    internal virtual void RuntimeAwake()
    {
    }

    internal virtual void RuntimeEnable()
    {
    }

    internal virtual void RuntimeDisable()
    {
    }

    internal virtual void RuntimeDestroy()
    {
    }

    /// <summary>Called on a fresh copy made by instantiation, before any hook; deep-copy mutable state here.</summary>
    protected internal virtual void OnCopied()
    {
    }

    /// <summary>Called on a kept copy after its fields were set back from its template's; by default as on a fresh copy.</summary>
    protected internal virtual void OnRefilled() => OnCopied();

    /// <summary>A kept copy's component starts its life again: not awake, not started, enabled as its template's.</summary>
    internal void ResetLifecycle(bool enabledAsTemplate)
    {
        IsDestroyed = false;
        Awoken = false;
        Started = false;
        EnableNotified = false;
        InStartQueue = false;
        enabled = enabledAsTemplate;
    }

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.GameObject = null!;
        c.IsDestroyed = false;
        c.Awoken = false;
        c.Started = false;
        c.EnableNotified = false;
        c.InStartQueue = false;
        return c;
    }
}
