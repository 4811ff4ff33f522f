using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rearguard.Desktop.Canvases;

/// <summary>
/// The printable ASCII letters rasterised at one exact pixel size with their shadow, rim or both baked around
/// them, so that a decorated line costs one pass of its letters' pixels instead of two or eighteen. Each letter
/// sits in a cell with room for what is baked around it; raylib draws that room as the glyph's padding.
/// </summary>
internal sealed unsafe class DecoratedFont : IDisposable
{
    public const int FirstCodepoint = 32;
    public const int LastCodepoint = 126;
    private const int GlyphCount = LastCodepoint - FirstCodepoint + 1;
    private const int AtlasWidth = 1024;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;

    private DecoratedFont(Font font, GlyphInfo* glyphs, Rectangle* recs)
    {
        Font = font;
        this.glyphs = glyphs;
        this.recs = recs;
    }

    public Font Font { get; }

    /// <summary>Bakes the atlas from the font file's bytes, or returns null when the file gives no letters at this size.</summary>
    public static DecoratedFont? Build(byte[] file, int size, bool shadow, bool outline)
    {
        var codepoints = stackalloc int[GlyphCount];
        for (var i = 0; i < GlyphCount; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, GlyphCount, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        var offset = shadow ? (int)TextDecoration.ShadowOffset(size) : 0;
        var rim = outline ? (int)TextDecoration.Rim(size) : 0;
        // Room for the rim all round and the shadow down and right, and a pixel more so that no cell bleeds into the next.
        var pad = rim + offset + 1;
        var recs = (Rectangle*)NativeMemory.AllocZeroed(GlyphCount, (nuint)sizeof(Rectangle));
        var height = Pack(glyphs, recs, pad);
        var pixels = new byte[AtlasWidth * height * 4];
        Span<(int X, int Y)> rimOffsets = stackalloc (int, int)[TextDecoration.RimDirections * 2];
        for (var k = 0; k < rimOffsets.Length; k++)
        {
            rimOffsets[k] = TextDecoration.RimOffset(k, rim);
        }

        for (var g = 0; g < GlyphCount; g++)
        {
            Bake(glyphs[g].Image, recs[g], pad, offset, outline ? rimOffsets : [], pixels);
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
        }

        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // Drawn at its own size and on whole pixels, each texel lands on one pixel.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        var font = new Font { BaseSize = size, GlyphCount = GlyphCount, GlyphPadding = pad, Texture = texture, Recs = recs, Glyphs = glyphs };
        return new DecoratedFont(font, glyphs, recs);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Font.Texture);
        Raylib.UnloadFontData(glyphs, GlyphCount);
        NativeMemory.Free(recs);
    }

    // Rows of cells, left to right; returns the atlas height.
    private static int Pack(GlyphInfo* glyphs, Rectangle* recs, int pad)
    {
        int x = 0, y = 0, row = 0;
        for (var g = 0; g < GlyphCount; g++)
        {
            var (w, h) = (glyphs[g].Image.Width + (2 * pad), glyphs[g].Image.Height + (2 * pad));
            if (x + w > AtlasWidth)
            {
                (x, y, row) = (0, y + row, 0);
            }

            recs[g] = new Rectangle(x + pad, y + pad, glyphs[g].Image.Width, glyphs[g].Image.Height);
            x += w;
            row = Math.Max(row, h);
        }

        return Math.Max(1, y + row);
    }

    // The letter white over its shadow and rim in black, each layer as the passes would have blended it.
    private static void Bake(Image glyph, Rectangle rec, int pad, int shadow, ReadOnlySpan<(int X, int Y)> rim, byte[] pixels)
    {
        var coverage = (byte*)glyph.Data;
        var (gw, gh) = (glyph.Width, glyph.Height);
        float Cover(int x, int y) => coverage is not null && (uint)x < (uint)gw && (uint)y < (uint)gh ? coverage[(y * gw) + x] / 255f : 0f;

        var (left, top) = ((int)rec.X - pad, (int)rec.Y - pad);
        for (var cy = 0; cy < gh + (2 * pad); cy++)
        {
            for (var cx = 0; cx < gw + (2 * pad); cx++)
            {
                var (x, y) = (cx - pad, cy - pad);
                var letter = Cover(x, y);
                var clear = shadow > 0 ? 1f - (TextDecoration.ShadowAlpha * Cover(x - shadow, y - shadow)) : 1f;
                foreach (var (dx, dy) in rim)
                {
                    clear *= 1f - (TextDecoration.RimAlpha * Cover(x - dx, y - dy));
                }

                var alpha = letter + ((1f - clear) * (1f - letter));
                var white = alpha > 0f ? letter / alpha : 0f;
                var i = (((top + cy) * AtlasWidth) + left + cx) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)MathF.Round(white * 255f);
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
    }
}
