/*
 * Hands back grid cells smallest key first, from a binary heap in arrays sized to the cell count.
 * Slots hold cells, while keys and positions are indexed by cell, so a queued cell is found
 * without a search. Clear must run before the first push and before each reuse, as its new stamp
 * outdates all earlier positions.
 */
namespace Rearguard.Platform.Navigation;

/// <summary>A min-heap of grid cells keyed by a float, with decrease-key; sized once for a grid and reused.</summary>
internal sealed class NavCellHeap
{
    private readonly int[] items;
    private readonly float[] keys;
    private readonly int[] position;
    /// <summary>
    /// A position counts only where this equals stamp. Both start at 0, so the first Clear, raising
    /// stamp to 1, is what marks the cells as not queued.
    /// </summary>
    private readonly int[] positionStamp;
    private int stamp;

    public NavCellHeap(int cellCount)
    {
        items = new int[cellCount];
        keys = new float[cellCount];
        position = new int[cellCount];
        positionStamp = new int[cellCount];
    }

    public int Count { get; private set; }

    /// <summary>Empties the heap without touching every cell.</summary>
    public void Clear()
    {
        Count = 0;
        stamp++;
    }

    public void PushOrDecrease(int cell, float key)
    {
        int i;
        if (positionStamp[cell] == stamp && position[cell] >= 0)
        {
            i = position[cell];
            // A smaller key can only move a cell towards the root, so SiftUp alone restores the
            // order.
            if (key >= keys[cell])
            {
                return;
            }
        }
        else
        {
            i = Count++;
            items[i] = cell;
            positionStamp[cell] = stamp;
            position[cell] = i;
        }

        keys[cell] = key;
        SiftUp(i);
    }

    /// <summary>
    /// Needs Count above 0.
    /// </summary>
    public int Pop()
    {
        var top = items[0];
        // Lets a later push in the same round insert this cell again.
        position[top] = -1;
        Count--;
        if (Count > 0)
        {
            items[0] = items[Count];
            position[items[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int i)
    {
        var cell = items[i];
        var key = keys[cell];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var p = items[parent];
            if (keys[p] <= key)
            {
                break;
            }

            items[i] = p;
            position[p] = i;
            i = parent;
        }

        items[i] = cell;
        position[cell] = i;
    }

    private void SiftDown(int i)
    {
        var cell = items[i];
        var key = keys[cell];
        while (true)
        {
            // Slot 1 has children 3 and 4; (4 - 1) >> 1 leads back to 1.
            var child = (2 * i) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && keys[items[child + 1]] < keys[items[child]])
            {
                child++;
            }

            var c = items[child];
            if (keys[c] >= key)
            {
                break;
            }

            items[i] = c;
            position[c] = i;
            i = child;
        }

        items[i] = cell;
        position[cell] = i;
    }
}
