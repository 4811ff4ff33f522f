using System.Numerics;
using Raylib_cs;
using Rearguard.Platform;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Rendering;
using PCamera = Rearguard.Platform.Rendering.Camera;
using PColor = Rearguard.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Draws the 3D passes: every active camera in order of depth, each over the sky, a solid colour or (the weapon
/// view) only a cleared depth buffer; static batches and per-object meshes through the lit shader; then particles.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    // Our fronts are clockwise on screen (the z mirror moves nothing on screen), which GL calls back faces:
    // the 3D passes cull GL's counter-clockwise side, and everything else goes back to raylib's default.
    private const int CullFrontCcw = 0;
    private const int CullBackCw = 1;

    private static readonly Comparison<PCamera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly MeshCache meshes = new();
    private readonly StaticBatcher batcher = new();
    private readonly ParticleRenderer particles = new();
    private readonly List<GpuMesh> batchMeshes = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<MeshRenderer> dynamic = [];
    private readonly List<PCamera> cameras = [];
    private readonly List<PCamera> cameraScratch = [];
    private readonly List<Light> lights = [];
    private readonly Shader lit;
    private readonly Shader sky;
    private readonly Material material;
    private readonly int locToSun;
    private readonly int locSunColor;
    private readonly int locSkyAmbient;
    private readonly int locGroundAmbient;
    private readonly int locFogColor;
    private readonly int locFogRange;
    private readonly int locCameraPos;
    private readonly int locUnlit;
    private readonly int locFogOn;
    private readonly int locInvViewProj;
    private readonly int locScreenSize;
    private readonly int locSkyTop;
    private readonly int locSkyHorizon;
    private readonly int locGroundColor;
    private int batchGeneration = -1;
    private int lastUnlit = -1;

    public WorldRenderer()
    {
        lit = Raylib.LoadShaderFromMemory(ShaderSource.LitVertex, ShaderSource.LitFragment);
        sky = Raylib.LoadShaderFromMemory(ShaderSource.SkyVertex, ShaderSource.SkyFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        locToSun = Raylib.GetShaderLocation(lit, "toSun");
        locSunColor = Raylib.GetShaderLocation(lit, "sunColor");
        locSkyAmbient = Raylib.GetShaderLocation(lit, "skyAmbient");
        locGroundAmbient = Raylib.GetShaderLocation(lit, "groundAmbient");
        locFogColor = Raylib.GetShaderLocation(lit, "fogColor");
        locFogRange = Raylib.GetShaderLocation(lit, "fogRange");
        locCameraPos = Raylib.GetShaderLocation(lit, "cameraPos");
        locUnlit = Raylib.GetShaderLocation(lit, "unlit");
        locFogOn = Raylib.GetShaderLocation(lit, "fogOn");
        locInvViewProj = Raylib.GetShaderLocation(sky, "invViewProj");
        locScreenSize = Raylib.GetShaderLocation(sky, "screenSize");
        locSkyTop = Raylib.GetShaderLocation(sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locGroundColor = Raylib.GetShaderLocation(sky, "groundColor");
    }

    public RenderQuality Quality { get; set; } = RenderQuality.ForLevel(1);

    public int DrawCalls { get; private set; }

    public string Describe() =>
        $"{cameras.Count} cameras, {batcher.Batches.Count} static batches of {batcher.MemberCount} objects, {dynamic.Count} dynamic renderers, {DrawCalls} draw calls";

    public void Draw(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        Gather(runtime);
        batcher.Update(renderers, dynamic);
        SyncBatches();

        var settings = runtime.RenderSettings;
        SetLightUniforms(runtime, settings);
        Raylib.ClearBackground(ColorConvert.ToRaylib(settings.FogColor));
        foreach (var cam in cameras)
        {
            DrawCamera(cam, settings, width, height);
        }

        // Back to the 2D pixel space for the canvases.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.ScreenOrtho(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBackCw);
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        foreach (var m in batchMeshes)
        {
            m.Dispose();
        }

        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
    }

    private static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    private void Gather(Runtime runtime)
    {
        renderers.Clear();
        runtime.FindObjectsOfType(renderers);
        particles.Gather(runtime);
        cameraScratch.Clear();
        runtime.FindObjectsOfType(cameraScratch);
        cameras.Clear();
        foreach (var c in cameraScratch)
        {
            if (c.Enabled)
            {
                cameras.Add(c);
            }
        }

        // Stable by depth: equal depths keep creation order.
        for (var i = 1; i < cameras.Count; i++)
        {
            var x = cameras[i];
            var j = i - 1;
            while (j >= 0 && ByDepth(cameras[j], x) > 0)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = x;
        }
    }

    private void SyncBatches()
    {
        if (batcher.Generation == batchGeneration)
        {
            return;
        }

        batchGeneration = batcher.Generation;
        foreach (var m in batchMeshes)
        {
            m.Dispose();
        }

        batchMeshes.Clear();
        foreach (var b in batcher.Batches)
        {
            batchMeshes.Add(GpuMesh.Upload(b.Parts, b.BoundsMin, b.BoundsMax));
        }
    }

    private void SetLightUniforms(Runtime runtime, RenderSettings settings)
    {
        lights.Clear();
        runtime.FindObjectsOfType(lights);
        var toSun = Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
        var sunColor = Vector3.Zero;
        foreach (var light in lights)
        {
            if (light.Enabled)
            {
                toSun = -Vector3.Normalize(light.Transform.Forward);
                sunColor = Rgb(light.Color) * light.Intensity;
                break;
            }
        }

        var ambient = Rgb(settings.Ambient);
        SetVec3(lit, locToSun, toSun);
        SetVec3(lit, locSunColor, sunColor);
        SetVec3(lit, locSkyAmbient, ambient * 1.05f);
        SetVec3(lit, locGroundAmbient, ambient * 0.6f);
        SetVec3(lit, locFogColor, Rgb(settings.FogColor));
        var scale = Quality.DrawDistanceScale;
        var range = new Vector2(settings.FogStart * scale, settings.FogEnd * scale);
        Raylib.SetShaderValue(lit, locFogRange, &range, ShaderUniformDataType.Vec2);
        lastUnlit = -1;
    }

    private void DrawCamera(PCamera cam, RenderSettings settings, int width, int height)
    {
        var t = cam.Transform;
        var aspect = height > 0 ? (float)width / height : 16f / 9f;
        var far = cam.FarClip * Quality.DrawDistanceScale;
        if (cam.Fog)
        {
            // Nothing past complete fog can be seen anyway.
            far = MathF.Min(far, MathF.Max(settings.FogEnd * Quality.DrawDistanceScale * 1.05f, cam.NearClip * 2f));
        }

        var near = MathF.Max(cam.NearClip, 0.001f);
        var view = ViewMath.View(t.Position, t.Rotation);
        var projection = ViewMath.Perspective(cam.FieldOfView, aspect, near, MathF.Max(far, near * 2f));
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);

        Rlgl.DrawRenderBatchActive();
        switch (cam.Clear)
        {
            case CameraClear.Sky:
                GlNative.ClearDepth();
                DrawSky(settings, viewProjection, width, height);
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ColorConvert.ToRaylib(cam.Background));
                break;
            case CameraClear.DepthOnly:
                GlNative.ClearDepth();
                break;
        }

        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFrontCcw);

        var position = t.Position;
        SetVec3(lit, locCameraPos, position);
        var fogOn = cam.Fog ? 1 : 0;
        Raylib.SetShaderValue(lit, locFogOn, &fogOn, ShaderUniformDataType.Int);

        var mask = cam.CullingMask;
        SetTint(PColor.White);
        for (var i = 0; i < batchMeshes.Count; i++)
        {
            var b = batcher.Batches[i];
            var gpu = batchMeshes[i];
            if (mask.Contains(b.Layer) && frustum.Intersects(gpu.BoundsMin, gpu.BoundsMax))
            {
                SetUnlit(b.Unlit);
                gpu.Draw(material, Matrix4x4.Identity);
                DrawCalls += gpu.PartCount;
            }
        }

        foreach (var r in dynamic)
        {
            if (!mask.Contains(r.GameObject.Layer))
            {
                continue;
            }

            var gpu = meshes.Get(r.Mesh!);
            if (gpu is null)
            {
                continue;
            }

            var world = r.Transform.LocalToWorldMatrix;
            Frustum.TransformBounds(gpu.BoundsMin, gpu.BoundsMax, world, out var min, out var max);
            if (!frustum.Intersects(min, max))
            {
                continue;
            }

            SetUnlit(r.Unlit);
            SetTint(r.Tint);
            gpu.Draw(material, ViewMath.ToRaylib(world));
            DrawCalls += gpu.PartCount;
        }

        Rlgl.DrawRenderBatchActive();
        particles.Draw(mask, t.Right, t.Up, frustum);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawSky(RenderSettings settings, in Matrix4x4 viewProjection, int width, int height)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        Raylib.SetShaderValueMatrix(sky, locInvViewProj, ViewMath.ToRaylib(inverse));
        var size = new Vector2(width, height);
        Raylib.SetShaderValue(sky, locScreenSize, &size, ShaderUniformDataType.Vec2);
        SetVec3(sky, locSkyTop, Rgb(settings.SkyTop));
        SetVec3(sky, locSkyHorizon, Rgb(settings.SkyHorizon));
        SetVec3(sky, locGroundColor, Rgb(settings.FogColor) * 0.92f);
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.ScreenOrtho(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(sky);
        Raylib.DrawRectangle(0, 0, width, height, RColor.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    private void SetUnlit(bool unlit)
    {
        var v = unlit ? 1 : 0;
        if (v != lastUnlit)
        {
            lastUnlit = v;
            Raylib.SetShaderValue(lit, locUnlit, &v, ShaderUniformDataType.Int);
        }
    }

    private void SetTint(PColor c) => material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(c);

    private static void SetVec3(Shader shader, int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
}
