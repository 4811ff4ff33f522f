using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rearguard.Platform;

/// <summary>Which per-frame hooks a component type overrides, so that empty ones are never called.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        if (!Cache.TryGetValue(type, out var hooks))
        {
            hooks = Compute(type);
            Cache[type] = hooks;
        }

        return hooks;
    }

    private static Hooks Compute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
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

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
