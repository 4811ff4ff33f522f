using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models;

/// <summary>
/// Accumulates flat-shaded, vertex-coloured low-poly geometry and bakes it into a <see cref="Mesh"/>.
/// Shapes are placed through a transform stack; every face gets its own vertices and a normal taken from
/// its winding (clockwise seen from the front), and a small seeded colour jitter for a hand-made look.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<PackedColor> colors = [];
    private readonly List<int> indices = [];
    private readonly Stack<Matrix4x4> stack = new();
    private readonly GameRandom random;
    private readonly Vector3[] scratch = new Vector3[64];
    private Matrix4x4 matrix = Matrix4x4.Identity;
    private bool mirrored;

    public MeshBuilder(int seed = 1, float colorJitter = 0.05f)
    {
        random = new GameRandom(seed);
        ColorJitter = colorJitter;
    }

    /// <summary>Relative brightness spread of face colours; 0 keeps colours exact.</summary>
    public float ColorJitter { get; set; }

    public int VertexCount => vertices.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>The current placement, from the shape's space to the mesh's.</summary>
    public Matrix4x4 Matrix => matrix;

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<PackedColor> Colors => colors;

    public IReadOnlyList<int> Indices => indices;

    // ---- Transform stack ----

    /// <summary>Places what follows by <paramref name="local"/>, inside the current placement.</summary>
    public TransformScope Push(Matrix4x4 local)
    {
        stack.Push(matrix);
        matrix = local * matrix;
        mirrored = matrix.GetDeterminant() < 0f;
        return new TransformScope(this);
    }

    public TransformScope Push(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public TransformScope Push(Vector3 translation, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public TransformScope Push(Vector3 translation) => Push(Matrix4x4.CreateTranslation(translation));

    /// <summary>Euler angles in degrees, as the runtime's transforms take them.</summary>
    public TransformScope Push(Vector3 translation, Vector3 eulerDegrees) => Push(translation, MathEx.Euler(eulerDegrees));

    public void Pop()
    {
        if (stack.Count == 0)
        {
            throw new InvalidOperationException("Pop without a matching Push.");
        }

        matrix = stack.Pop();
        mirrored = matrix.GetDeterminant() < 0f;
    }

    // ---- Raw faces ----

    /// <summary>A triangle wound clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        scratch[0] = a;
        scratch[1] = b;
        scratch[2] = c;
        Emit(3, color);
    }

    /// <summary>A planar quad wound clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        scratch[0] = a;
        scratch[1] = b;
        scratch[2] = c;
        scratch[3] = d;
        Emit(4, color);
    }

    /// <summary>A planar convex polygon wound clockwise seen from its front.</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> points, Color color)
    {
        if (points.Length > scratch.Length)
        {
            throw new ArgumentException($"At most {scratch.Length} points.", nameof(points));
        }

        points.CopyTo(scratch);
        Emit(points.Length, color);
    }

    // ---- Shapes ----

    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, color, color);

    /// <summary>An axis-aligned box; <paramref name="top"/> colours its upper face.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color sides, Color top) => AddBox(center, size, sides, top, bottom: true);

    /// <summary>A box that may leave out its underside, for blocks that rest on the ground or on each other.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color sides, Color top, bool bottom)
    {
        var h = size * 0.5f;
        BoxFace(center, h, Vector3.UnitY, Vector3.UnitX, top);
        if (bottom)
        {
            BoxFace(center, h, -Vector3.UnitY, Vector3.UnitX, sides);
        }

        BoxFace(center, h, Vector3.UnitX, Vector3.UnitZ, sides);
        BoxFace(center, h, -Vector3.UnitX, Vector3.UnitZ, sides);
        BoxFace(center, h, Vector3.UnitZ, Vector3.UnitX, sides);
        BoxFace(center, h, -Vector3.UnitZ, Vector3.UnitX, sides);
    }

    /// <summary>A box between two corners.</summary>
    public void AddBoxBetween(Vector3 min, Vector3 max, Color color) => AddBox((min + max) * 0.5f, Vector3.Abs(max - min), color);

    /// <summary>A prism of <paramref name="sides"/> faces standing on <paramref name="baseCenter"/> along +y.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int sides, Color color, bool caps = true) =>
        AddFrustum(baseCenter, radius, radius, height, sides, color, caps);

    /// <summary>A cone standing on <paramref name="baseCenter"/> with its tip at +y.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int sides, Color color, bool cap = true) =>
        AddFrustum(baseCenter, radius, 0f, height, sides, color, cap);

    /// <summary>A truncated cone along +y; a zero radius closes that end in a point.</summary>
    public void AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color, bool caps = true)
    {
        if (sides < 3 || sides > scratch.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), $"Between 3 and {scratch.Length} sides.");
        }

        var mid = baseCenter + new Vector3(0f, height * 0.5f, 0f);
        var top = baseCenter + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var d0 = Ring(i, sides);
            var d1 = Ring(i + 1, sides);
            scratch[0] = baseCenter + (d0 * bottomRadius);
            scratch[1] = top + (d0 * topRadius);
            scratch[2] = top + (d1 * topRadius);
            scratch[3] = baseCenter + (d1 * bottomRadius);
            EmitOriented(4, mid, color);
        }

        if (!caps)
        {
            return;
        }

        if (bottomRadius > 0f)
        {
            for (var i = 0; i < sides; i++)
            {
                scratch[i] = baseCenter + (Ring(i, sides) * bottomRadius);
            }

            EmitOriented(sides, mid, color);
        }

        if (topRadius > 0f)
        {
            for (var i = 0; i < sides; i++)
            {
                scratch[i] = top + (Ring(i, sides) * topRadius);
            }

            EmitOriented(sides, mid, color);
        }
    }

    /// <summary>
    /// A gable roof or wedge filling <paramref name="size"/>: a flat base, two slopes meeting in a ridge along x
    /// at the top, and triangular gable ends.
    /// </summary>
    public void AddWedge(Vector3 center, Vector3 size, Color color) => AddWedge(center, size, color, color);

    public void AddWedge(Vector3 center, Vector3 size, Color slopes, Color gables)
    {
        var h = size * 0.5f;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = center + new Vector3(-h.X, -h.Y, h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z);
        var b3 = center + new Vector3(h.X, -h.Y, -h.Z);
        var r0 = center + new Vector3(-h.X, h.Y, 0f);
        var r1 = center + new Vector3(h.X, h.Y, 0f);
        Oriented(center, slopes, b0, b1, b2, b3);
        Oriented(center, slopes, b1, r0, r1, b2);
        Oriented(center, slopes, b0, b3, r1, r0);
        Oriented(center, gables, b0, r0, b1);
        Oriented(center, gables, b3, b2, r1);
    }

    /// <summary>A ramp filling <paramref name="size"/>: high along its -z edge, down to the base at +z.</summary>
    public void AddRamp(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = center + new Vector3(-h.X, -h.Y, h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z);
        var b3 = center + new Vector3(h.X, -h.Y, -h.Z);
        var t0 = center + new Vector3(-h.X, h.Y, -h.Z);
        var t1 = center + new Vector3(h.X, h.Y, -h.Z);
        var c = center + new Vector3(0f, -h.Y / 3f, -h.Z / 3f);
        Oriented(c, color, b0, b1, b2, b3);
        Oriented(c, color, b0, b3, t1, t0);
        Oriented(c, color, t0, t1, b2, b1);
        Oriented(c, color, b0, t0, b1);
        Oriented(c, color, b3, b2, t1);
    }

    /// <summary>A low-poly ball: an icosahedron split <paramref name="detail"/> times (0 to 3).</summary>
    public void AddSphere(Vector3 center, float radius, Color color, int detail = 1)
    {
        var tris = Icosphere.Get(Math.Clamp(detail, 0, 3));
        for (var i = 0; i < tris.Length; i += 3)
        {
            scratch[0] = center + (tris[i] * radius);
            scratch[1] = center + (tris[i + 1] * radius);
            scratch[2] = center + (tris[i + 2] * radius);
            EmitOriented(3, center, color);
        }
    }

    /// <summary>
    /// A convex side profile in the y-z plane (x of each point is z, y is y) pushed out along x to
    /// <paramref name="width"/>, centred on x = 0: stocks, receivers, magazines.
    /// </summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> profile, float width, Color color)
    {
        var n = profile.Length;
        if (n < 3 || n > scratch.Length)
        {
            throw new ArgumentException($"A profile has 3 to {scratch.Length} points.", nameof(profile));
        }

        var hx = width * 0.5f;
        var centroid = Vector2.Zero;
        foreach (var p in profile)
        {
            centroid += p;
        }

        centroid /= n;
        var c = new Vector3(0f, centroid.Y, centroid.X);
        for (var i = 0; i < n; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % n];
            scratch[0] = new Vector3(-hx, p.Y, p.X);
            scratch[1] = new Vector3(-hx, q.Y, q.X);
            scratch[2] = new Vector3(hx, q.Y, q.X);
            scratch[3] = new Vector3(hx, p.Y, p.X);
            EmitOriented(4, c, color);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < n; i++)
            {
                scratch[i] = new Vector3(side * hx, profile[i].Y, profile[i].X);
            }

            EmitOriented(n, c, color);
        }
    }

    /// <summary>Copies a mesh in under the current placement, keeping its normals and colours.</summary>
    public void Append(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var start = vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            colors.Add(mesh.Colors[i]);
        }

        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            indices.Add(start + idx[i]);
            indices.Add(start + idx[mirrored ? i + 2 : i + 1]);
            indices.Add(start + idx[mirrored ? i + 1 : i + 2]);
        }
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (vertices.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }

    public Mesh Build(string name) => new(name, [.. vertices], [.. normals], [.. colors], [.. indices]);

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    /// <summary>The face colour with this builder's jitter applied; draws from the seeded source.</summary>
    public Color Jitter(Color color)
    {
        if (ColorJitter <= 0f)
        {
            return color;
        }

        var k = 1f + (ColorJitter * ((random.Value * 2f) - 1f));
        var warm = ColorJitter * 0.35f * ((random.Value * 2f) - 1f);
        return new Color(
            Math.Clamp((color.R * k) + warm, 0f, 1f),
            Math.Clamp(color.G * k, 0f, 1f),
            Math.Clamp((color.B * k) - warm, 0f, 1f),
            color.A);
    }

    private static Vector3 Ring(int i, int sides)
    {
        var a = i * MathF.Tau / sides;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private void BoxFace(Vector3 center, Vector3 half, Vector3 n, Vector3 u, Color color)
    {
        // With v = u x n the corners below run clockwise seen from outside.
        var v = Vector3.Cross(u, n);
        var c = center + (n * half);
        var hu = u * half;
        var hv = v * half;
        scratch[0] = c - hu - hv;
        scratch[1] = c - hu + hv;
        scratch[2] = c + hu + hv;
        scratch[3] = c + hu - hv;
        Emit(4, color);
    }

    private void Oriented(Vector3 inside, Color color, Vector3 a, Vector3 b, Vector3 c)
    {
        scratch[0] = a;
        scratch[1] = b;
        scratch[2] = c;
        EmitOriented(3, inside, color);
    }

    private void Oriented(Vector3 inside, Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        scratch[0] = a;
        scratch[1] = b;
        scratch[2] = c;
        scratch[3] = d;
        EmitOriented(4, inside, color);
    }

    /// <summary>Emits the polygon in scratch, reversed if needed so that it faces away from <paramref name="inside"/>.</summary>
    private void EmitOriented(int n, Vector3 inside, Color color)
    {
        var centroid = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            centroid += scratch[i];
        }

        centroid /= n;
        if (Vector3.Dot(PolygonNormal(scratch.AsSpan(0, n)), centroid - inside) < 0f)
        {
            Array.Reverse(scratch, 0, n);
        }

        Emit(n, color);
    }

    /// <summary>Transforms the polygon in scratch (in shape space), drops repeated corners and emits it as a fan.</summary>
    private void Emit(int n, Color color)
    {
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var p = Vector3.Transform(scratch[i], matrix);
            if (m > 0 && Vector3.DistanceSquared(p, scratch[m - 1]) < 1e-12f)
            {
                continue;
            }

            scratch[m++] = p;
        }

        if (m > 1 && Vector3.DistanceSquared(scratch[0], scratch[m - 1]) < 1e-12f)
        {
            m--;
        }

        if (m < 3)
        {
            return;
        }

        if (mirrored)
        {
            // A mirroring placement turns the winding around; turn it back so the front stays the front.
            Array.Reverse(scratch, 0, m);
        }

        var normal = PolygonNormal(scratch.AsSpan(0, m));
        var len = normal.Length();
        if (len < 1e-12f)
        {
            return;
        }

        normal /= len;
        var faceColor = PackedColor.From(Jitter(color));
        var start = vertices.Count;
        for (var i = 0; i < m; i++)
        {
            vertices.Add(scratch[i]);
            normals.Add(normal);
            colors.Add(faceColor);
        }

        for (var i = 1; i < m - 1; i++)
        {
            indices.Add(start);
            indices.Add(start + i);
            indices.Add(start + i + 1);
        }
    }

    /// <summary>Newell's normal, unnormalised: for a clockwise triangle a, b, c it is (b - a) x (c - a).</summary>
    private static Vector3 PolygonNormal(ReadOnlySpan<Vector3> p)
    {
        var o = p[0];
        var n = Vector3.Zero;
        for (var i = 1; i < p.Length - 1; i++)
        {
            n += Vector3.Cross(p[i] - o, p[i + 1] - o);
        }

        return n;
    }
}
