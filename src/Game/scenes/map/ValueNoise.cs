namespace Rearguard.Game.Scenes.Map;

/// <summary>Seeded smooth 2D value noise with octaves; integer hashing keeps it the same on every machine.</summary>
internal sealed class ValueNoise
{
    private readonly uint seed;

    public ValueNoise(int seed) => this.seed = (uint)seed * 0x9E3779B1u;

    /// <summary>Smooth noise in [-1, 1] with features about one unit apart.</summary>
    public float Sample(float x, float z)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = x - ix;
        var fz = z - iz;
        var ux = fx * fx * (3f - (2f * fx));
        var uz = fz * fz * (3f - (2f * fz));
        var a = Lattice(ix, iz);
        var b = Lattice(ix + 1, iz);
        var c = Lattice(ix, iz + 1);
        var d = Lattice(ix + 1, iz + 1);
        return a + ((b - a) * ux) + ((c - a) * uz) + ((a - b - c + d) * ux * uz);
    }

    /// <summary>Octaves of <see cref="Sample"/>, each twice as fine and half as strong; roughly in [-1, 1].</summary>
    public float Fractal(float x, float z, int octaves)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(x + (i * 17.3f), z - (i * 9.1f)) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2.03f;
            z *= 2.03f;
        }

        return sum / norm;
    }

    /// <summary>Fine per-point noise in [-1, 1] for colour speckle.</summary>
    public float Hash(int x, int z) => Lattice(x, z);

    private float Lattice(int x, int z)
    {
        var h = ((uint)x * 0x8DA6B343u) ^ ((uint)z * 0xD8163841u) ^ seed;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return ((h & 0xFFFFFF) / (float)0xFFFFFF * 2f) - 1f;
    }
}
