using Raylib_cs;

namespace Rearguard.Desktop.Canvases;

/// <summary>
/// One size of the font rasterised into an atlas image on the CPU, as the window library would when it loads a font,
/// but on any thread: only <see cref="Upload"/>, which makes the texture, needs the window's.
/// </summary>
internal sealed unsafe class RasterisedFont
{
    // What the window library pads each glyph with in its own atlases.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private RasterisedFont(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        GlyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    public int Size { get; }

    public int GlyphCount { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file gives none.</summary>
    public static RasterisedFont? Make(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Text is drawn and measured from the atlas and the metrics; the glyphs' own bitmaps are not kept.
        for (var g = 0; g < codepoints.Length; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
        }

        return new RasterisedFont(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>On the window's thread: the atlas as a texture, and the font that draws from it (unloaded as any font is).</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        // Made on a pool thread, in that thread's own heap.
        var made = atlas;
        Hosting.NativeMemoryTuning.FreeGivingBack(() => Raylib.UnloadImage(made));
        atlas = default;
        var font = new Font { BaseSize = Size, GlyphCount = GlyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Discard()
    {
        Raylib.UnloadImage(atlas);
        atlas = default;
        if (glyphs is not null)
        {
            Raylib.UnloadFontData(glyphs, GlyphCount);
            Raylib.MemFree(recs);
            glyphs = null;
            recs = null;
        }
    }
}
