using System.Numerics;
using Raylib_cs;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// The frames the world renderer drew, as data: per frame its cameras (raylib's view and projection matrices and
/// what each cleared), per camera the meshes drawn and their transforms. The frame benchmark replays it with a
/// plain raylib loop. Recorded meshes are held on the GPU until <see cref="Release"/>, whatever their owners do.
/// </summary>
internal sealed class DrawRecording : IDisposable
{
    private readonly NativeBuffer<Frame> frames = new(4096);
    private readonly NativeBuffer<RecordedCamera> cameras = new(8192);
    private readonly NativeBuffer<RecordedDraw> draws = new(1 << 18);
    private readonly NativeBuffer<Matrix4x4> matrices = new(1 << 16);
    private readonly List<GpuMesh> meshes = new(1024);
    private bool open;

    public int FrameCount => frames.Count;

    public int MeshCount => meshes.Count;

    public int DrawCount => draws.Count;

    /// <summary>Starts a frame at <paramref name="time"/> seconds into the run.</summary>
    public void BeginFrame(double time)
    {
        frames.Add(new Frame(time, cameras.Count, default));
        open = true;
    }

    public void EndFrame() => open = false;

    /// <summary>The colour the whole frame was cleared to first.</summary>
    public void ClearColor(Color color)
    {
        if (open)
        {
            ref var f = ref frames[frames.Count - 1];
            f = f with { Clear = color };
        }
    }

    public void Camera(in Matrix4x4 raylibView, in Matrix4x4 raylibProjection, RecordedClear clear, Color background)
    {
        if (open)
        {
            cameras.Add(new RecordedCamera(raylibView, raylibProjection, clear, background, draws.Count));
        }
    }

    public void Mesh(GpuMesh gpu, in Matrix4x4 raylibTransform)
    {
        if (!open || cameras.Count == 0)
        {
            return;
        }

        if (gpu.RecordingId < 0)
        {
            gpu.HoldForRecording(meshes.Count);
            meshes.Add(gpu);
        }

        // Batches share the identity and a ground grid's blocks one transform: only a change is stored.
        if (matrices.Count == 0 || matrices[matrices.Count - 1] != raylibTransform)
        {
            matrices.Add(raylibTransform);
        }

        draws.Add(new RecordedDraw(gpu.RecordingId, matrices.Count - 1));
    }

    public double TimeOf(int frame) => frames[frame].Time;

    public Color ClearOf(int frame) => frames[frame].Clear;

    /// <summary>The cameras of a frame, as a range of camera indices.</summary>
    public (int First, int End) CamerasOf(int frame) =>
        (frames[frame].FirstCamera, frame + 1 < frames.Count ? frames[frame + 1].FirstCamera : cameras.Count);

    public ref readonly RecordedCamera CameraAt(int index) => ref cameras[index];

    /// <summary>The draws of a camera, as a range of draw indices.</summary>
    public (int First, int End) DrawsOf(int camera) =>
        (cameras[camera].FirstDraw, camera + 1 < cameras.Count ? cameras[camera + 1].FirstDraw : draws.Count);

    public GpuMesh MeshOf(int draw) => meshes[draws[draw].Mesh];

    public ref readonly Matrix4x4 TransformOf(int draw) => ref matrices[draws[draw].Matrix];

    /// <summary>Forgets every frame and lets go of the meshes (those their owners disposed meanwhile go now).</summary>
    public void Release()
    {
        foreach (var m in meshes)
        {
            m.LetGoOfRecording();
        }

        meshes.Clear();
        frames.Clear();
        cameras.Clear();
        draws.Clear();
        matrices.Clear();
        open = false;
    }

    public void Dispose()
    {
        Release();
        frames.Dispose();
        cameras.Dispose();
        draws.Dispose();
        matrices.Dispose();
    }

    private readonly record struct Frame(double Time, int FirstCamera, Color Clear);

    private readonly record struct RecordedDraw(int Mesh, int Matrix);
}
