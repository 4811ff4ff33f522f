namespace Rearguard.Game.Art.Audio;

/// <summary>The synthesiser's own seeded noise source, so that every build of a sound is the same.</summary>
public sealed class SynthRandom
{
    private uint state;

    public SynthRandom(int seed) => state = (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform over [-1, 1).</summary>
    public float NextSigned() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform over [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    private uint NextUInt()
    {
        // xorshift32: plenty for noise.
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }
}
