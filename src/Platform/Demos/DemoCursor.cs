/*
 * Walks a span of bytes from front to back, undoing what DemoBuffer wrote. Each read passes
 * through Need before it touches the data, then moves Position past what it took, so callers must
 * read values in the order they were written. It is a mutable struct: pass it by ref, or the
 * caller's position stays behind.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rearguard.Platform.Demos;

/// <summary>
/// Reads the demo's encodings from bytes, checking every length and count against what is left: running out
/// is <see cref="EndOfStreamException"/> (a torn end), a value out of bounds <see cref="InvalidDataException"/>.
/// </summary>
internal ref struct DemoCursor
{
    private readonly ReadOnlySpan<byte> data;

    public DemoCursor(ReadOnlySpan<byte> data) => this.data = data;

    public int Position { get; private set; }

    public readonly int Remaining => data.Length - Position;

    public readonly bool AtEnd => Position >= data.Length;

    public void Skip(int n)
    {
        Need(n);
        Position += n;
    }

    public byte Byte()
    {
        Need(1);
        return data[Position++];
    }

    public ulong Varint()
    {
        ulong v = 0;
        // Ten groups of seven bits cover 64. The tenth starts at bit 63, so it has room for a
        // single bit and a larger byte is refused.
        for (var shift = 0; shift < 70; shift += 7)
        {
            var b = Byte();
            if (shift == 63 && b > 1)
            {
                throw new InvalidDataException("a number runs past 64 bits");
            }

            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return v;
            }
        }

        throw new InvalidDataException("a number runs past 64 bits");
    }

    /// <summary>A count or length, refused above <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        var v = Varint();
        // Compared while still unsigned, so a huge value cannot turn negative in the cast to int.
        // The maximum must not be negative.
        if (v > (ulong)max)
        {
            throw new InvalidDataException($"{what} is {v}, more than {max}");
        }

        return (int)v;
    }

    public long Signed()
    {
        var v = Varint();
        // Undoes the sign folding: 3 gives 1 ^ -1 = -2, and 4 gives 2 ^ 0 = 2.
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    public int SignedInt(string what)
    {
        var v = Signed();
        if (v is < int.MinValue or > int.MaxValue)
        {
            throw new InvalidDataException($"{what} is out of range");
        }

        return (int)v;
    }

    public float Float()
    {
        Need(4);
        var f = BinaryPrimitives.ReadSingleLittleEndian(data[Position..]);
        Position += 4;
        return f;
    }

    /// <summary>A float that must be a real number: NaN or infinity in a demo is damage.</summary>
    public float Finite(string what)
    {
        var f = Float();
        if (!float.IsFinite(f))
        {
            throw new InvalidDataException($"{what} is not a number");
        }

        return f;
    }

    public uint UInt32()
    {
        Need(4);
        var v = BinaryPrimitives.ReadUInt32LittleEndian(data[Position..]);
        Position += 4;
        return v;
    }

    public ulong UInt64()
    {
        Need(8);
        var v = BinaryPrimitives.ReadUInt64LittleEndian(data[Position..]);
        Position += 8;
        return v;
    }

    public string Text(int maxBytes, string what)
    {
        // The limit is on encoded bytes, not characters, and is checked before anything is
        // allocated.
        var n = Count(maxBytes, what);
        Need(n);
        var s = Encoding.UTF8.GetString(data.Slice(Position, n));
        Position += n;
        return s;
    }

    /// <summary>
    /// Returns a slice of the source data without copying it.
    /// </summary>
    public ReadOnlySpan<byte> Take(int n)
    {
        Need(n);
        var s = data.Slice(Position, n);
        Position += n;
        return s;
    }

    private readonly void Need(int n)
    {
        // Compares with what is left rather than adding to Position, which could overflow for a
        // large n.
        if (n < 0 || n > data.Length - Position)
        {
            throw new EndOfStreamException();
        }
    }
}
