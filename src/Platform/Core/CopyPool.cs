using Rearguard.Platform.Physics;

namespace Rearguard.Platform;

/// <summary>
/// The destroyed copies of one template, kept to be handed out again by <see cref="Runtime.Instantiate(GameObject, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>:
/// things spawned again and again (a shot's sound, a bullet's puff of dust) then cost no allocation. A kept
/// copy is set back to what a fresh copy would be before it wakes again.
/// </summary>
internal sealed class CopyPool
{
    // Enough for every shot of a long burst to still be playing; more are simply let go.
    private const int MaxKept = 48;

    private readonly GameObject template;
    private readonly Stack<KeptCopy> kept = new();

    public CopyPool(GameObject template)
    {
        this.template = template;
    }

    /// <summary>Whether every component type under the template can be set back in place.</summary>
    public static bool CanPool(GameObject template)
    {
        foreach (var c in template.components)
        {
            if (!ComponentCopyCode.For(c.GetType()).CanRefill)
            {
                return false;
            }
        }

        for (var i = 0; i < template.Transform.ChildCount; i++)
        {
            if (!CanPool(template.Transform.GetChild(i).GameObject))
            {
                return false;
            }
        }

        return true;
    }

    public int KeptCount => kept.Count;

    /// <summary>Copies made ahead and on their way into the pool at the end of this frame.</summary>
    public int Preparing { get; set; }

    /// <summary>Takes a kept copy back: called once its destruction is complete and the runtime's lists are clean.</summary>
    public void Keep(GameObject root)
    {
        if (template.IsDestroyed || kept.Count >= MaxKept)
        {
            ForEachCollider(root, static c => c.Runtime.Physics.ReleaseParked(c));
            return;
        }

        if (root.KeptAs is null)
        {
            // Pairing it once now sizes its map, and its colliders' bodies are made now, so that handing it out
            // later allocates nothing.
            root.KeptAs = new KeptCopy(root);
            root.KeptAs.Map(template);
            ForEachCollider(root, static c => c.ParkAhead());
        }

        kept.Push(root.KeptAs);
    }

    /// <summary>A kept copy set back to the template's state and registered in the open batch, or null.</summary>
    public GameObject? TryRevive(Runtime runtime, Transform? parent)
    {
        while (kept.Count > 0)
        {
            var record = kept.Pop();
            if (!record.Map(template))
            {
                // Changed since it was copied (or the template was): it cannot stand for a fresh copy.
                continue;
            }

            var root = record.Root;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            Revive(runtime, template, root, record.CopyMap, isRoot: true);
            root.RefreshActive();
            return root;
        }

        return null;
    }

    private static void ForEachCollider(GameObject o, Action<Collider> action)
    {
        foreach (var c in o.components)
        {
            if (c is Collider collider)
            {
                action(collider);
            }
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            ForEachCollider(o.Transform.GetChild(i).GameObject, action);
        }
    }

    private static void Revive(Runtime runtime, GameObject src, GameObject dst, CopyMap map, bool isRoot)
    {
        dst.Revive(src.Name, runtime.Scenes.ActiveScene);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.IsStatic = src.IsStatic;
        dst.SetActiveSilently(!isRoot || !src.IsPrototype ? src.ActiveSelf : true);
        runtime.RegisterCopy(dst);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        for (var i = 0; i < src.components.Count; i++)
        {
            var from = src.components[i];
            var to = dst.components[i];
            to.ResetLifecycle(from.Enabled);
            ComponentCopyCode.For(from.GetType()).Refill(from, to, map);
            to.OnRefilled();
        }

        for (var i = 0; i < src.Transform.ChildCount; i++)
        {
            Revive(runtime, src.Transform.GetChild(i).GameObject, dst.Transform.GetChild(i).GameObject, map, isRoot: false);
        }
    }
}

/// <summary>One kept copy and what each part of the template is in it.</summary>
internal sealed class KeptCopy
{
    public KeptCopy(GameObject root)
    {
        Root = root;
    }

    public GameObject Root { get; }

    public CopyMap CopyMap { get; } = new();

    /// <summary>Pairs the template's tree with the copy's; false when their shapes no longer match.</summary>
    public bool Map(GameObject template)
    {
        CopyMap.Clear();
        return Pair(template, Root);
    }

    private bool Pair(GameObject src, GameObject dst)
    {
        var live = 0;
        foreach (var c in src.components)
        {
            if (!c.IsDestroyed)
            {
                live++;
            }
        }

        if (live != src.components.Count || dst.components.Count != src.components.Count || dst.Transform.ChildCount != src.Transform.ChildCount)
        {
            return false;
        }

        CopyMap.Add(src, dst);
        CopyMap.Add(src.Transform, dst.Transform);
        for (var i = 0; i < src.components.Count; i++)
        {
            if (dst.components[i].GetType() != src.components[i].GetType())
            {
                return false;
            }

            CopyMap.Add(src.components[i], dst.components[i]);
        }

        for (var i = 0; i < src.Transform.ChildCount; i++)
        {
            if (!Pair(src.Transform.GetChild(i).GameObject, dst.Transform.GetChild(i).GameObject))
            {
                return false;
            }
        }

        return true;
    }
}
