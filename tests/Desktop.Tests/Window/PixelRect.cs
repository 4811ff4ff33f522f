namespace Rearguard.Desktop.Tests.Window;

/// <summary>A rectangle of screen pixels, left and top inclusive.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Area => Width * Height;

    /// <summary>The rectangle of the given size centred on a point.</summary>
    public static PixelRect Around(int centreX, int centreY, int width, int height) => new(centreX - (width / 2), centreY - (height / 2), width, height);
}
