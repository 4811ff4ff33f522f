namespace Rearguard.Platform.Widgets;

/// <summary>A picture made by the game at start-up: RGBA pixels, row by row from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, uint[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("The pixels must fill the sprite exactly.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xAABBGGRR per pixel (red in the low byte), as the GPU takes it.</summary>
    public uint[] Pixels { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
