using System.Numerics;

namespace Rearguard.Platform;

// Creating objects: scene objects, templates and their copies, and the batches whose hooks wait until all exists.
public sealed partial class Runtime
{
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
}
