/*
 * Holds a colour as four floats that the arithmetic leaves unclamped, so channels may leave 0..1
 * until packing into bytes limits them.
 */
namespace Rearguard.Platform.Rendering;

/// <summary>A colour with float channels 0..1. Only the alpha is animated by the game.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From 0xRRGGBB.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public readonly Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha is kept, so dimming doesn't change opacity; a factor above 1 can push channels past 1.
    /// </summary>
    public readonly Color Scaled(float f) => new(R * f, G * f, B * f, A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Outside 0..1 the result stays at an endpoint instead of extrapolating.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public readonly uint ToRgba32()
    {
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        // Red lands in the lowest byte, the reverse of FromHex's order: 0xFF8000 at full alpha
        // packs to 0xFF0080FF.
        return Byte(R) | (Byte(G) << 8) | (Byte(B) << 16) | (Byte(A) << 24);
    }
}
