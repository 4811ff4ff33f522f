namespace Rearguard.Platform.Widgets;

/// <summary>A line or block of text drawn in the game's font.</summary>
public sealed class Text : Graphic
{
    // Room for any number label at its first write, so that later, longer numbers reuse it.
    private const int CharsRoom = 32;

    // Null while the content is the characters below and nobody has asked for it as a string.
    private string? content = string.Empty;
    private char[]? chars;
    private int length;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => content ??= new string(chars!, 0, length);
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, content))
            {
                return;
            }

            if (!value.AsSpan().SequenceEqual(Chars))
            {
                Version++;
            }

            content = value;
        }
    }

    /// <summary>The content as drawn: a text written with <see cref="SetChars"/> is read here without becoming a string.</summary>
    public ReadOnlySpan<char> Chars => content is null ? chars.AsSpan(0, length) : content.AsSpan();

    /// <summary>Goes up whenever the content changes, so that a drawer knows when to read it again.</summary>
    public int Version { get; private set; }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A soft dark shadow under the letters, for text over the 3D view.</summary>
    public bool Shadow { get; set; }

    /// <summary>A dark rim around the letters, so they read over the brightest sky as over the darkest ground.</summary>
    public bool Outline { get; set; }

    /// <summary>
    /// Makes the content these characters, copied into the text's own buffer: a label that changes often (a HUD
    /// number) costs no string, only the buffer the first time it is longer than before.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }

        if (chars is null || chars.Length < value.Length)
        {
            chars = new char[Math.Max(CharsRoom, value.Length)];
        }

        value.CopyTo(chars);
        length = value.Length;
        content = null;
        Version++;
    }

    /// <summary><paramref name="before"/>, the number, <paramref name="after"/>, without a string.</summary>
    public void SetNumber(string before, int value, string after) => SetNumbers(before, value, null, 0, after);

    /// <summary>As <see cref="NumberText.Of(string, int, string?, int, string)"/> writes it, without a string.</summary>
    public void SetNumbers(string before, int first, string? between, int second, string after)
    {
        Span<char> written = stackalloc char[NumberText.LengthOf(before, first, between, second, after)];
        NumberText.Write(written, before, first, between, second, after);
        SetChars(written);
    }
}
