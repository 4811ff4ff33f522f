using System.Text;

namespace Rearguard.Desktop.Canvases;

/// <summary>A text's lines as null-terminated UTF-8, kept until the content changes so drawing allocates nothing.</summary>
internal sealed class TextLines
{
    private byte[] bytes = [];
    private int[] starts = [];
    private float[] widths = [];

    // The text's version these lines were made from; none yet.
    private int version = -1;

    public int Count { get; private set; }

    /// <summary>Every character is printable ASCII (or a line break), so an ASCII-only atlas can draw it.</summary>
    public bool Ascii { get; private set; }

    /// <summary>Widths were measured for this font texture and pixel size.</summary>
    public uint MeasuredFont { get; set; }

    public float MeasuredSize { get; set; } = -1f;

    public Span<float> Widths => widths.AsSpan(0, Count);

    /// <summary>Reads <paramref name="content"/> again unless it is still the text's <paramref name="contentVersion"/> these lines hold.</summary>
    public bool Set(ReadOnlySpan<char> content, int contentVersion)
    {
        if (contentVersion == version)
        {
            return false;
        }

        version = contentVersion;
        var count = 1;
        var ascii = true;
        foreach (var ch in content)
        {
            if (ch == '\n')
            {
                count++;
            }
            else if (ch is < (char)DecoratedFont.FirstCodepoint or > (char)DecoratedFont.LastCodepoint && ch != '\r')
            {
                ascii = false;
            }
        }

        Ascii = ascii;

        var encoded = Encoding.UTF8.GetByteCount(content);
        if (bytes.Length < encoded + count)
        {
            bytes = new byte[encoded + count];
        }

        if (starts.Length < count)
        {
            starts = new int[count];
            widths = new float[count];
        }

        Encoding.UTF8.GetBytes(content, bytes);
        // Split in place: every newline becomes the terminator of its line; a CR before it goes too.
        var line = 0;
        starts[0] = 0;
        for (var i = 0; i < encoded; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                bytes[i] = 0;
                if (i > 0 && bytes[i - 1] == (byte)'\r')
                {
                    bytes[i - 1] = 0;
                }

                starts[++line] = i + 1;
            }
        }

        bytes[encoded] = 0;
        Count = count;
        MeasuredSize = -1f;
        return true;
    }

    /// <summary>The encoded lines; line i starts at <see cref="StartOf"/>(i) and ends at a zero byte.</summary>
    public byte[] Bytes => bytes;

    public int StartOf(int index) => starts[index];
}
