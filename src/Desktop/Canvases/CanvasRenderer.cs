/*
 * Turns the canvases' widgets into raylib draw calls on top of what the frame already holds.
 * Collect flattens them into one list and looks for an opaque cover; Draw reuses that list if it
 * belongs to the current frame, or gathers it itself, then sends each image and text down its own
 * path. The two share a frame counter that Draw advances at its end, so Collect has to come before
 * the Draw it serves. Texts keep their lines and measured widths between frames in a dictionary,
 * from which destroyed ones are swept at intervals.
 */
using System.Numerics;
using Raylib_cs;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;
using PColor = Rearguard.Platform.Rendering.Color;
using PImage = Rearguard.Platform.Widgets.Image;
using Rect = Rearguard.Platform.Widgets.Rect;

namespace Rearguard.Desktop.Canvases;

/// <summary>Draws every canvas over the 3D view, scaled from canvas units to pixels.</summary>
internal sealed unsafe class CanvasRenderer : IDisposable
{
    private const int SweepEvery = 600;
    private static readonly Predicate<Text> IsGone = static t => t.IsDestroyed;

    private readonly List<Canvas> canvasScratch = [];
    private readonly List<WidgetDraw> draws = [];
    /// <summary>
    /// Keyed by object identity, so two texts with the same content keep separate lines. The keys
    /// are strong references: a destroyed text stays in memory until the sweep in Draw removes it.
    /// </summary>
    private readonly Dictionary<Text, TextLines> texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> goneTexts = [];
    private readonly SpriteTextures sprites = new();
    private readonly FontSet fonts;
    /// <summary>
    /// Gap between glyphs as a share of the text size: at 0.1 a 20 px text gets 2 px.
    /// </summary>
    private readonly float spacingPerPixel;
    private int frame;
    /// <summary>
    /// The value of frame for which draws was gathered; -1 matches no frame at the start, so a
    /// first Draw without Collect gathers for itself.
    /// </summary>
    private int collectedFrame = -1;
    private int firstShown = -1;

    public CanvasRenderer(ILog log)
    {
        fonts = new FontSet(log);
        // The built-in bitmap font needs a gap between glyphs; outline fonts carry their own advance.
        spacingPerPixel = fonts.FontPath is null ? 0.1f : 0f;
        Measurer = new FontTextMeasurer(fonts, spacingPerPixel);
    }

    /// <summary>The fonts the canvases draw with, for the host's own overlays.</summary>
    public FontSet Fonts => fonts;

    /// <summary>Text widths as these canvases draw them.</summary>
    public ITextMeasurer Measurer { get; }

    /// <summary>When set, every text line drawn is added to it (for the frame a screenshot is taken of).</summary>
    public List<DrawnTextLine>? Recording { get; set; }

    /// <summary>
    /// Gathers this frame's widgets ahead of drawing them; true when an opaque cover hides the whole screen, so that
    /// the 3D view beneath it need not be drawn either.
    /// </summary>
    public bool Collect(Runtime runtime)
    {
        CanvasWalker.Collect(runtime, canvasScratch, draws);
        firstShown = FirstShown(draws, runtime.Screen.Width, runtime.Screen.Height);
        // Marks the list as this frame's. Draw increments frame when done, which makes the list
        // stale without clearing it.
        collectedFrame = frame;
        return firstShown >= 0;
    }

    /// <summary>
    /// Paints in list order with depth testing off, so a later widget covers an earlier one.
    /// </summary>
    public void Draw(Runtime runtime)
    {
        if (collectedFrame != frame)
        {
            Collect(runtime);
        }

        fonts.BeginFrame();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var from = 0;
        if (firstShown >= 0)
        {
            // The cover is one colour over every pixel: a clear, which asks nothing of the shaders.
            var cover = draws[firstShown];
            // Sends out geometry still queued in rlgl first; otherwise it would be drawn after the
            // clear and show on top of the cover.
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(ColorConvert.ToRaylib(ColorConvert.Multiply(cover.Graphic.Color, cover.Tint)));
            from = firstShown + 1;
        }

        for (var i = from; i < draws.Count; i++)
        {
            var d = draws[i];
            var s = d.Canvas.ScaleFactor;
            // Layout is in canvas units, so position and size are both multiplied: at a scale of
            // 1.5, a widget at x 100 and 40 wide lands at 150 and is 60 wide.
            var rect = new Rect(d.Rect.X * s, d.Rect.Y * s, d.Rect.Width * s, d.Rect.Height * s);
            var color = ColorConvert.Multiply(d.Graphic.Color, d.Tint);
            // An alpha of 0.002 is about half a step of an 8-bit channel (0.002 * 255 = 0.51), so
            // what is skipped here could hardly be seen.
            if (color.A <= 0.002f || rect.Width <= 0f || rect.Height <= 0f)
            {
                continue;
            }

            switch (d.Graphic)
            {
                case PImage image:
                    DrawImage(image, rect, color, s);
                    break;
                case Text text:
                    DrawText(text, rect, color, s);
                    break;
            }
        }

        // The queued widgets must reach GL while culling is still off, since state applies when
        // the batch is drawn and not when it is filled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Counts every Draw; the first sweep comes at the end of the 600th.
        if (++frame % SweepEvery == 0)
        {
            foreach (var t in texts.Keys)
            {
                if (IsGone(t))
                {
                    goneTexts.Add(t);
                }
            }

            // Removal waits until the loop over the keys has ended, so the dictionary is not
            // changed while it is enumerated.
            foreach (var t in goneTexts)
            {
                texts.Remove(t);
            }

            goneTexts.Clear();
        }
    }

    /// <summary>
    /// The font set freed here is the one behind Fonts and Measurer, so their users must be
    /// finished with them.
    /// </summary>
    public void Dispose()
    {
        sprites.Dispose();
        fonts.Dispose();
    }

    // Beneath an opaque plain image over the whole screen (a fade-in's first frames) nothing shows, so nothing
    // beneath it is drawn: the first frame after launch is only its cover. The cover's index, or -1.
    internal static int FirstShown(List<WidgetDraw> draws, int width, int height)
    {
        // Goes from the top down so that the uppermost cover wins, which leaves the fewest widgets
        // to draw.
        for (var i = draws.Count - 1; i >= 0; i--)
        {
            var d = draws[i];
            var s = d.Canvas.ScaleFactor;
            // Every condition rules out a gap: a sprite may have clear pixels, a partial fill or
            // round corners leave some uncovered, and a tint alpha of 0.99 lets the view through.
            // At scale 2, a 640 by 360 image at the origin just covers a 1280 by 720 screen.
            if (d.Graphic is PImage { Sprite: null, FillMethod: FillMethod.None } image && image.CornerRadius * s <= 0.5f
                && ColorConvert.Multiply(image.Color, d.Tint).A >= 1f
                && d.Rect.X * s <= 0f && d.Rect.Y * s <= 0f && d.Rect.XMax * s >= width && d.Rect.YMax * s >= height)
            {
                return i;
            }
        }

        return -1;
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawImage(PImage image, Rect rect, PColor color, float scale)
    {
        var c = ColorConvert.ToRaylib(color);
        var sprite = image.Sprite;
        if (sprite is not null && image.PreserveAspect)
        {
            // Fitted before any fill is worked out, so the fill amount is a share of the fitted
            // picture and not of the widget's whole rectangle.
            rect = FillGeometry.FitAspect(rect, sprite.Width, sprite.Height);
        }

        if (image.FillMethod == FillMethod.Radial360)
        {
            // raylib's default texture is plain white, so without a sprite the slices show the
            // bare colour.
            var texture = sprite is null ? Rlgl.GetTextureIdDefault() : sprites.Get(sprite).Id;
            DrawRadial(rect, image.FillAmount, texture, c);
            return;
        }

        var part = FillGeometry.Linear(rect, image.FillMethod, image.FillAmount, out var uv);
        // Besides saving a draw, this keeps the divisor of the roundness below above zero.
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }

        if (sprite is null)
        {
            var radius = image.CornerRadius * scale;
            if (radius > 0.5f)
            {
                // raylib takes roundness as the radius over half the shorter side: a radius of 10
                // on 100 by 40 gives 20 / 40 = 0.5, and a radius of 30 would give 1.5, held to 1.
                var roundness = Math.Clamp(2f * radius / MathF.Min(part.Width, part.Height), 0f, 1f);
                Raylib.DrawRectangleRounded(ToRectangle(part), roundness, 10, c);
            }
            else
            {
                Raylib.DrawRectangleRec(ToRectangle(part), c);
            }

            return;
        }

        var tex = sprites.Get(sprite);
        // uv holds the two corners as fractions (X, Y to Z, W), while raylib wants texels: 0 to
        // 0.5 across a 64 wide texture is a source 32 wide.
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, (uv.W - uv.Y) * tex.Height);
        Raylib.DrawTexturePro(tex, src, ToRectangle(part), Vector2.Zero, 0f, c);
    }

    private static void DrawRadial(Rect rect, float amount, uint textureId, Raylib_cs.Color c)
    {
        if (amount <= 0f)
        {
            return;
        }

        Span<Vector2> points = stackalloc Vector2[6];
        Span<Vector2> uvs = stackalloc Vector2[6];
        var n = FillGeometry.RadialOutline(rect, amount, points, uvs);
        var center = rect.Center;
        // rlgl keeps a texture only on quads (a change of mode drops it), so each slice of the fan is a quad
        // whose last corner repeats the one before.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // n outline points bound n - 1 slices, so fewer than two points draw nothing.
        for (var i = 0; i + 1 < n; i++)
        {
            Vertex(center, new Vector2(0.5f, 0.5f));
            Vertex(points[i], uvs[i]);
            Vertex(points[i + 1], uvs[i + 1]);
            Vertex(points[i + 1], uvs[i + 1]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        // rlgl gives a vertex the texture coordinate current when it is issued, so this has to
        // come first.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, Rect rect, PColor color, float scale)
    {
        if (text.Chars.IsEmpty)
        {
            return;
        }

        if (!texts.TryGetValue(text, out var lines))
        {
            texts[text] = lines = new TextLines();
        }

        lines.Set(text.Chars, text.Version);
        // Whole sizes let fonts and widths be reused: 15 at a scale of 1.5 is 22.5, which rounds
        // to the even 22. Tiny texts are held at 1.
        var size = MathF.Max(1f, MathF.Round(text.FontSize * scale));
        // A font here already carries the shadow or rim in its glyphs; null, which Decorated may
        // return too, means a plain font and separate passes below.
        var decorated = (text.Shadow || text.Outline) && lines.Ascii ? fonts.Decorated((int)size, text.Shadow, text.Outline) : null;
        var font = decorated ?? fonts.For(size);
        var spacing = size * spacingPerPixel;
        var bytes = lines.Bytes;
        // Pinned because raylib gets raw pointers into the buffer. It reads each line up to a zero
        // byte, so every line there must end in one.
        fixed (byte* b = bytes)
        {
            // Widths hold only for the size and font texture they were measured with, so steady
            // text is not measured again each frame.
            if (lines.MeasuredSize != size || lines.MeasuredFont != font.Texture.Id)
            {
                for (var i = 0; i < lines.Count; i++)
                {
                    lines.Widths[i] = Raylib.MeasureTextEx(font, (sbyte*)(b + lines.StartOf(i)), size, spacing).X;
                }

                lines.MeasuredSize = size;
                lines.MeasuredFont = font.Texture.Id;
            }

            // Lines are stacked with no extra leading: three of 20 px take 60, and centred in a
            // height of 100 they start 20 down.
            var block = size * lines.Count;
            var (column, row) = Split(text.Alignment);
            var y = row switch
            {
                0 => rect.Y,
                1 => rect.Y + ((rect.Height - block) / 2f),
                _ => rect.YMax - block,
            };
            var main = ColorConvert.ToRaylib(color);
            for (var i = 0; i < lines.Count; i++)
            {
                var w = lines.Widths[i];
                var x = column switch
                {
                    0 => rect.X,
                    1 => rect.X + ((rect.Width - w) / 2f),
                    _ => rect.XMax - w,
                };

                // Whole pixels keep the glyphs sharp.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y + (i * size)));
                var line = (sbyte*)(b + lines.StartOf(i));
                // Drawn before the main pass so that the letters lie over their shadow and rim.
                if (decorated is null)
                {
                    DrawDecorationPasses(text, font, line, pos, size, spacing, color.A);
                }

                Raylib.DrawTextEx(font, line, pos, size, spacing, main);
                // Without a Recording the arguments are not evaluated either, so the split in
                // LineOf costs nothing in ordinary frames.
                Recording?.Add(new DrawnTextLine(text.GameObject.Name, pos.X, pos.Y, w, size, color, text.Shadow, text.Outline, LineOf(text.Content, i)));
            }
        }
    }

    // Where no baked atlas fits (letters beyond ASCII, the built-in font): the shadow and the rim drawn as copies.
    private static void DrawDecorationPasses(Text text, Font font, sbyte* line, Vector2 pos, float size, float spacing, float alpha)
    {
        if (text.Shadow)
        {
            var offset = TextDecoration.ShadowOffset(size);
            // Scaled by the text's own alpha, so the shadow fades along with the letters.
            var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, ColorConvert.ToByte(alpha * TextDecoration.ShadowAlpha));
            Raylib.DrawTextEx(font, line, pos + new Vector2(offset, offset), size, spacing, shadow);
        }

        if (text.Outline)
        {
            var rim = TextDecoration.Rim(size);
            var rimColor = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, ColorConvert.ToByte(alpha * TextDecoration.RimAlpha));
            // Each pass draws the whole line again, so an outline costs RimDirections * 2 extra
            // text draws per line.
            for (var k = 0; k < TextDecoration.RimDirections * 2; k++)
            {
                var (dx, dy) = TextDecoration.RimOffset(k, rim);
                Raylib.DrawTextEx(font, line, pos + new Vector2(dx, dy), size, spacing, rimColor);
            }
        }
    }

    /// <summary>
    /// Throws if index is beyond the content's '\n' parts, so TextLines must count lines by the
    /// same breaks.
    /// </summary>
    private static string LineOf(string content, int index) => content.Split('\n')[index];

    /// <summary>
    /// Relies on the anchors being numbered in rows of three from the top left: 5 gives column 2
    /// and row 1, the right edge at mid height.
    /// </summary>
    private static (int Column, int Row) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);
}
