namespace Rearguard.Platform;

// Destroying objects: at the end of the frame, after a delay or at once, and the lists compacted after.
public sealed partial class Runtime
{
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
}
