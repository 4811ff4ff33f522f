namespace Rearguard.Platform;

/// <summary>
/// Copies an object tree for instantiation. Component fields that point inside the copied tree are pointed at
/// the copy's counterparts; arrays and lists are copied so that copies never share them.
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Copy(Runtime runtime, GameObject original, Transform? parent)
    {
        var map = new CopyMap();
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyTree(runtime, original, parent, map, copies, isRoot: true);
        foreach (var (_, copy) in copies)
        {
            ComponentCopyCode.For(copy.GetType()).Remap(copy, map);
            copy.OnCopied();
        }

        // Attach only now, so that every reference is already right when the batch wakes them up.
        foreach (var (orig, copy) in copies)
        {
            var owner = (GameObject)map[orig.GameObject];
            owner.AddComponent(copy);
        }

        return root;
    }

    private static GameObject CopyTree(Runtime runtime, GameObject src, Transform? parent, CopyMap map, List<(Component, Component)> copies, bool isRoot)
    {
        var dst = runtime.CreateObject(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.IsStatic = src.IsStatic;
        if (!isRoot || !src.IsPrototype)
        {
            dst.SetActive(src.ActiveSelf);
        }

        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        foreach (var c in src.components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var copy = c.ShallowCopy();
            map.Add(c, copy);
            copies.Add((c, copy));
        }

        for (var i = 0; i < src.Transform.ChildCount; i++)
        {
            CopyTree(runtime, src.Transform.GetChild(i).GameObject, dst.Transform, map, copies, isRoot: false);
        }

        return dst;
    }
}
