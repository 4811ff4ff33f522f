namespace Rearguard.Desktop.Rendering;

/// <summary>The particle sprite: a white disc whose alpha falls off smoothly from the centre to nothing at the rim.</summary>
internal static class SoftDot
{
    /// <summary>Opacity at <paramref name="r"/> of the radius: a smooth bump, flat at the centre and at the rim.</summary>
    public static float Falloff(float r)
    {
        if (r >= 1f)
        {
            return 0f;
        }

        var k = 1f - (r * r);
        return k * k;
    }

    /// <summary>RGBA bytes of a <paramref name="size"/> square image, sampled at texel centres.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var pixels = new byte[size * size * 4];
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var a = Falloff(MathF.Sqrt((dx * dx) + (dy * dy)));
                var i = ((y * size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        return pixels;
    }
}
