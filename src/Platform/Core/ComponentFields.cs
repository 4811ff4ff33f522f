/*
 * Lists a component type's instance fields by reflection, once per type, for ComponentRefill to
 * build its field-by-field copying from.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rearguard.Platform;

/// <summary>The instance fields a component type declares, its own and its base types' up to <see cref="Component"/>.</summary>
internal static class ComponentFields
{
    /// <summary>
    /// Callers share the cached array itself, so they must not change it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        if (!Cache.TryGetValue(type, out var fields))
        {
            fields = Collect(type);
            Cache[type] = fields;
        }

        return fields;
    }

    private static FieldInfo[] Collect([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        var list = new List<FieldInfo>();
        // Stopping before Component leaves out its lifecycle state, such as enabled.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            // Reflection on a derived type omits base classes' private fields, hence the walk;
            // DeclaredOnly keeps inherited ones from appearing twice.
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. list];
    }
}
