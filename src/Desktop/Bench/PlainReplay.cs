using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;

namespace Rearguard.Desktop.Bench;

/// <summary>
/// The baseline: the recorded frames drawn again by the plainest raylib loop there is. No runtime, no components,
/// no culling or sorting of ours, no sky, particles or canvases: per frame a clear, per camera its recorded
/// matrices, and Raylib.DrawMesh of each recorded mesh with a pass-through shader that takes the world's vertex
/// inputs and passes the colour on (raylib's default shader would sample a texture for every pixel, which the
/// game's does not, and so flatter the game). Besides those inputs it shares only the face it culls, so that
/// both rasterise the same triangles.
/// </summary>
internal sealed class PlainReplay : IDisposable
{
    // GL's counter-clockwise side (the game's fronts are clockwise), then raylib's default again.
    private const int CullFrontCcw = 0;
    private const int CullBackCw = 1;

    private readonly ILog log;
    private Material material = Raylib.LoadMaterialDefault();
    private bool warm;

    public PlainReplay(ILog log)
    {
        this.log = log;
        material.Shader = Raylib.LoadShaderFromMemory(ShaderSource.PlainVertex, ShaderSource.LitFragment);
    }

    /// <summary>
    /// Draws each recorded frame once, in order; false when <paramref name="stopAsked"/> cut it short. The last frame
    /// is saved to <paramref name="shotPath"/> when one is given.
    /// </summary>
    public bool Play(DrawRecording recording, SampleSink sink, Func<bool> stopAsked, string? shotPath = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(sink);
        ArgumentNullException.ThrowIfNull(stopAsked);
        if (!warm && recording.FrameCount > 0)
        {
            // Software GL compiles its code for a new shader and state at the first draw (a 200 ms frame here);
            // the game paid for that during boot, so the replay pays for it once, unmeasured, too.
            DrawFrame(recording, 0);
            Raylib.EndDrawing();
            warm = true;
        }

        for (var f = 0; f < recording.FrameCount; f++)
        {
            if (stopAsked())
            {
                return false;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var (drawCalls, vertices, triangles) = DrawFrame(recording, f);
            var drawn = Stopwatch.GetTimestamp();
            if (shotPath is not null && f == recording.FrameCount - 1)
            {
                Screenshots.Save(shotPath, log);
                drawn = Stopwatch.GetTimestamp();
            }

            Raylib.EndDrawing();
            var swapped = Stopwatch.GetTimestamp();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            sink.Add(recording.TimeOf(f), Ms(start, swapped), 0, Ms(start, drawn), 0, Ms(drawn, swapped), drawCalls, vertices, triangles, allocated, inMission: true);
        }

        return true;
    }

    // Unloading the material unloads its shader too.
    public void Dispose() => Raylib.UnloadMaterial(material);

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private (int DrawCalls, int Vertices, int Triangles) DrawFrame(DrawRecording recording, int frame)
    {
        int drawCalls = 0, vertices = 0, triangles = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(recording.ClearOf(frame));
        var (firstCamera, endCamera) = recording.CamerasOf(frame);
        for (var c = firstCamera; c < endCamera; c++)
        {
            ref readonly var cam = ref recording.CameraAt(c);
            Rlgl.DrawRenderBatchActive();
            switch (cam.Clear)
            {
                case RecordedClear.Depth:
                    GlNative.ClearDepth();
                    break;
                case RecordedClear.Color:
                    Raylib.ClearBackground(cam.Background);
                    break;
            }

            Rlgl.SetMatrixProjection(cam.Projection);
            Rlgl.SetMatrixModelView(cam.View);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFrontCcw);
            var (firstDraw, endDraw) = recording.DrawsOf(c);
            for (var d = firstDraw; d < endDraw; d++)
            {
                var gpu = recording.MeshOf(d);
                gpu.Draw(material, recording.TransformOf(d));
                drawCalls += gpu.PartCount;
                vertices += gpu.VertexCount;
                triangles += gpu.TriangleCount;
            }
        }

        // As EndMode3D would leave it: the screen's own projection and raylib's culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBackCw);
        Rlgl.DisableDepthTest();
        var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.ScreenOrtho(w, h)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        return (drawCalls, vertices, triangles);
    }
}
