namespace Rearguard.Platform;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = [];
    private bool activeSelf = true;

    internal GameObject(Runtime runtime, string name, bool isPrototype)
    {
        Runtime = runtime;
        Name = name;
        IsPrototype = isPrototype;
        Transform = new Transform(this);
        ActiveInHierarchy = !isPrototype;
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>Static scenery: never moves after the scene is built, so the renderer may merge it.</summary>
    public bool IsStatic { get; set; }

    public Transform Transform { get; }

    /// <summary>Templates live outside every scene: never updated, never found, only copied.</summary>
    public bool IsPrototype { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept alive when another scene is opened.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The number of the scene the object was created in, or -1 for templates.</summary>
    public int SceneNumber { get; internal set; } = -1;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    internal bool Awakened { get; set; }

    internal bool PendingAwake { get; set; }

    /// <summary>Set on a template whose destroyed copies are kept for reuse.</summary>
    internal CopyPool? CopyPool { get; set; }

    /// <summary>Set on a copy of such a template: where it goes when destroyed.</summary>
    internal CopyPool? PooledFrom { get; set; }

    /// <summary>How this copy pairs with its template, kept across its lives.</summary>
    internal KeptCopy? KeptAs { get; set; }

    /// <summary>Counts the lives of a kept copy, so that a request made in an earlier life cannot end this one.</summary>
    internal int Life { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First match on this object or any descendant, depth first, including inactive ones.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results)
        where T : class
    {
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal int RootIndex() => Runtime.RootIndexOf(this);

    /// <summary>Back from the dead as a fresh copy; its components are set back separately.</summary>
    internal void Revive(string name, int sceneNumber)
    {
        IsDestroyed = false;
        Name = name;
        SceneNumber = sceneNumber;
        Life++;
    }

    /// <summary>Sets the own active flag without telling anyone: the caller refreshes the tree afterwards.</summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void OnParentChanged()
    {
        Runtime.Physics.BodyLayoutChanged();
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parentActive = Transform.Parent is null ? !IsPrototype : Transform.Parent.GameObject.ActiveInHierarchy;
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            Runtime.OnActiveChanged(this, now);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActive();
        }
    }

    private void Attach(Component c)
    {
        if (c.GameObject is not null)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        c.GameObject = this;
        components.Add(c);
        if (c is Physics.Rigidbody)
        {
            Runtime.Physics.BodyLayoutChanged();
        }

        Runtime.OnComponentAdded(c);
    }
}
