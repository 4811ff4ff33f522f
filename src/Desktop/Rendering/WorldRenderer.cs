using System.Numerics;
using Raylib_cs;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using PCamera = Rearguard.Platform.Rendering.Camera;
using PColor = Rearguard.Platform.Rendering.Color;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Draws the 3D passes: every active camera in order of depth, each over the sky, a solid colour or (the weapon
/// view) only a cleared depth buffer. Static batches nearest first, height grids block by block at a level for
/// their distance, both with the scene's sun and ambient baked into their colours, then per-object meshes through
/// the lit shader; the sky fills what is left; then particles.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    // Our fronts are clockwise on screen (the z mirror moves nothing on screen), which GL calls back faces:
    // the 3D passes cull GL's counter-clockwise side, and everything else goes back to raylib's default.
    private const int CullFrontCcw = 0;
    private const int CullBackCw = 1;

    // Frames into a scene before the meshes not yet in view are uploaded: its build and first draw come first.
    private const int PrepareAfterFrames = 2;

    // Distances from the camera to a ground block's box past which it drops to the next coarser level.
    private static readonly float[] GridLevelDistances = [28f, 64f, 130f];

    // The same for static batches and their simplified far versions.
    private static readonly float[] BatchLevelDistances = [55f, 120f];

    // The sky's grid: its colour is exact at the corners and blended across each cell; rows are what matter
    // (the gradient runs up the view), and the screen's width is split too so a rolled or tilted view keeps it.
    private const int SkyRows = 48;
    private const int SkyColumns = 8;

    // The sky's vertex stage reaches the plain ground colour where the view looks down by an eighth (the height of the
    // unit direction); the margin covers the grid's corners standing for whole cells.
    private const float SkyGroundFrom = -1f / 8f;
    private const float SkyGroundMargin = 0.02f;

    // The ground colour is the fog's a little darker (the sky's vertex stage uses the same).
    private const float SkyGroundShade = 0.92f;

    private static readonly Comparison<PCamera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly MeshCache meshes = new();
    private readonly StaticBatcher batcher = new() { FirstBuildInBackground = true };
    private readonly GridLodCache gridLods = new() { FirstGridInBackground = true };
    private readonly ParticleRenderer particles = new();
    private readonly List<GpuMesh[]> batchMeshes = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<MeshRenderer> dynamic = [];
    private readonly List<(MeshRenderer Renderer, List<GroundBlock> Blocks)> grids = [];
    private readonly List<PCamera> cameras = [];
    private readonly List<PCamera> cameraScratch = [];
    private readonly List<Light> lights = [];
    private readonly LitProgram objectLit;
    private readonly LitProgram worldBaked;
    private readonly LitProgram groundBaked;
    private readonly Shader sky;
    private readonly int locInvViewProj;
    private readonly int locSkyTop;
    private readonly int locSkyHorizon;
    private readonly int locGroundColor;
    private readonly int locSkyMvp;
    private readonly SkyGrid skyGrid = new(SkyRows, SkyColumns);
    private float[] sortDistances = [];
    private int[] sortBatches = [];
    private readonly List<MeshRenderer> unseen = [];
    private int scenesSeen;
    private int prepareIn;
    private int batchGeneration = -1;
    private SceneLight light;
    private SceneLight batchLight;

    public WorldRenderer()
    {
        objectLit = new LitProgram(ShaderSource.LitVertex, ShaderSource.LitFragment);
        worldBaked = new LitProgram(ShaderSource.BakedWorldVertex, ShaderSource.LitFragment);
        groundBaked = new LitProgram(ShaderSource.BakedVertex, ShaderSource.LitFragment);
        sky = Raylib.LoadShaderFromMemory(ShaderSource.SkyVertex, ShaderSource.LitFragment);
        locInvViewProj = Raylib.GetShaderLocation(sky, "invViewProj");
        locSkyTop = Raylib.GetShaderLocation(sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locGroundColor = Raylib.GetShaderLocation(sky, "groundColor");
        locSkyMvp = sky.Locs[(int)ShaderLocationIndex.MatrixMvp];
    }

    public RenderQuality Quality { get; set; } = RenderQuality.ForLevel(1);

    public int DrawCalls { get; private set; }

    public int DrawnVertices { get; private set; }

    public int DrawnTriangles { get; private set; }

    /// <summary>While set, every camera and mesh drawn is also written here, for the plain replay of the frame benchmark.</summary>
    public DrawRecording? Recorder { get; set; }

    public string Describe() =>
        $"{cameras.Count} cameras, {batcher.Batches.Count} static batches of {batcher.MemberCount} objects, {grids.Count} height grids, "
        + $"{dynamic.Count} dynamic renderers, {DrawCalls} draw calls, {DrawnVertices} vertices, {DrawnTriangles} triangles";

    public void Draw(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        DrawnVertices = 0;
        DrawnTriangles = 0;
        if (runtime.Scenes.Opened != scenesSeen)
        {
            scenesSeen = runtime.Scenes.Opened;
            meshes.SceneOpened();
            gridLods.SceneOpened();
            prepareIn = PrepareAfterFrames;
        }
        else if (prepareIn > 0 && --prepareIn == 0)
        {
            UploadUnseen(runtime);
        }

        var settings = runtime.RenderSettings;
        light = SceneLightOf(runtime, settings);
        gridLods.Light = light;
        if (batchMeshes.Count > 0 && light != batchLight)
        {
            // The batches' colours hold the light they were made with: a scene whose sun changes makes them again.
            batcher.Reset();
        }

        Gather(runtime);
        SplitGrids();
        batcher.Update(renderers, dynamic);
        SyncBatches();

        SetLightUniforms(settings);
        // Colour and depth in one clear; a sky camera first in line then needs no clear of its own. It clears to the
        // sky's ground colour, which is all the sky would draw in its rows under the ground line, so those are left out.
        var skyFirst = cameras.Count > 0 && cameras[0].Clear == CameraClear.Sky;
        Raylib.ClearBackground(ColorConvert.ToRaylib(skyFirst ? SkyGround(settings) : settings.FogColor));
        Recorder?.ClearColor(ColorConvert.ToRaylib(settings.FogColor));
        var fresh = true;
        foreach (var cam in cameras)
        {
            DrawCamera(cam, settings, width, height, fresh);
            fresh = false;
        }

        // Back to the 2D pixel space for the canvases.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.ScreenOrtho(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBackCw);
        meshes.EndFrame();
        gridLods.EndFrame();
    }

    /// <summary>
    /// The old scene is gone and the next about to be built: its meshes on both sides of the GL boundary go now,
    /// and so does every reference to its objects, so that the new scene is not built on top of it.
    /// </summary>
    public void LetGoOfLastScene()
    {
        meshes.Dispose();
        gridLods.Dispose();
        DisposeBatchMeshes();
        batcher.Reset();
        renderers.Clear();
        dynamic.Clear();
        grids.Clear();
        unseen.Clear();
        cameras.Clear();
        cameraScratch.Clear();
        lights.Clear();
        particles.Forget();
    }

    public void Dispose()
    {
        meshes.Dispose();
        gridLods.Dispose();
        DisposeBatchMeshes();

        objectLit.Dispose();
        worldBaked.Dispose();
        groundBaked.Dispose();
        particles.Dispose();
        skyGrid.Dispose();
        Raylib.UnloadShader(sky);
    }

    private static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    private static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) => Vector3.Distance(p, Vector3.Clamp(p, min, max));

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

    /// <summary>Static height grids leave the batches: they are drawn block by block at a level for their distance.</summary>
    private void SplitGrids()
    {
        grids.Clear();
        var kept = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Every level of a new grid goes up at once, with the rest of the scene's loading, rather than one block
            // at a time in the middle of play as the camera moves.
            if (r.Enabled && r.Mesh is { } mesh && r.GameObject.IsStatic && gridLods.Get(mesh, r) is { } blocks)
            {
                grids.Add((r, blocks));
                continue;
            }

            renderers[kept++] = r;
        }

        renderers.RemoveRange(kept, renderers.Count - kept);
    }

    // The meshes of hidden objects (the weapon not in hand) and of templates (soldiers, crates, effects) go up a
    // few frames into the scene, so that the first of them to appear in play costs no upload there.
    private void UploadUnseen(Runtime runtime)
    {
        // The scene's static things are in the batches or the ground's blocks, and drawn from there.
        unseen.Clear();
        runtime.FindObjectsOfType(unseen, includeInactive: true);
        foreach (var r in unseen)
        {
            if (r.Mesh is { } mesh && !r.GameObject.IsStatic)
            {
                meshes.Get(mesh);
            }
        }

        // A copy is drawn on its own until it joins a batch, static or not.
        unseen.Clear();
        runtime.FindInPrototypes(unseen);
        foreach (var r in unseen)
        {
            if (r.Mesh is { } mesh)
            {
                meshes.Get(mesh);
            }
        }

        unseen.Clear();
    }

    private void SyncBatches()
    {
        if (batcher.Generation == batchGeneration)
        {
            return;
        }

        batchGeneration = batcher.Generation;
        DisposeBatchMeshes();
        sortDistances = new float[batcher.Batches.Count];
        sortBatches = new int[batcher.Batches.Count];
        batchLight = light;
        foreach (var b in batcher.Batches)
        {
            // Lit in place: the parts are the batch's own and go once uploaded.
            var bake = LightBake.InWorld(light, b.Unlit);
            var levels = new GpuMesh[b.Levels.Count];
            for (var i = 0; i < levels.Length; i++)
            {
                foreach (var part in b.Levels[i])
                {
                    bake.Apply(part);
                }

                levels[i] = GpuMesh.Upload(b.Levels[i], b.BoundsMin, b.BoundsMax);
            }

            b.ReleaseGeometry();

            batchMeshes.Add(levels);
        }
    }

    private void DisposeBatchMeshes()
    {
        foreach (var levels in batchMeshes)
        {
            foreach (var m in levels)
            {
                m.Dispose();
            }
        }

        batchMeshes.Clear();
    }

    private SceneLight SceneLightOf(Runtime runtime, RenderSettings settings)
    {
        lights.Clear();
        runtime.FindObjectsOfType(lights);
        var toSun = Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
        var sunColor = Vector3.Zero;
        foreach (var l in lights)
        {
            if (l.Enabled)
            {
                toSun = -Vector3.Normalize(l.Transform.Forward);
                sunColor = Rgb(l.Color) * l.Intensity;
                break;
            }
        }

        return SceneLight.Of(toSun, sunColor, Rgb(settings.Ambient));
    }

    private void SetLightUniforms(RenderSettings settings)
    {
        var scale = Quality.DrawDistanceScale;
        var range = new Vector2(settings.FogStart * scale, settings.FogEnd * scale);
        objectLit.SetLights(light, Rgb(settings.FogColor), range);
        worldBaked.SetLights(light, Rgb(settings.FogColor), range);
        groundBaked.SetLights(light, Rgb(settings.FogColor), range);
    }

    private void DrawCamera(PCamera cam, RenderSettings settings, int width, int height, bool fresh)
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
        var clear = RecordedClear.None;
        switch (cam.Clear)
        {
            case CameraClear.Sky when !fresh:
            case CameraClear.DepthOnly:
                GlNative.ClearDepth();
                clear = RecordedClear.Depth;
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ColorConvert.ToRaylib(cam.Background));
                clear = RecordedClear.Color;
                break;
        }

        Recorder?.Camera(ViewMath.ToRaylib(view), ViewMath.ToRaylib(projection), clear, ColorConvert.ToRaylib(cam.Background));

        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFrontCcw);

        var position = t.Position;
        var mask = cam.CullingMask;
        worldBaked.SetCamera(position, cam.Fog);
        groundBaked.SetCamera(position, cam.Fog);
        objectLit.SetCamera(position, cam.Fog);
        var (rayView, rayProjection) = (ViewMath.ToRaylib(view), ViewMath.ToRaylib(projection));
        DrawBatches(frustum, rayView, rayProjection, position, mask);
        DrawGrids(frustum, rayView, rayProjection, position, mask);
        DrawDynamic(frustum, rayView, rayProjection, mask);

        if (cam.Clear == CameraClear.Sky)
        {
            DrawSky(settings, viewProjection, width, height, overGround: fresh);
        }

        Rlgl.DrawRenderBatchActive();
        particles.Draw(mask, t.Right, t.Up, frustum);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawBatches(in Frustum frustum, in Matrix4x4 view, in Matrix4x4 projection, Vector3 position, LayerMask mask)
    {
        // Nearest first, so that the depth test spares the fragments hidden behind them.
        var visible = 0;
        var reach = Quality.DrawDistanceScale;
        for (var i = 0; i < batchMeshes.Count; i++)
        {
            var b = batcher.Batches[i];
            if (!mask.Contains(b.Layer) || !frustum.Intersects(b.BoundsMin, b.BoundsMax))
            {
                continue;
            }

            var distance = DistanceToBox(position, b.BoundsMin, b.BoundsMax);
            if (distance > b.DrawDistance * reach * Quality.PropDistanceScale)
            {
                continue;
            }

            sortDistances[visible] = distance;
            sortBatches[visible++] = i;
        }

        Array.Sort(sortDistances, sortBatches, 0, visible);
        worldBaked.BeginPass(view, projection);
        for (var k = 0; k < visible; k++)
        {
            var i = sortBatches[k];
            var levels = batchMeshes[i];
            var level = 0;
            while (level + 1 < levels.Length && sortDistances[k] > BatchLevelDistances[level])
            {
                level++;
            }

            var gpu = levels[level];
            worldBaked.SetUnlit(batcher.Batches[i].Unlit);
            worldBaked.DrawInWorld(gpu);
            Count(gpu, Matrix4x4.Identity);
        }

        worldBaked.EndPass();
    }

    private void DrawGrids(in Frustum frustum, in Matrix4x4 view, in Matrix4x4 projection, Vector3 position, LayerMask mask)
    {
        groundBaked.BeginPass(view, projection);
        foreach (var (r, blocks) in grids)
        {
            if (!mask.Contains(r.GameObject.Layer))
            {
                continue;
            }

            var world = r.Transform.LocalToWorldMatrix;
            var raylibWorld = ViewMath.ToRaylib(world);
            // The tint is in the baked colours; unlit leaves out the fog.
            groundBaked.SetUnlit(r.Unlit);
            for (var b = 0; b < blocks.Count; b++)
            {
                var block = blocks[b];
                var levels = block.Levels;
                Frustum.TransformBounds(block.BoundsMin, block.BoundsMax, world, out var min, out var max);
                if (!frustum.Intersects(min, max))
                {
                    continue;
                }

                var distance = DistanceToBox(position, min, max);
                var level = 0;
                while (level + 1 < levels.Length && distance > GridLevelDistances[level])
                {
                    level++;
                }

                var gpu = levels[level];
                if (gpu is not null)
                {
                    groundBaked.Draw(gpu, raylibWorld);
                    Count(gpu, raylibWorld);
                }
            }
        }

        groundBaked.EndPass();
    }

    private void DrawDynamic(in Frustum frustum, in Matrix4x4 view, in Matrix4x4 projection, LayerMask mask)
    {
        objectLit.BeginPass(view, projection);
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

            objectLit.SetUnlit(r.Unlit);
            objectLit.SetTint(r.Tint);
            var raylibWorld = ViewMath.ToRaylib(world);
            objectLit.Draw(gpu, raylibWorld);
            Count(gpu, raylibWorld);
        }

        objectLit.EndPass();
    }

    private void Count(GpuMesh gpu, in Matrix4x4 raylibTransform)
    {
        DrawCalls += gpu.PartCount;
        DrawnVertices += gpu.VertexCount;
        DrawnTriangles += gpu.TriangleCount;
        Recorder?.Mesh(gpu, raylibTransform);
    }

    private static PColor SkyGround(RenderSettings settings)
    {
        var fog = settings.FogColor;
        return new PColor(fog.R * SkyGroundShade, fog.G * SkyGroundShade, fog.B * SkyGroundShade);
    }

    private void DrawSky(RenderSettings settings, in Matrix4x4 viewProjection, int width, int height, bool overGround)
    {
        Rlgl.DrawRenderBatchActive();
        Matrix4x4.Invert(viewProjection, out var inverse);
        var rows = overGround ? skyGrid.RowsAbove(inverse, SkyGroundFrom - SkyGroundMargin, width, height) : SkyRows;
        Raylib.SetShaderValueMatrix(sky, locInvViewProj, ViewMath.ToRaylib(inverse));
        SetVec3(sky, locSkyTop, Rgb(settings.SkyTop));
        SetVec3(sky, locSkyHorizon, Rgb(settings.SkyHorizon));
        SetVec3(sky, locGroundColor, Rgb(SkyGround(settings)));
        // At the far plane behind everything drawn: only the open pixels pass the depth test. The sky is opaque, so
        // blending it would only read back each pixel to weigh it by nothing.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(sky.Id);
        // raylib's batch sends the product of its two matrices, which with the identity is the projection itself.
        Rlgl.SetUniformMatrix(locSkyMvp, ViewMath.ToRaylib(ViewMath.ScreenOrtho(width, height)));
        skyGrid.Draw(width, height, rows);
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SetVec3(Shader shader, int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
}
