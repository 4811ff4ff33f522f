/*
 * Turns interleaved stereo floats into a 16-bit PCM WAV stream and back, keeping no state between
 * calls. Writing computes the sizes from the span's length and puts down a fixed 44-byte header
 * first, so the stream never has to seek; the samples follow in chunks, converted by ToPcm.
 * Reading loads the whole file, accepts only this exact header layout and scales the samples back
 * to floats.
 */
using System.Buffers.Binary;

namespace Rearguard.Platform.Audio;

/// <summary>Writes and reads 16-bit PCM stereo WAV files, the format every player and editor opens.</summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;

    /// <summary>Writes interleaved stereo samples in -1..1; anything beyond is held at full scale.</summary>
    public static void Write(Stream stream, ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if ((interleavedStereo.Length & 1) != 0)
        {
            throw new ArgumentException("A stereo take holds pairs of samples.", nameof(interleavedStereo));
        }

        var dataBytes = interleavedStereo.Length * 2;
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out the tag and the size field itself: 44 header bytes less 8, plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        // Bytes per second: two channels of two bytes make 4 per stereo frame, so 48000 Hz gives
        // 192000.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        var chunk = new byte[8192];
        var used = 0;
        foreach (var s in interleavedStereo)
        {
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(used), ToPcm(s));
            used += 2;
            // Samples take two bytes and the chunk length is even, so used lands exactly on the
            // end.
            if (used == chunk.Length)
            {
                stream.Write(chunk, 0, used);
                used = 0;
            }
        }

        stream.Write(chunk, 0, used);
    }

    public static void Write(string path, ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        using var file = File.Create(path);
        Write(file, interleavedStereo, sampleRate);
    }

    /// <summary>Reads a file this class wrote: its rate and its samples back in -1..1.</summary>
    public static (int SampleRate, float[] InterleavedStereo) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < HeaderBytes || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 8).SequenceEqual("WAVEfmt "u8)
            || BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)) != 2
            || BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)) != 16 || !bytes.AsSpan(36, 4).SequenceEqual("data"u8))
        {
            throw new InvalidDataException($"{path} is not a 16-bit PCM stereo WAV file.");
        }

        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        // The smaller of declared and present bytes: a file cut short yields what it has, and
        // bytes after the data are ignored.
        var dataBytes = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)), bytes.Length - HeaderBytes);
        var samples = new float[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(HeaderBytes + (2 * i))) / 32768f;
        }

        return (rate, samples);
    }

    private static short ToPcm(float s)
    {
        // NaN would pass through both the rounding and the clamp, and its cast to short has no
        // defined value.
        if (float.IsNaN(s))
        {
            return 0;
        }

        // Clamped before the cast, which would not saturate by itself: 1.5 becomes 32767, and Read
        // returns that as 32767/32768, just under 1.
        return (short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f);
    }
}
