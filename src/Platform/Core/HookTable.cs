/*
 * Works out by reflection which per-frame hooks a component type overrides and caches the answer
 * by type. Runtime asks when a component starts, and adds it only to the matching hook lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rearguard.Platform;

/// <summary>Which per-frame hooks a component type overrides, so that empty ones are never called.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        var h = Hooks.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            h |= Hooks.Update;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            h |= Hooks.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            h |= Hooks.LateUpdate;
        }

        return h;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // A hook that is merely inherited still reports Component as its declaring type; an
        // override in any class between counts.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
