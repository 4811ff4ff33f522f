using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Rearguard.Platform;

/// <summary>
/// Sets a kept copy's component back to what a fresh copy of its template's component would be, field by field
/// and without allocating: what the copier would copy is copied, what points into the template's tree points
/// into the copy's, and arrays and lists keep the copy's own storage. Built once per type.
/// </summary>
internal static class ComponentRefill
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CopyMap>?> Cache = new();
    private static readonly MethodInfo RefillReference = typeof(CopyMap).GetMethod(nameof(CopyMap.Reference))!;
    private static readonly MethodInfo RefillArray = typeof(CopyMap).GetMethod(nameof(CopyMap.Array))!;

    /// <summary>The refill of a component type, or null when it has fields that cannot be set again (readonly ones).</summary>
    public static Action<Component, Component, CopyMap>? For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        if (!Cache.TryGetValue(type, out var refill))
        {
            refill = Build(type);
            Cache[type] = refill;
        }

        return refill;
    }

    private static Action<Component, Component, CopyMap>? Build([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(CopyMap), "map");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        {
            foreach (var f in ComponentFields.Of(type))
            {
                if (f.IsInitOnly)
                {
                    return null;
                }

                var read = Expression.Field(from, f);
                var current = Expression.Field(to, f);
                Expression value;
                if (f.FieldType.IsValueType || f.FieldType == typeof(string) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    value = read;
                }
                else if (f.FieldType.IsArray)
                {
                    value = Expression.Convert(Expression.Call(map, RefillArray, read, current), f.FieldType);
                }
                else
                {
                    value = Expression.Convert(Expression.Call(map, RefillReference, read, current), f.FieldType);
                }

                body.Add(Expression.Assign(current, value));
            }
        }

        var block = Expression.Block([from, to], body);
        return Expression.Lambda<Action<Component, Component, CopyMap>>(block, source, target, map).Compile();
    }
}

/// <summary>What each object, transform and component of a template's tree is in one kept copy's tree.</summary>
internal sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public void Add(object original, object copy) => map[original] = copy;

    public void Clear() => map.Clear();

    /// <summary>A field's value for the copy: its counterpart in the copy's tree, a list refilled in place, or shared.</summary>
    public object? Reference(object? original, object? current)
    {
        switch (original)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(original, out var mapped) ? mapped : original;
            case IList list when original.GetType().IsGenericType && original.GetType().GetGenericTypeDefinition() == typeof(List<>):
                if (current is IList own && !ReferenceEquals(own, original) && own.GetType() == original.GetType())
                {
                    own.Clear();
                    for (var i = 0; i < list.Count; i++)
                    {
                        own.Add(Counterpart(list[i]));
                    }

                    return own;
                }

                var fresh = ListCopy.Empty(list);
                for (var i = 0; i < list.Count; i++)
                {
                    fresh.Add(Counterpart(list[i]));
                }

                return fresh;
            default:
                return original;
        }
    }

    /// <summary>An array field's value for the copy: the copy's own array refilled when it fits, else a fresh clone.</summary>
    public Array? Array(Array? original, Array? current)
    {
        if (original is null)
        {
            return null;
        }

        Array own;
        if (current is not null && !ReferenceEquals(current, original) && current.GetType() == original.GetType() && current.Length == original.Length)
        {
            own = current;
            System.Array.Copy(original, own, original.Length);
        }
        else
        {
            own = (Array)original.Clone();
        }

        if (!own.GetType().GetElementType()!.IsValueType)
        {
            for (var i = 0; i < own.Length; i++)
            {
                var e = own.GetValue(i);
                if (e is not null && map.TryGetValue(e, out var mapped))
                {
                    own.SetValue(mapped, i);
                }
            }
        }

        return own;
    }

    private object? Counterpart(object? e) => e is not null && map.TryGetValue(e, out var mapped) ? mapped : e;
}
