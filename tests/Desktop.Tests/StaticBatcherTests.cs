/*
 * Checks how StaticBatcher divides renderers between merged batches and those left to be drawn
 * alone. In the first class a test places objects with Add, then calls Frame, which steps the
 * runtime, gathers the renderers and hands them to Update; the test then reads the batches and the
 * dynamic list. Changes made between two Frame calls are what the batcher has to notice. xUnit
 * makes a new instance for each test, so the fields carry nothing from one test to the next. The
 * second class uses its own locals to check grouping by size.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

public class StaticBatcherTests
{
    /// <summary>
    /// A right triangle in the z = 0 plane, wound so that (p1 - p0) x (p2 - p0) = Y x X = -Z, the
    /// same way as its normals.
    /// </summary>
    private static readonly Mesh Tri = new("tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [Color.White, Color.White, Color.White], [0, 1, 2]);

    private readonly Runtime runtime = new();
    private readonly StaticBatcher batcher = new();
    private readonly List<MeshRenderer> renderers = [];
    /// <summary>
    /// Filled by Update with the renderers outside the batches. Frame does not clear it, so tests
    /// that run several frames rely on Update to drop the earlier entries.
    /// </summary>
    private readonly List<MeshRenderer> dynamic = [];

    private MeshRenderer Add(string name, Vector3 position, bool isStatic, int layer = 0)
    {
        var o = runtime.CreateObject(name);
        o.IsStatic = isStatic;
        o.Layer = layer;
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Tri;
        return r;
    }

    /// <summary>
    /// The runtime steps first, so the batcher sees the scene after the test's latest changes have
    /// been through a frame. The list is emptied before the search so that no destroyed renderer is
    /// carried over.
    /// </summary>
    private void Frame()
    {
        FrameDriver.RunFrame(runtime, 1f / 60);
        renderers.Clear();
        runtime.FindObjectsOfType(renderers);
        batcher.Update(renderers, dynamic);
    }

    [Fact]
    public void StaticRenderersAreMergedPerLayerAndTheRestDrawnAlone()
    {
        Add("a", Vector3.Zero, true);
        Add("b", new Vector3(3f, 0f, 0f), true);
        // Differs from "a" only in its layer, so the second batch can come from nothing else.
        Add("c", Vector3.Zero, true, layer: 8);
        var mover = Add("d", Vector3.Zero, false);
        Frame();
        Assert.Equal([mover], dynamic);
        Assert.Equal(2, batcher.Batches.Count);
        var layer0 = batcher.Batches.Single(b => b.Layer == 0);
        Assert.Equal(2, layer0.MemberCount);
        var verts = layer0.Parts.SelectMany(p => p.Vertices).ToList();
        // The corner (1, 0, 0) of "b" moved by its position (3, 0, 0): it is found only if
        // vertices are merged in world space.
        Assert.Contains(new Vector3(4f, 0f, 0f), verts);
    }

    [Fact]
    public void AfterAResetNothingOfTheOldSceneIsHeldAndTheNextSceneIsBatchedAtOnce()
    {
        var old = Add("old", Vector3.Zero, true);
        Frame();
        var generation = batcher.Generation;
        batcher.Reset();
        Assert.Empty(batcher.Batches);
        Assert.Equal(0, batcher.MemberCount);
        Assert.False(batcher.IsMember(old));
        Assert.True(batcher.Generation > generation, "the GPU copies must follow the reset");

        // The next scene's static things arrive together: batched in its first frame, not held back as newcomers.
        runtime.Destroy(old.GameObject);
        Add("new", new Vector3(3f, 0f, 0f), true);
        Frame();
        Assert.Single(batcher.Batches);
        Assert.Empty(dynamic);
    }

    [Fact]
    public void AStaticObjectThatMovesLeavesTheBatchForGood()
    {
        var a = Add("a", Vector3.Zero, true);
        Add("b", new Vector3(3f, 0f, 0f), true);
        Frame();
        var generation = batcher.Generation;
        a.Transform.Position = new Vector3(0f, 5f, 0f);
        Frame();
        Assert.Equal([a], dynamic);
        Assert.True(batcher.Generation > generation);
        Assert.Equal(1, batcher.Batches.Single().MemberCount);
        // Back at the very place where it was batched, and still not taken in again.
        a.Transform.Position = Vector3.Zero;
        Frame();
        Frame();
        Assert.False(batcher.IsMember(a));
    }

    [Fact]
    public void RemovingHidingOrRetintingAMemberRebuildsWithoutIt()
    {
        var a = Add("a", Vector3.Zero, true);
        var b = Add("b", new Vector3(3f, 0f, 0f), true);
        var c = Add("c", new Vector3(6f, 0f, 0f), true);
        Frame();
        runtime.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        Frame();
        Assert.Equal(1, batcher.MemberCount);
        Assert.True(batcher.IsMember(c));
        // A tint set before the first frame is baked in, but one changed after batching sends the
        // renderer to the dynamic list. As "c" was the last member, its batch goes too.
        c.Tint = new Color(1f, 0f, 0f);
        Frame();
        Assert.Equal([c], dynamic);
        Assert.Empty(batcher.Batches);
    }

    [Fact]
    public void TintsAreBakedAndMirroredObjectsKeepTheirFronts()
    {
        var r = Add("m", Vector3.Zero, true);
        r.Tint = new Color(0.5f, 1f, 1f);
        // Mirroring moves the corner (1, 0, 0) to (-1, 0, 0), which turns the cross product to +Z
        // while the normal stays -Z. The batcher must therefore reverse the index order for the
        // check below to hold.
        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Frame();
        var part = batcher.Batches.Single().Parts.Single();
        // White times 0.5 is 127.5 of 255, stored as 128.
        Assert.All(part.Colors, c => Assert.Equal(128, c.R));
        var p0 = part.Vertices[part.Indices[0]];
        var p1 = part.Vertices[part.Indices[1]];
        var p2 = part.Vertices[part.Indices[2]];
        // Clockwise in the game's frame means this cross product points along the front normal.
        var front = Vector3.Cross(p1 - p0, p2 - p0);
        Assert.True(Vector3.Dot(front, part.Normals[0]) > 0f);
    }

    [Fact]
    public void StaticObjectsThatArriveLaterJoinAfterAShortWait()
    {
        Add("a", Vector3.Zero, true);
        Frame();
        var late = Add("late", new Vector3(3f, 0f, 0f), true);
        Frame();
        Assert.Contains(late, dynamic);
        // 40 frames of 1/60 s, about 0.67 s, is the longest wait the test allows.
        for (var i = 0; i < 40; i++)
        {
            Frame();
        }

        Assert.True(batcher.IsMember(late));
        Assert.Empty(dynamic);
    }
}

public class StaticBatcherSizeTests
{
    [Fact]
    public void SmallThingsBatchApartFromLargeOnesAndAreDroppedSooner()
    {
        var runtime = new Runtime();
        var pebble = Box(0.5f);
        var house = Box(8f);
        var renderers = new List<MeshRenderer>();
        foreach (var (mesh, x) in new[] { (pebble, 1f), (pebble, 4f), (house, 10f) })
        {
            var o = runtime.CreateObject("prop");
            o.IsStatic = true;
            o.Transform.Position = new Vector3(x, 0f, 1f);
            o.AddComponent<MeshRenderer>().Mesh = mesh;
        }

        FrameDriver.RunFrame(runtime, 1f / 60);
        runtime.FindObjectsOfType(renderers);
        var batcher = new StaticBatcher();
        batcher.Update(renderers, []);

        // One cell, two sizes: the pebbles share a batch with a draw distance, the house has none.
        Assert.Equal(2, batcher.Batches.Count);
        var small = batcher.Batches.Single(b => b.MemberCount == 2);
        var large = batcher.Batches.Single(b => b.MemberCount == 1);
        // Compared with the table, so the distance can be tuned without touching this test.
        Assert.Equal(StaticBatcher.SizeClasses[0].Distance, small.DrawDistance);
        Assert.True(float.IsPositiveInfinity(large.DrawDistance));
    }

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(1.25f, 0)]
    [InlineData(2f, 1)]
    [InlineData(50f, 2)]
    public void SizeClassesGoByBoundingRadius(float radius, int expected) =>
        Assert.Equal(expected, StaticBatcher.SizeClassOf(radius));

    /// <summary>
    /// Three corners are enough for bounds that fill a cube of the given side, centred on the
    /// origin. Half its diagonal is h times the root of 3: about 0.43 for the pebble and 6.9 for
    /// the house.
    /// </summary>
    private static Mesh Box(float size)
    {
        var h = size / 2f;
        Vector3[] v = [new(-h, -h, -h), new(h, h, h), new(h, -h, -h)];
        return new Mesh("box", v, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Color.White, Color.White, Color.White], [0, 1, 2]);
    }
}
