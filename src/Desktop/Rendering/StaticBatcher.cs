using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Merges static renderers into a few large meshes per layer, region and size and keeps them honest: a member that
/// moves, changes mesh or tint, or goes away triggers a rebuild, and one that moved is drawn on its own from then on.
/// Small things are batched apart from large ones so that they can be dropped with distance.
/// </summary>
public sealed class StaticBatcher
{
    public const float CellSize = 48f;

    /// <summary>Cube sizes of the simplified far versions of each batch, coarser as they go.</summary>
    public static readonly float[] FarCells = [0.7f, 1.8f];

    /// <summary>Bounding radii up to which a thing counts as small, and how far away such things are still drawn.</summary>
    public static readonly (float MaxRadius, float Distance)[] SizeClasses = [(1.25f, 110f), (3f, 200f)];

    // New static objects trickling in (spawned props) wait this long so the map is not re-merged every frame.
    private const int NewcomerDelayFrames = 30;

    private static readonly Predicate<MeshRenderer> IsGone = static r => r.IsDestroyed;

    private readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> evicted = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Layer, bool Unlit, int X, int Z, int Size), Builder> builders = [];
    private readonly List<StaticBatch> batches = [];
    private readonly List<((int Layer, bool Unlit, int X, int Z, int Size) Key, Builder Builder)> filled = [];
    private int frame;
    private int lastBuild = int.MinValue / 2;
    private Task<StaticBatch[]>? pending;

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Bumped on every rebuild, so the GPU copies know to follow.</summary>
    public int Generation { get; private set; }

    public int MemberCount => members.Count;

    /// <summary>
    /// The first build of this batcher's life (the battlefield behind the menu, while its fade-in is still opaque)
    /// is merged on a worker while frames go on: its members are held back, not drawn alone, until the batches are
    /// handed over. Every later build, and all of them when off, is finished in the frame that asks for it, since a
    /// scene without the fade would show its props popping in.
    /// </summary>
    public bool FirstBuildInBackground { get; set; }

    /// <summary>Starts the background merge; a test may hold it back to see the frames before it is ready.</summary>
    internal Func<Func<StaticBatch[]>, Task<StaticBatch[]>> StartWork { get; init; } = static work => Task.Run(work);

    /// <summary>True while a background merge has not been handed over.</summary>
    public bool IsPreparing => pending is not null;

    public bool IsMember(MeshRenderer r) => members.ContainsKey(r);

    /// <summary>Forgets every member and batch (the scene they belonged to is gone); the next update builds afresh.</summary>
    public void Reset()
    {
        members.Clear();
        evicted.Clear();
        batches.Clear();
        builders.Clear();
        filled.Clear();
        // A merge still running belongs to the scene that is gone: its result is never looked at.
        pending = null;
        lastBuild = int.MinValue / 2;
        Generation++;
    }

    /// <summary>
    /// Sorts this frame's renderers (those on active objects): the ones a valid batch covers are skipped, the rest
    /// go to <paramref name="dynamic"/> to be drawn one by one.
    /// </summary>
    public void Update(List<MeshRenderer> renderers, List<MeshRenderer> dynamic)
    {
        frame++;
        if (pending is not null)
        {
            if (!pending.IsCompleted)
            {
                HoldBack(renderers, dynamic);
                return;
            }

            // Handed over once; the members were taken when it started, so a change since shows in the check below.
            batches.AddRange(pending.Result);
            pending = null;
            Generation++;
        }

        if (Classify(renderers, dynamic))
        {
            var background = FirstBuildInBackground;
            FirstBuildInBackground = false;
            Rebuild(renderers, background);
            if (background)
            {
                HoldBack(renderers, dynamic);
                return;
            }

            Classify(renderers, dynamic);
        }
    }

    // While the merge runs, its members are left out (drawn once it is ready) and the rest go on as usual.
    private void HoldBack(List<MeshRenderer> renderers, List<MeshRenderer> dynamic)
    {
        dynamic.Clear();
        foreach (var r in renderers)
        {
            if (r.Enabled && r.Mesh is not null && !members.ContainsKey(r))
            {
                dynamic.Add(r);
            }
        }
    }

    private bool Classify(List<MeshRenderer> renderers, List<MeshRenderer> dynamic)
    {
        dynamic.Clear();
        var valid = 0;
        var invalid = false;
        var newcomers = false;
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Mesh is null)
            {
                continue;
            }

            if (members.TryGetValue(r, out var m))
            {
                if (m.Matches(r))
                {
                    valid++;
                    continue;
                }

                evicted.Add(r);
                invalid = true;
            }
            else if (r.GameObject.IsStatic && !evicted.Contains(r))
            {
                newcomers = true;
            }

            dynamic.Add(r);
        }

        return invalid || valid != members.Count || (newcomers && frame - lastBuild >= NewcomerDelayFrames);
    }

    private void Rebuild(List<MeshRenderer> renderers, bool background)
    {
        lastBuild = frame;
        Generation++;
        members.Clear();
        batches.Clear();
        evicted.RemoveWhere(IsGone);

        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Mesh is null || !r.GameObject.IsStatic || evicted.Contains(r) || r.Mesh.Indices.Length < 3)
            {
                continue;
            }

            var world = r.Transform.LocalToWorldMatrix;
            Frustum.TransformBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, world, out var min, out var max);
            var center = (min + max) * 0.5f;
            var size = SizeClassOf(Vector3.Distance(min, max) * 0.5f);
            var key = (r.GameObject.Layer, r.Unlit, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize), size);
            if (!builders.TryGetValue(key, out var builder))
            {
                builders[key] = builder = new Builder();
            }

            builder.Add(r.Mesh, world, r.Tint);
            members[r] = Member.Of(r);
        }

        filled.Clear();
        foreach (var (key, b) in builders)
        {
            if (b.MemberCount > 0)
            {
                filled.Add((key, b));
            }
        }

        // The scene is read here, on the frame's thread; what the builders do from here on reads only their own
        // lists and the members' meshes, which a static thing keeps.
        var work = filled.ToArray();
        filled.Clear();
        builders.Clear();
        if (background)
        {
            pending = StartWork(() => Finish(work));
        }
        else
        {
            batches.AddRange(Finish(work));
        }
    }

    // Each builder works on its own lists only, so they finish side by side; most of a rebuild (the whole map
    // before the first frame) is the far versions' clustering.
    private static StaticBatch[] Finish(((int Layer, bool Unlit, int X, int Z, int Size) Key, Builder Builder)[] work)
    {
        var finished = new StaticBatch[work.Length];
        Parallel.For(0, work.Length, i =>
        {
            var (key, b) = work[i];
            var reach = key.Size < SizeClasses.Length ? SizeClasses[key.Size].Distance : float.PositiveInfinity;
            finished[i] = b.Finish(key.Layer, key.Unlit, reach);
        });
        return finished;
    }

    /// <summary>The index of the first size class that holds this radius; past the last, the large things.</summary>
    public static int SizeClassOf(float radius)
    {
        for (var i = 0; i < SizeClasses.Length; i++)
        {
            if (radius <= SizeClasses[i].MaxRadius)
            {
                return i;
            }
        }

        return SizeClasses.Length;
    }

    private readonly record struct Member(int TransformVersion, Mesh Mesh, int MeshVersion, Color Tint, bool Unlit, int Layer)
    {
        public static Member Of(MeshRenderer r) => new(r.Transform.Version, r.Mesh!, r.Mesh!.Version, r.Tint, r.Unlit, r.GameObject.Layer);

        public bool Matches(MeshRenderer r) =>
            r.Transform.Version == TransformVersion && ReferenceEquals(r.Mesh, Mesh) && r.Mesh!.Version == MeshVersion
            && r.Tint == Tint && r.Unlit == Unlit && r.GameObject.Layer == Layer;
    }

    // Members are only listed until the batch is finished, and the merged arrays made at their exact size then:
    // growing lists for a map's worth of vertices, then copying them out, made most of a rebuild's garbage.
    private sealed class Builder
    {
        private readonly List<(Mesh Mesh, Matrix4x4 World, Color Tint)> parts = [];
        private int vertexCount;
        private int indexCount;

        public int MemberCount => parts.Count;

        public void Add(Mesh mesh, in Matrix4x4 world, Color tint)
        {
            parts.Add((mesh, world, tint));
            vertexCount += mesh.Vertices.Length;
            indexCount += mesh.Indices.Length / 3 * 3;
        }

        public StaticBatch Finish(int layer, bool unlit, float drawDistance)
        {
            var vertices = new Vector3[vertexCount];
            var normals = new Vector3[vertexCount];
            var colors = new PackedColor[vertexCount];
            var indices = new int[indexCount];
            var v = 0;
            var k = 0;
            foreach (var (mesh, world, tint) in parts)
            {
                Matrix4x4.Invert(world, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var white = tint == Color.White;
                var first = v;
                for (var i = 0; i < mesh.Vertices.Length; i++, v++)
                {
                    vertices[v] = Vector3.Transform(mesh.Vertices[i], world);
                    var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                    normals[v] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
                    colors[v] = white ? mesh.Colors[i] : mesh.Colors[i].Tinted(tint);
                }

                // A mirroring transform turns the winding inside out; swap to keep the fronts facing out.
                var mirrored = world.GetDeterminant() < 0f;
                var idx = mesh.Indices;
                for (var t = 0; t + 2 < idx.Length; t += 3)
                {
                    indices[k++] = first + idx[t];
                    indices[k++] = first + (mirrored ? idx[t + 2] : idx[t + 1]);
                    indices[k++] = first + (mirrored ? idx[t + 1] : idx[t + 2]);
                }
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in vertices)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var levels = new List<List<MeshPart>> { MeshSplitter.Split(vertices, normals, colors, indices) };
            foreach (var cell in FarCells)
            {
                var (cv, cn, cc, ci) = VertexClustering.Simplify(vertices, normals, colors, indices, cell);
                levels.Add(MeshSplitter.Split(cv, cn, cc, ci));
            }

            return new StaticBatch(layer, unlit, levels, min, max, MemberCount, drawDistance);
        }
    }
}
