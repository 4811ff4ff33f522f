using System.Collections;

namespace Rearguard.Platform;

/// <summary>
/// Copies an object tree for instantiation. Component fields that point inside the copied tree are pointed at
/// the copy's counterparts; arrays and lists are copied so that copies never share them.
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Copy(Runtime runtime, GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyTree(runtime, original, parent, map, copies, isRoot: true);
        foreach (var (_, copy) in copies)
        {
            Remap(copy, map);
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

    private static GameObject CopyTree(Runtime runtime, GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies, bool isRoot)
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
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var copy = c.ShallowCopy();
            map[c] = copy;
            copies.Add((c, copy));
        }

        for (var i = 0; i < src.Transform.ChildCount; i++)
        {
            CopyTree(runtime, src.Transform.GetChild(i).GameObject, dst.Transform, map, copies, isRoot: false);
        }

        return dst;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in ComponentFields.Of(copy.GetType()))
        {
            if (f.FieldType.IsPrimitive || f.FieldType == typeof(string) || f.FieldType.IsEnum)
            {
                continue;
            }

            var value = f.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case GameObject or Transform or Component:
                    if (map.TryGetValue(value, out var mapped))
                    {
                        f.SetValue(copy, mapped);
                    }

                    break;
                case Array array:
                    var arr = (Array)array.Clone();
                    if (!arr.GetType().GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < arr.Length; i++)
                        {
                            var e = arr.GetValue(i);
                            if (e is not null && map.TryGetValue(e, out var me))
                            {
                                arr.SetValue(me, i);
                            }
                        }
                    }

                    f.SetValue(copy, arr);
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var newList = ListCopy.Empty(list);
                    foreach (var e in list)
                    {
                        newList.Add(e is not null && map.TryGetValue(e, out var me) ? me : e);
                    }

                    f.SetValue(copy, newList);
                    break;
            }
        }
    }
}
