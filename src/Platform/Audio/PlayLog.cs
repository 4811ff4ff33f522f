using System.Collections;

namespace Rearguard.Platform.Audio;

/// <summary>
/// The latest starts of sounds, oldest first, in storage made once: recording costs no allocation however long
/// a run goes. Past <see cref="Capacity"/> entries the oldest make way.
/// </summary>
public sealed class PlayLog : IReadOnlyList<RecordedPlay>
{
    public const int Capacity = 8192;

    private RecordedPlay[]? entries;
    private int start;
    private int count;

    /// <summary>Every start recorded since the last clear, including those that have made way.</summary>
    public long Total { get; private set; }

    public int Count => count;

    public RecordedPlay this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
            return entries![(start + index) % Capacity];
        }
    }

    public void Add(RecordedPlay play)
    {
        entries ??= new RecordedPlay[Capacity];
        if (count < Capacity)
        {
            entries[(start + count) % Capacity] = play;
            count++;
        }
        else
        {
            entries[start] = play;
            start = (start + 1) % Capacity;
        }

        Total++;
    }

    public void Clear()
    {
        if (entries is not null)
        {
            Array.Clear(entries);
        }

        start = 0;
        count = 0;
        Total = 0;
    }

    public IEnumerator<RecordedPlay> GetEnumerator()
    {
        for (var i = 0; i < count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
