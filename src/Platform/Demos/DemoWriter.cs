namespace Rearguard.Platform.Demos;

/// <summary>
/// Writes a demo as it is played: the header, then each frame as soon as it is fed, each check after its
/// frame. Every record goes to the operating system at once, so a crash or a kill keeps all but a torn last one.
/// A CRC over each second's bytes lets the reader tell damage from a cut.
/// </summary>
internal sealed class DemoWriter : IDisposable
{
    private readonly Stream stream;
    private readonly DemoBuffer buffer = new();
    private readonly DemoFrame previous;
    private uint crc;

    public DemoWriter(Stream stream, DemoHeader header)
    {
        this.stream = stream;
        previous = new DemoFrame(header.ControlCount);
        var payload = new DemoBuffer();
        header.WriteTo(payload);
        buffer.Append(DemoFormat.Magic);
        buffer.Varint(DemoFormat.Version);
        buffer.Varint((ulong)payload.Length);
        buffer.Append(payload.Written);
        buffer.UInt32(Crc32.Append(0, payload.Written));
        Emit(countInCrc: false);
    }

    public long BytesWritten { get; private set; }

    public void Frame(DemoFrame frame)
    {
        frame.Encode(buffer, previous);
        previous.CopyFrom(frame);
        Emit(countInCrc: true);
    }

    public void Check(int second, ReadOnlySpan<long> values) => Closing(DemoFormat.TagCheck, (ulong)second, values);

    public void End(DemoEndReason reason, ReadOnlySpan<long> values) => Closing(DemoFormat.TagEnd, (ulong)reason, values);

    public void Dispose() => stream.Dispose();

    private void Closing(int tag, ulong first, ReadOnlySpan<long> values)
    {
        buffer.Varint((ulong)tag);
        buffer.Varint(first);
        foreach (var v in values)
        {
            buffer.Signed(v);
        }

        crc = Crc32.Append(crc, buffer.Written);
        buffer.UInt32(crc);
        Emit(countInCrc: false);
        crc = 0;
    }

    private void Emit(bool countInCrc)
    {
        if (countInCrc)
        {
            crc = Crc32.Append(crc, buffer.Written);
        }

        stream.Write(buffer.Written);
        stream.Flush();
        BytesWritten += buffer.Length;
        buffer.Clear();
    }
}
