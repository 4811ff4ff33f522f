namespace Rearguard.Platform.Rendering;

/// <summary>
/// A vertex colour in four bytes, 0..255 a channel, as the GPU reads it (normalized): a quarter of a
/// <see cref="Color"/>'s size, for the many vertices a map holds.
/// </summary>
public readonly record struct PackedColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly PackedColor White = new(255, 255, 255);

    /// <summary>Each channel rounded to the nearest step, clamped to 0..1 first.</summary>
    public static PackedColor From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>This colour times <paramref name="tint"/>, channel by channel, rounded once.</summary>
    public PackedColor Tinted(Color tint) =>
        new(ToByte(R / 255f * tint.R), ToByte(G / 255f * tint.G), ToByte(B / 255f * tint.B), ToByte(A / 255f * tint.A));

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
