/*
 * Encodes values one after another into an array that grows on demand. The write methods reserve
 * room through Ensure before they store and advance Length, and DemoCursor reads the same
 * encodings back in the same order.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rearguard.Platform.Demos;

/// <summary>A growable byte buffer with the demo's encodings: variable-length integers, raw floats, strings.</summary>
internal sealed class DemoBuffer
{
    private byte[] bytes = new byte[256];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the current array, not a copy: take it again after further writes or a Clear.
    /// </summary>
    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte b)
    {
        Ensure(1);
        bytes[Length++] = b;
    }

    /// <summary>
    /// Seven bits a byte, lowest first, the top bit meaning more follows: 300 becomes AC 02. A
    /// 64-bit value needs at most ten bytes.
    /// </summary>
    public void Varint(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            bytes[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }

        bytes[Length++] = (byte)v;
    }

    /// <summary>
    /// Folds the sign into the lowest bit so small negatives stay short: 0, -1, 1, -2 become 0, 1,
    /// 2, 3.
    /// </summary>
    public void Signed(long v) => Varint((ulong)((v << 1) ^ (v >> 63)));

    public void Float(float f)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(Length), f);
        Length += 4;
    }

    public void UInt32(uint v)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(Length), v);
        Length += 4;
    }

    public void UInt64(ulong v)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(Length), v);
        Length += 8;
    }

    public void Text(string s)
    {
        var n = Encoding.UTF8.GetByteCount(s);
        Varint((ulong)n);
        Ensure(n);
        Length += Encoding.UTF8.GetBytes(s, bytes.AsSpan(Length));
    }

    public void Append(ReadOnlySpan<byte> data)
    {
        Ensure(data.Length);
        data.CopyTo(bytes.AsSpan(Length));
        Length += data.Length;
    }

    private void Ensure(int more)
    {
        if (Length + more > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + more));
        }
    }
}
