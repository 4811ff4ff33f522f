/*
 * Builds a stack of four full-screen draws by hand and asks the canvas renderer at which index
 * drawing may begin. The draws run from bottom to top: a menu image, a label, a black fade and a
 * title. Each theory row changes one property of the fade, or its place in the stack, and names
 * the index expected: the cover's own, or -1 when nothing hides what lies beneath it.
 */
using Rearguard.Desktop.Canvases;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;
using PColor = Rearguard.Platform.Rendering.Color;

namespace Rearguard.Desktop.Tests;

/// <summary>
/// Only what shows is drawn: beneath an opaque plain image over the whole screen (a fade-in at its start) the canvases
/// draw nothing, and anything that would let what lies beneath show through is no cover.
/// </summary>
public class CanvasCoverTests
{
    private const int Width = 1280;
    private const int Height = 720;

    public enum Cover
    {
        Opaque,
        OpaqueAtTheBottom,
        Translucent,
        TintedTranslucent,
        Textured,
        Rounded,
        Filled,
        ShortOfTheEdge,
    }

    [Theory]
    [InlineData(Cover.Opaque, 2)]
    [InlineData(Cover.OpaqueAtTheBottom, 0)]
    [InlineData(Cover.Translucent, -1)]
    [InlineData(Cover.TintedTranslucent, -1)]
    [InlineData(Cover.Textured, -1)]
    [InlineData(Cover.Rounded, -1)]
    [InlineData(Cover.Filled, -1)]
    [InlineData(Cover.ShortOfTheEdge, -1)]
    public void DrawingStartsAtTheTopmostOpaqueCover(Cover cover, int firstShown)
    {
        var rt = new Runtime();
        rt.Screen.Width = Width;
        rt.Screen.Height = Height;
        var canvas = rt.CreateObject("Canvas").AddComponent<Canvas>();
        var s = canvas.ScaleFactor;
        // Widget rects are in canvas units, so dividing by the scale factor makes this one span
        // 1280 by 720 pixels once scaled.
        var screen = new Rect(0f, 0f, Width / s, Height / s);
        var menu = rt.CreateObject("Menu").AddComponent<Image>();
        var label = rt.CreateObject("Label").AddComponent<Text>();
        var fade = rt.CreateObject("Fade").AddComponent<Image>();
        var title = rt.CreateObject("Title").AddComponent<Text>();
        // The menu also fills the screen; were it fully opaque, it would be a cover at index 0 and
        // the rows that expect -1 would fail.
        menu.Alpha = 0.93f;
        fade.Color = PColor.Black;
        var tint = PColor.White;
        var rect = screen;
        switch (cover)
        {
            case Cover.Translucent:
                fade.Alpha = 0.99f;
                break;
            case Cover.TintedTranslucent:
                tint = new PColor(1f, 1f, 1f, 0.5f);
                break;
            case Cover.Textured:
                fade.Sprite = new Sprite("fade", 1, 1, [0xFF000000u]);
                break;
            case Cover.Rounded:
                fade.CornerRadius = 8f;
                break;
            case Cover.Filled:
                fade.FillMethod = FillMethod.Horizontal;
                break;
            case Cover.ShortOfTheEdge:
                // Two pixels short at the right: 1278 of 1280 columns are covered, and the
                // uncovered strip is enough to refuse the cover.
                rect = screen with { Width = screen.Width - (2f / s) };
                break;
        }

        List<WidgetDraw> draws =
        [
            new(menu, screen, canvas, PColor.White, 0),
            new(label, screen, canvas, PColor.White, 1),
            new(fade, rect, canvas, tint, 2),
            new(title, screen, canvas, PColor.White, 3),
        ];
        // The swap puts the fade at index 0 and the translucent menu at index 2, so the answer
        // moves from 2 to 0.
        if (cover == Cover.OpaqueAtTheBottom)
        {
            // A plain backdrop under everything covers the 3D view alone.
            (draws[0], draws[2]) = (draws[2], draws[0]);
        }

        Assert.Equal(firstShown, CanvasRenderer.FirstShown(draws, Width, Height));
    }
}
