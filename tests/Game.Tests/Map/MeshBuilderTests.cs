/*
 * Checks MeshBuilder by geometry instead of comparing against stored meshes. Make builds a named
 * shape together with the volume it should enclose, and the first theory walks the built triangles
 * to test winding, normals and that volume. The other tests cover vertex counts, nested
 * placements, mirroring, colour jitter and zero-area input. Each test creates its own builder,
 * adds shapes while the wanted placement is pushed, and calls Build last, so no state passes from
 * one test to another.
 */
using System.Numerics;
using Rearguard.Game.Art.Models;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Tests.Map;

public class MeshBuilderTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Each name must have a case in Make; an unknown one would silently build the extrusion,
    /// because that is the default branch.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "cylinder5", "cylinder12", "frustum", "cone", "wedge", "ramp", "sphere0", "sphere2", "extrusion"];

    /// <summary>A closed convex shape and its exact volume (NaN where only bounds are known).</summary>
    private static (MeshBuilder Builder, float Volume) Make(string shape)
    {
        var b = new MeshBuilder(seed: 3);
        float volume;
        switch (shape)
        {
            case "box":
                b.AddBox(Vector3.Zero, new Vector3(2f, 3f, 4f), Grey);
                volume = 24f;
                break;
            case "cylinder5":
            case "cylinder12":
                var n = shape == "cylinder5" ? 5 : 12;
                b.AddCylinder(new Vector3(0f, -1f, 0f), 1.5f, 2f, n, Grey);
                // The sides are flat, so this is a prism over a regular polygon and not a round
                // cylinder: for n = 5 the area is about 5.35 and the volume 10.70, where a true
                // cylinder would give 14.14.
                volume = PolygonArea(n, 1.5f) * 2f;
                break;
            case "frustum":
                b.AddFrustum(new Vector3(0f, -1f, 0f), 2f, 1f, 2f, 8, Grey);
                // Height / 3 * (A1 + A2 + sqrt(A1 * A2)), with octagon areas of about 11.31 and
                // 2.83 and height 2, which gives about 13.20.
                volume = 2f / 3f * (PolygonArea(8, 2f) + PolygonArea(8, 1f) + MathF.Sqrt(PolygonArea(8, 2f) * PolygonArea(8, 1f)));
                break;
            case "cone":
                b.AddCone(new Vector3(0f, -1f, 0f), 1f, 3f, 7, Grey);
                // A pyramid over a heptagon: base area times the height of 3, divided by 3.
                volume = PolygonArea(7, 1f) * 3f / 3f;
                break;
            case "wedge":
                b.AddWedge(Vector3.Zero, new Vector3(4f, 2f, 3f), Grey);
                // A right triangle 3 deep and 2 high, drawn out 4 along x, which gives 12: half of
                // the surrounding box.
                volume = 0.5f * 3f * 2f * 4f;
                break;
            case "ramp":
                b.AddRamp(Vector3.Zero, new Vector3(4f, 2f, 3f), Grey);
                volume = 0.5f * 3f * 2f * 4f;
                break;
            case "sphere0":
                b.AddSphere(Vector3.Zero, 2f, Grey, 0);
                // Regular icosahedron with circumradius 2.
                var edge = 2f / MathF.Sin(2f * MathF.PI / 5f);
                // The volume of a regular icosahedron from its edge: an edge of about 2.10 gives
                // about 20.29, well below the 33.51 of the round sphere.
                volume = 5f * (3f + MathF.Sqrt(5f)) / 12f * edge * edge * edge;
                break;
            case "sphere2":
                b.AddSphere(Vector3.Zero, 2f, Grey, 2);
                // NaN sends the volume check to its range branch instead of the exact comparison.
                volume = float.NaN;
                break;
            default:
                // A trapezoid 2 wide at the bottom, 2.5 at the top and 1 high, so its area is 2.25
                // and the solid holds 1.35.
                Vector2[] profile = [new(-1f, -0.5f), new(1f, -0.5f), new(1.5f, 0.5f), new(-1f, 0.5f)];
                b.AddExtrusion(profile, 0.6f, Grey);
                volume = 2.25f * 0.6f;
                break;
        }

        return (b, volume);
    }

    /// <summary>
    /// Cuts the regular polygon into n triangles from its centre, each with two sides of length r
    /// and an angle of Tau / n between them.
    /// </summary>
    private static float PolygonArea(int n, float r) => 0.5f * n * r * r * MathF.Sin(MathF.Tau / n);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesPointOutwardAndAgreeWithWindingAndEncloseTheVolume(string shape)
    {
        var (b, expected) = Make(shape);
        var mesh = b.Build(shape);
        var volume = 0f;
        // The mean of a convex shape's corners lies strictly inside it.
        var center = Vector3.Zero;
        // Corners repeated for several faces only weight the mean differently; with positive
        // weights it still falls inside a convex shape.
        foreach (var v in mesh.Vertices)
        {
            center += v;
        }

        center /= mesh.Vertices.Length;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (p0, p1, p2) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // The direction of the cross product follows the corner order, and its length is twice
            // the triangle's area; the volume sum below needs that length, so the vector is
            // normalised into a separate variable.
            var cross = Vector3.Cross(p1 - p0, p2 - p0);
            var fromWinding = Vector3.Normalize(cross);
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[t + k]];
                // A dot product of 0.999 allows about 2.6 degrees. All three corners must match
                // the face, so smoothed normals would fail here, even on the spheres.
                Assert.True(Vector3.Dot(n, fromWinding) > 0.999f, $"{shape}: triangle {t / 3} normal disagrees with its clockwise winding");
            }

            var centroid = (p0 + p1 + p2) / 3f;
            Assert.True(Vector3.Dot(fromWinding, centroid - center) > 0f, $"{shape}: triangle {t / 3} faces inward");
            // The signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // surface the parts outside the shape cancel, so the sum holds wherever the origin
            // lies.
            volume += Vector3.Dot(p0, cross) / 6f;
        }

        // A closed surface wound consistently outward encloses its volume; a missing or flipped face breaks this.
        if (!float.IsNaN(expected))
        {
            Assert.Equal(expected, volume, expected * 1e-3f);
        }
        else
        {
            // A polyhedron inscribed in a sphere of radius 2 holds less than the sphere's 33.51;
            // two subdivisions must reach at least 95% of that, about 31.83.
            Assert.InRange(volume, 0.95f * 4f / 3f * MathF.PI * 8f, 4f / 3f * MathF.PI * 8f);
        }
    }

    /// <summary>
    /// Corners are counted once per face. The five-sided cylinder has 5 sides of 4 corners and 2
    /// caps of 5, so 30 vertices, and 5 * 2 + 2 * 3 = 16 triangles. Each sphere level splits a
    /// triangle into four: 20 * 4 * 4 = 320.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("cylinder5", 30, 16)]
    [InlineData("cone", 28, 12)]
    [InlineData("wedge", 18, 8)]
    [InlineData("sphere0", 60, 20)]
    [InlineData("sphere2", 960, 320)]
    public void FlatFacesHaveTheirOwnVertices(string shape, int vertices, int triangles)
    {
        var (b, _) = Make(shape);
        Assert.Equal(vertices, b.VertexCount);
        Assert.Equal(triangles, b.TriangleCount);
        var mesh = b.Build(shape);
        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void PlacementMovesTurnsAndScalesPartsAndPopsBack()
    {
        var b = new MeshBuilder();
        using (b.Push(new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f)))
        {
            // The inner scale applies before the outer turn, so it acts on the box's own axes: 1 x
            // 1 x 4 becomes 1 x 2 x 4, and the yaw then lays the length along x.
            using (b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 2f, 1f)))
            {
                b.AddBox(Vector3.Zero, new Vector3(1f, 1f, 4f), Grey);
            }
        }

        // Added after both scopes have closed, so it lands at the origin only if each disposal
        // popped its placement.
        b.AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One, Grey);
        var (min, max) = b.Bounds();
        // The yawed long box runs along x from 8 to 12, doubled in height; the plain one sits at the origin.
        Assert.Equal(new Vector3(-0.5f, -1f, -0.5f), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(12f, 1f, 0.5f), max, new Vector3Comparer(1e-4f));
        var mesh = b.Build("placed");
        // Compared without tolerance: the built mesh must carry the very bounds the builder
        // reported.
        Assert.Equal(min, mesh.BoundsMin);
        Assert.Equal(max, mesh.BoundsMax);
        // With the stack already empty, one more Pop must throw instead of passing unnoticed.
        Assert.Throws<InvalidOperationException>(b.Pop);
    }

    [Fact]
    public void AMirroringPlacementKeepsFacesOutwardForShapesAndAppendedMeshes()
    {
        var part = new MeshBuilder();
        part.AddCone(Vector3.Zero, 1f, 2f, 6, Grey);
        var cone = part.Build("cone");

        var b = new MeshBuilder();
        // A negative scale on one axis reverses the corner order of every triangle, so the builder
        // has to turn the winding back for faces to stay outward.
        using (b.Push(new Vector3(5f, 0f, 0f), Quaternion.Identity, new Vector3(-1f, 1f, 1f)))
        {
            b.AddBox(Vector3.Zero, Vector3.One, Grey);
            b.Append(cone);
        }

        var mesh = b.Build("mirrored");
        // The box fills the first 12 triangles and the appended cone the rest. Each needs a point
        // inside itself to judge outward from; the cone stands from y = 0 to 2, so 0.7 on its axis
        // will do.
        var pieces = new[] { (From: 0, To: 12, Center: new Vector3(5f, 0f, 0f)), (From: 12, To: mesh.TriangleCount, Center: new Vector3(5f, 0.7f, 0f)) };
        foreach (var (from, to, center) in pieces)
        {
            for (var t = from; t < to; t++)
            {
                var i = t * 3;
                var (p0, p1, p2) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
                var w = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
                Assert.True(Vector3.Dot(w, ((p0 + p1 + p2) / 3f) - center) > 0f, $"triangle {t} turned inward by the mirror");
                Assert.True(Vector3.Dot(w, mesh.Normals[mesh.Indices[i]]) > 0.99f, $"triangle {t} normal disagrees with its winding");
            }
        }
    }

    [Fact]
    public void ColourJitterIsSeededBoundedAndPerFace()
    {
        static Color[] Colours(int seed, float jitter)
        {
            var b = new MeshBuilder(seed, jitter);
            b.AddBox(Vector3.Zero, Vector3.One, Grey);
            return [.. b.Colors.Select(c => c.ToColor())];
        }

        Assert.Equal(Colours(7, 0.1f), Colours(7, 0.1f));
        Assert.NotEqual(Colours(7, 0.1f), Colours(8, 0.1f));
        // Compared in packed form, because the colours read back have already been rounded by
        // packing and need not equal 0.5 exactly.
        Assert.All(Colours(7, 0f), c => Assert.Equal(PackedColor.From(Grey), PackedColor.From(c)));

        var jittered = Colours(7, 0.1f);
        // A jitter of 0.1 keeps green within 0.45 to 0.55; half of a 1/255 step on either side
        // allows for the rounding.
        Assert.All(jittered, c => Assert.InRange(c.G, (0.5f * 0.9f) - (0.5f / 255f), (0.5f * 1.1f) + (0.5f / 255f)));
        for (var face = 0; face < 6; face++)
        {
            // The four corners of one face share its colour, so faces read as flat facets.
            Assert.All(jittered.AsSpan(face * 4, 4).ToArray(), c => Assert.Equal(jittered[face * 4], c));
        }

        Assert.True(jittered.Distinct().Count() > 1);
    }

    [Fact]
    public void DegenerateFacesAreDropped()
    {
        var b = new MeshBuilder();
        // Three points on one line, then a quad whose corners coincide in pairs: neither has any
        // area. The vertex count must stay 0 as well, so no unused corners are left behind.
        b.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f, Grey);
        b.AddQuad(Vector3.Zero, Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ, Grey);
        Assert.Equal(0, b.TriangleCount);
        Assert.Equal(0, b.VertexCount);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance gives no usable hash, so a constant keeps the rule that
        /// equal values share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
