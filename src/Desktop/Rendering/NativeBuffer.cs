using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// A growable array outside the managed heap: a recording made while the game runs must not show up in the
/// game's own allocation figures or wake its garbage collector.
/// </summary>
internal sealed unsafe class NativeBuffer<T> : IDisposable
    where T : unmanaged
{
    private T* items;
    private int capacity;

    public NativeBuffer(int initialCapacity)
    {
        capacity = Math.Max(16, initialCapacity);
        items = (T*)NativeMemory.Alloc((nuint)capacity, (nuint)sizeof(T));
    }

    ~NativeBuffer() => Free();

    public int Count { get; private set; }

    public ref T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return ref items[index];
        }
    }

    public void Add(in T item)
    {
        ObjectDisposedException.ThrowIf(items == null, this);
        if (Count == capacity)
        {
            capacity *= 2;
            items = (T*)NativeMemory.Realloc(items, (nuint)capacity * (nuint)sizeof(T));
        }

        items[Count++] = item;
    }

    public void Clear() => Count = 0;

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (items != null)
        {
            NativeMemory.Free(items);
            items = null;
            capacity = 0;
            Count = 0;
        }
    }
}
