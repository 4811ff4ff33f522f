namespace Rearguard.Platform.Widgets;

/// <summary>A picture made by the game: RGBA pixels, row by row from the top, painted at once or when first read.</summary>
public sealed class Sprite
{
    private readonly Lock gate = new();
    private Func<uint[]>? paint;
    private uint[]? pixels;

    public Sprite(string name, int width, int height, uint[] pixels)
        : this(name, width, height)
    {
        Check(pixels);
        this.pixels = pixels;
    }

    /// <summary>
    /// A picture whose pixels are painted the first time anything reads them (in practice its first draw), so that
    /// a scene can hold every picture it might show while painting only those it does show.
    /// </summary>
    public Sprite(string name, int width, int height, Func<uint[]> paint)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(paint);
        this.paint = paint;
    }

    private Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A sprite needs at least one pixel.");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xAABBGGRR per pixel (red in the low byte), as the GPU takes it.</summary>
    public uint[] Pixels => Volatile.Read(ref pixels) ?? PaintNow();

    /// <summary>False until a picture made to be painted later has been painted.</summary>
    public bool IsPainted => Volatile.Read(ref pixels) is not null;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    // Under a lock: a picture warmed on a pool thread may be asked for by the drawing thread at the same moment.
    private uint[] PaintNow()
    {
        lock (gate)
        {
            if (pixels is null)
            {
                var painted = paint!();
                Check(painted);
                paint = null;
                Volatile.Write(ref pixels, painted);
            }

            return pixels;
        }
    }

    private void Check(uint[] painted)
    {
        if (painted.Length != Width * Height)
        {
            throw new ArgumentException("The pixels must fill the sprite exactly.");
        }
    }
}
