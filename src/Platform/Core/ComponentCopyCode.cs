using System.Collections.Concurrent;
using System.ComponentModel;

namespace Rearguard.Platform;

/// <summary>
/// The copy code of every component class, written by the build's generator and registered as each assembly
/// loads: copying, pooling and the frame hooks then need no reflection, and a native build trims none of it.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentCopyCode
{
    private static readonly ConcurrentDictionary<Type, ClassCode> Declared = new();
    private static readonly ConcurrentDictionary<Type, CopyChain> Chains = new();

    /// <summary>Registers one class's own fields and hooks; its base classes register theirs.</summary>
    public static void Register(
        Type type,
        bool update,
        bool fixedUpdate,
        bool lateUpdate,
        string[] fieldNames,
        Action<Component, CopyMap> remap,
        Action<Component, Component, CopyMap>? refill)
    {
        var hooks = (update ? Hooks.Update : Hooks.None) | (fixedUpdate ? Hooks.FixedUpdate : Hooks.None) | (lateUpdate ? Hooks.LateUpdate : Hooks.None);
        Declared[type] = new ClassCode(hooks, fieldNames, remap, refill);
    }

    /// <summary>The copy code of a component's class and every class between it and <see cref="Component"/>.</summary>
    internal static CopyChain For(Type type)
    {
        if (!Chains.TryGetValue(type, out var chain))
        {
            chain = Build(type);
            Chains[type] = chain;
        }

        return chain;
    }

    /// <summary>The field names the generator saw in one class, its own only, for checking it against the class.</summary>
    internal static string[]? FieldNames(Type type) => Declared.TryGetValue(type, out var code) ? code.FieldNames : null;

    private static CopyChain Build(Type type)
    {
        var codes = new List<ClassCode>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (!Declared.TryGetValue(t, out var code))
            {
                throw new InvalidOperationException($"No copy code for component class {t.FullName}: its project must reference the copy code generator as an analyzer.");
            }

            codes.Add(code);
        }

        return new CopyChain(codes);
    }
}
