using System.Numerics;
using Raylib_cs;
using Rearguard.Platform;
using Rearguard.Platform.Particles;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Every live particle as a soft round sprite facing the camera, drawn over the world without writing depth:
/// blended ones first, then the additive ones (flashes, sparks), which brighten whatever lies behind them.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int DotSize = 32;

    // The soft disc fills less of its square than a hard square did, so the quad grows to keep the apparent size.
    private const float QuadScale = 1.5f;

    private readonly List<ParticleSystem> systems = [];

    // Made on the first draw, once the GL context exists; it lives as long as the window.
    private Texture2D dot;

    public void Gather(Runtime runtime)
    {
        systems.Clear();
        runtime.FindObjectsOfType(systems);
    }

    /// <summary>Drops the systems gathered last frame: their scene is gone.</summary>
    public void Forget() => systems.Clear();

    public void Draw(LayerMask mask, Vector3 right, Vector3 up, in Frustum frustum)
    {
        var blended = DrawPass(mask, right, up, frustum, additive: false, started: false);
        // Taking the first pass's result as started keeps the second from switching depth writes
        // and culling off again, and any stays true if either pass did so.
        var any = DrawPass(mask, right, up, frustum, additive: true, started: blended);
        if (any)
        {
            Rlgl.SetTexture(0);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private bool DrawPass(LayerMask mask, Vector3 right, Vector3 up, in Frustum frustum, bool additive, bool started)
    {
        var inPass = false;
        foreach (var s in systems)
        {
            if (s.Additive != additive || !s.Enabled || !mask.Contains(s.GameObject.Layer) || s.Live.Length == 0)
            {
                continue;
            }

            if (!inPass)
            {
                inPass = true;
                if (!started)
                {
                    started = true;
                    // With depth writes off, one sprite's transparent edge cannot hide another
                    // behind it; depth testing itself is not touched here.
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                }

                if (additive)
                {
                    Raylib.BeginBlendMode(BlendMode.Additive);
                }

                Rlgl.SetTexture(Dot().Id);
                Rlgl.Begin(DrawMode.Quads);
            }

            foreach (ref readonly var p in s.Live)
            {
                // Half the side of the enlarged quad: a size of 2 gives 2 * 0.5 * 1.5 = 1.5, so a
                // quad 3 across when right and up are unit vectors.
                var h = p.Size * 0.5f * QuadScale;
                var e = new Vector3(h);
                if (p.Color.A <= 0f || !frustum.Intersects(p.Position - e, p.Position + e))
                {
                    continue;
                }

                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(ColorConvert.ToByte(p.Color.R), ColorConvert.ToByte(p.Color.G), ColorConvert.ToByte(p.Color.B), ColorConvert.ToByte(p.Color.A));
                // Corners go round from bottom left; t is 1 at the bottom because the image's
                // first row is its top.
                Vertex(p.Position - r - u, 0f, 1f);
                Vertex(p.Position + r - u, 1f, 1f);
                Vertex(p.Position + r + u, 1f, 0f);
                Vertex(p.Position - r + u, 0f, 0f);
            }
        }

        if (inPass)
        {
            Rlgl.End();
            // Rlgl only queues the quads, so they are flushed here while this pass's state still
            // holds; left queued, they could be drawn after Draw has turned depth writes back on.
            Rlgl.DrawRenderBatchActive();
            if (additive)
            {
                Raylib.EndBlendMode();
            }
        }

        return started;
    }

    private unsafe Texture2D Dot()
    {
        // An Id of 0 marks the texture as not made yet; Dispose returns to that state, so a second
        // Dispose does nothing.
        if (dot.Id != 0)
        {
            return dot;
        }

        var pixels = SoftDot.Pixels(DotSize);
        // The pixels need pinning only until the load returns, since the texture then has its own
        // copy.
        fixed (byte* px = pixels)
        {
            var image = new Image
            {
                Data = px,
                Width = DotSize,
                Height = DotSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            dot = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(dot, TextureWrap.Clamp);
        return dot;
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        // The coordinate must be set first, because Vertex3f records the current one with the
        // vertex.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose()
    {
        if (dot.Id != 0)
        {
            Raylib.UnloadTexture(dot);
            dot = default;
        }
    }
}
