using Raylib_cs;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// An off-screen target for drawing the 3D view at less than the window's resolution; the canvases are drawn
/// afterwards at full resolution, so text stays sharp.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Makes the target the drawing surface, sized for this window and scale; false when the scale is 1.</summary>
    public bool Begin(int windowWidth, int windowHeight, float scale)
    {
        if (scale >= 0.999f || windowWidth <= 0 || windowHeight <= 0)
        {
            return false;
        }

        var w = Math.Max(1, (int)(windowWidth * scale));
        var h = Math.Max(1, (int)(windowHeight * scale));
        if (!loaded || w != Width || h != Height)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
            Width = w;
            Height = h;
        }

        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Back to the window, with the view stretched over it.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Render targets are stored bottom-up.
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, windowWidth, windowHeight);
        Raylib.DrawTexturePro(target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(target);
            loaded = false;
        }
    }
}
