namespace Rearguard.Platform;

/// <summary>The size of the window's drawing area in pixels, and the player's scale for everything on the canvases.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Multiplies every canvas's scale; the canvases still keep their minimum size in their own units.</summary>
    public float UiScale { get; set; } = 1f;

    public float Aspect => Height > 0 ? (float)Width / Height : 16f / 9f;
}
