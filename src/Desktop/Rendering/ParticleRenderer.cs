using System.Numerics;
using Raylib_cs;
using Rearguard.Platform;
using Rearguard.Platform.Particles;

namespace Rearguard.Desktop.Rendering;

/// <summary>Every live particle as a square facing the camera, blended over the world without writing depth.</summary>
internal sealed class ParticleRenderer
{
    private readonly List<ParticleSystem> systems = [];

    public void Gather(Runtime runtime)
    {
        systems.Clear();
        runtime.FindObjectsOfType(systems);
    }

    public void Draw(LayerMask mask, Vector3 right, Vector3 up, in Frustum frustum)
    {
        var any = false;
        foreach (var s in systems)
        {
            if (!s.Enabled || !mask.Contains(s.GameObject.Layer) || s.Live.Length == 0)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
            }

            foreach (ref readonly var p in s.Live)
            {
                var h = p.Size * 0.5f;
                var e = new Vector3(h);
                if (p.Color.A <= 0f || !frustum.Intersects(p.Position - e, p.Position + e))
                {
                    continue;
                }

                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(ColorConvert.ToByte(p.Color.R), ColorConvert.ToByte(p.Color.G), ColorConvert.ToByte(p.Color.B), ColorConvert.ToByte(p.Color.A));
                Vertex(p.Position - r - u);
                Vertex(p.Position + r - u);
                Vertex(p.Position + r + u);
                Vertex(p.Position - r + u);
            }
        }

        if (any)
        {
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Vertex(Vector3 v)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
