/*
 * Converts the platform's float colours to raylib's byte colours and multiplies two colours
 * channel by channel, alpha included.
 */
using PColor = Rearguard.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Rearguard.Desktop.Rendering;

internal static class ColorConvert
{
    /// <summary>
    /// Out-of-range values saturate: 1.2 rounds to 306 and becomes 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static RColor ToRaylib(PColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static PColor Multiply(PColor a, PColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
