using System.Buffers;

namespace Rearguard.Platform.Widgets;

/// <summary>A list of listeners that a control calls with its new value.</summary>
public sealed class WidgetEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A separate list with the same listeners, for a copied control.</summary>
    internal WidgetEvent<T> Copy()
    {
        var copy = new WidgetEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A listener may add or remove listeners (or load a scene); call the ones present now, without
        // allocating while a slider is dragged.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](value);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
