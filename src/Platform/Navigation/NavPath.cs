using System.Numerics;

namespace Rearguard.Platform.Navigation;

/// <summary>The corners of a smoothed path, in a buffer that is reused from one plan to the next.</summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];

    public int Count { get; private set; }

    public Vector3 this[int index] => index < Count ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>False when the last plan could not reach the destination and ends at the nearest reachable point.</summary>
    public bool IsComplete { get; internal set; }

    internal void Clear() => Count = 0;

    internal void Add(Vector3 corner)
    {
        if (Count == corners.Length)
        {
            Array.Resize(ref corners, Count * 2);
        }

        corners[Count++] = corner;
    }

    internal void SetLast(Vector3 corner) => corners[Count - 1] = corner;
}
