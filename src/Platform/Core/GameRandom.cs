namespace Rearguard.Platform;

/// <summary>
/// The one uniform random source. Integer draws exclude the upper bound; float draws include both bounds.
/// Seeded, so that a run can be repeated exactly.
/// </summary>
public sealed class GameRandom
{
    private const float InclusiveScale = 1f / 16777215f; // 2^24 - 1: both 0 and 1 can come out
    private ulong state;

    public GameRandom(int seed = 1) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        state = (ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL;
        if (state == 0)
        {
            state = 0x2545F4914F6CDD1DUL;
        }

        NextUInt64();
    }

    /// <summary>The generator's whole state: a replay restores it to draw the same numbers from here on.</summary>
    public ulong State
    {
        get => state;
        set => state = value;
    }

    /// <summary>Uniform over [0, 1], both ends included.</summary>
    public float Value => UnitFromBits(NextUInt64());

    /// <summary>Uniform integer over [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        // Rejection keeps the draw exactly uniform for any span.
        var limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong r;
        do
        {
            r = NextUInt64();
        }
        while (r >= limit);

        return (int)((long)min + (long)(r % span));
    }

    /// <summary>Uniform float over [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var u = Value;
        var v = min + ((max - min) * u);
        // Guard the top end against rounding past max.
        return max >= min ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>The top 24 bits of a draw spread over [0, 1] so that both ends can come out.</summary>
    internal static float UnitFromBits(ulong bits) => (bits >> 40) * InclusiveScale;

    private ulong NextUInt64()
    {
        // splitmix64: tiny, fast and well distributed.
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
