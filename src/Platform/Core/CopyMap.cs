using System.ComponentModel;

namespace Rearguard.Platform;

/// <summary>
/// What each object, transform and component of a template's tree is in one copy's tree; the generated copy
/// code asks it for a field's value in the copy.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal CopyMap()
    {
    }

    internal void Add(object original, object copy) => map[original] = copy;

    internal void Clear() => map.Clear();

    internal object this[object original] => map[original];

    /// <summary>The copy's counterpart of an object, transform or component of the template's tree; anything else as it is.</summary>
    public T? Counterpart<T>(T? original)
        where T : class => original is not null && map.TryGetValue(original, out var mapped) ? (T)mapped : original;

    /// <summary>A copy's own clone of an array, its elements pointed at their counterparts.</summary>
    public T[]? CloneArray<T>(T[]? original)
    {
        if (original is null)
        {
            return null;
        }

        var own = (T[])original.Clone();
        PointElements(own);
        return own;
    }

    /// <summary>A copy's own list with the original's elements, pointed at their counterparts.</summary>
    public List<T>? CloneList<T>(List<T>? original)
    {
        if (original is null)
        {
            return null;
        }

        var own = new List<T>(original.Count);
        Fill(original, own);
        return own;
    }

    /// <summary>A kept copy's array refilled from the template's in place when it fits, else a fresh clone.</summary>
    public T[]? RefillArray<T>(T[]? original, T[]? current)
    {
        if (original is null)
        {
            return null;
        }

        if (current is null || ReferenceEquals(current, original) || current.GetType() != original.GetType() || current.Length != original.Length)
        {
            return CloneArray(original);
        }

        Array.Copy(original, current, original.Length);
        PointElements(current);
        return current;
    }

    /// <summary>A kept copy's list refilled from the template's in place, or a fresh one if it has none of its own.</summary>
    public List<T>? RefillList<T>(List<T>? original, List<T>? current)
    {
        if (original is null)
        {
            return null;
        }

        if (current is null || ReferenceEquals(current, original) || current.GetType() != original.GetType())
        {
            return CloneList(original);
        }

        current.Clear();
        Fill(original, current);
        return current;
    }

    /// <summary>For a field declared as an interface or <c>object</c>: mapped, or an array cloned, by what it holds.</summary>
    public object? Any(object? original) => original switch
    {
        null => null,
        GameObject or Transform or Component => Counterpart(original),
        Array array => CloneAnyArray(array),
        _ => original,
    };

    /// <summary>For a kept copy's field declared as an interface or <c>object</c>: mapped, or shared.</summary>
    public object? RefillAny(object? original) => original is GameObject or Transform or Component ? Counterpart(original) : original;

    private Array CloneAnyArray(Array original)
    {
        var own = (Array)original.Clone();
        if (own is object?[] elements)
        {
            PointElements(elements);
        }

        return own;
    }

    private void PointElements<T>(T[] own)
    {
        if (typeof(T).IsValueType)
        {
            return;
        }

        for (var i = 0; i < own.Length; i++)
        {
            if (own[i] is { } e && map.TryGetValue(e, out var mapped))
            {
                own[i] = (T)mapped;
            }
        }
    }

    private void Fill<T>(List<T> original, List<T> own)
    {
        if (typeof(T).IsValueType)
        {
            own.AddRange(original);
            return;
        }

        for (var i = 0; i < original.Count; i++)
        {
            var e = original[i];
            own.Add(e is not null && map.TryGetValue(e, out var mapped) ? (T)mapped : e);
        }
    }
}
