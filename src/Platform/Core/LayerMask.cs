/*
 * Wraps an int as a bit set and converts implicitly both ways, so masks and plain ints mix.
 */
namespace Rearguard.Platform;

/// <summary>A set of the 32 object layers, one bit each.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>
    /// -1 has all 32 bits set.
    /// </summary>
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// C# shifts an int by the low five bits only, so without the range check layer 32 would test
    /// bit 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var v = 0;
        foreach (var l in layers)
        {
            v |= 1 << l;
        }

        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;

    public static implicit operator LayerMask(int v) => new(v);

    public int ToInt32() => Value;

    public static LayerMask FromInt32(int v) => new(v);
}
