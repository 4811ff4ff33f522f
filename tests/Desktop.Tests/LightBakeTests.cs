using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

/// <summary>The sun and ambient baked into what never moves: the lit vertex stage's sums, done once on the CPU.</summary>
public class LightBakeTests
{
    // Sun straight overhead at half strength, ambient 0.4: the tops get 0.42 of ambient, the undersides 0.24.
    private static readonly SceneLight Overhead = SceneLight.Of(Vector3.UnitY, new Vector3(0.5f), new Vector3(0.4f));

    private readonly List<(Vector3[] Normals, PackedColor[] Colors)> uploads = [];

    // Worked by hand from the shader's lit(): wrap, hemisphere ambient, the shoulder over 0.8, the mid-tone lift.
    [Theory]
    [InlineData(0f, 1f, 0f, 128, 122)] // 0.502 * (0.42 + 0.5) = 0.462, lifted 0.479
    [InlineData(0f, -1f, 0f, 128, 33)] // no sun, ground ambient: 0.502 * 0.24 = 0.120, lifted 0.128
    [InlineData(1f, 0f, 0f, 128, 60)] // side: wrap 0.3 / 1.3, ambient halfway: 0.502 * (0.33 + 0.115) = 0.224, lifted 0.236
    [InlineData(0f, 1f, 0f, 255, 225)] // 0.92 squeezed by the shoulder: 0.8 + 0.2 * 0.12 / 0.32 = 0.875, lifted 0.883
    public void AColourIsLitAsTheVertexStageLightsIt(float nx, float ny, float nz, byte channel, byte expected)
    {
        var baked = LightBake.InWorld(Overhead, unlit: false).Bake(new Vector3(nx, ny, nz), new PackedColor(channel, channel, channel, 200));
        Assert.Equal(new PackedColor(expected, expected, expected, 200), baked);
    }

    [Fact]
    public void UnlitColoursOnlyTakeTheirTint()
    {
        var tint = new Color(0.5f, 1f, 0.25f);
        var c = new PackedColor(200, 100, 40);
        var placed = LightBake.Placed(Overhead, Matrix4x4.CreateRotationX(1f), tint, unlit: true);
        Assert.Equal(new PackedColor(100, 100, 10), placed.Bake(Vector3.UnitY, c));
        Assert.Equal(c, LightBake.InWorld(Overhead, unlit: true).Bake(-Vector3.UnitY, c));
    }

    [Fact]
    public void APlacedMeshIsLitByItsNormalsInTheWorldAndTintedFirst()
    {
        // A quarter turn about x stands the mesh's +z up; a squash along y must not tip a sloped normal over.
        var world = Matrix4x4.CreateScale(1f, 0.25f, 1f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        var placed = LightBake.Placed(Overhead, world, Color.White, unlit: false);
        var inWorld = LightBake.InWorld(Overhead, unlit: false);
        Matrix4x4.Invert(world, out var inverse);
        foreach (var n in new[] { Vector3.UnitZ, Vector3.Normalize(new Vector3(0.3f, 0.5f, 0.8f)), -Vector3.UnitX })
        {
            var worldNormal = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inverse)));
            // Within a level: the normal is read back from its bytes before it is turned, and again after here.
            var expected = inWorld.Bake(worldNormal, new PackedColor(100, 150, 200));
            var got = placed.Bake(n, new PackedColor(100, 150, 200));
            Assert.InRange(got.R - expected.R, -1, 1);
            Assert.InRange(got.G - expected.G, -1, 1);
            Assert.InRange(got.B - expected.B, -1, 1);
        }

        // The tint (as its bytes, 51 of 255) multiplies the colour before the light does.
        var tinted = LightBake.Placed(Overhead, world, new Color(0.2f, 0.2f, 0.2f), unlit: false);
        Assert.Equal(inWorld.Bake(Vector3.UnitY, new PackedColor(51, 51, 51)), tinted.Bake(Vector3.UnitZ, PackedColor.White));
    }

    [Fact]
    public void WhatRoundingToBytesLeftOverGoesIntoTheNormalsForTheVertexStageToAddBack()
    {
        var bake = LightBake.InWorld(Overhead, unlit: false);
        Vector3[] normals = [Vector3.UnitY, Vector3.Normalize(new Vector3(0.2f, 0.9f, -0.3f)), -Vector3.UnitX];
        PackedColor[] colors = [new(128, 128, 128), new(17, 201, 90), new(255, 60, 3)];
        var part = new MeshPart([Vector3.Zero, Vector3.One, Vector3.UnitZ], [.. normals], [.. colors], [0, 1, 2]);
        bake.Apply(part);
        for (var i = 0; i < normals.Length; i++)
        {
            Assert.Equal(bake.Bake(normals[i], colors[i]), part.Colors[i]);

            var left = GpuVertex.AsRead(part.Normals[i]) / LightBake.ResidualScale;
            Assert.InRange(left.X, -0.5f, 0.5f);
            Assert.InRange(left.Y, -0.5f, 0.5f);
            Assert.InRange(left.Z, -0.5f, 0.5f);
        }

        // The first hand-worked case above: 122.196 went up as 122, and a fifth of a level is left over.
        Assert.Equal(0.196f, GpuVertex.AsRead(part.Normals[0]).X / LightBake.ResidualScale, 0.01f);
    }

    [Fact]
    public void TheGroundGoesUpLitForItsOwnerAndIsMadeAgainWhenTheLightOrTheOwnerChanges()
    {
        var ground = GridLodTests.Grid(40, 30, (i, j) => MathF.Sin(i * 0.4f) * 3f + (j % 5));
        var runtime = new Runtime();
        var owner = runtime.CreateObject("ground").AddComponent<MeshRenderer>();
        owner.Mesh = ground;
        owner.Tint = new Color(0.9f, 0.8f, 0.7f);

        var plain = Cache();
        var unbaked = plain.Get(ground, owner)!;
        var plainUploads = uploads.ToList();
        uploads.Clear();

        var cache = Cache();
        cache.Light = Overhead;
        var blocks = cache.Get(ground, owner)!;
        Assert.Equal(unbaked.Count, blocks.Count);
        Assert.Equal(plainUploads.Count, uploads.Count);
        var bake = LightBake.Placed(Overhead, owner.Transform.LocalToWorldMatrix, owner.Tint, owner.Unlit);
        for (var i = 0; i < uploads.Count; i++)
        {
            var expected = plainUploads[i].Colors.Select((c, k) => bake.Bake(plainUploads[i].Normals[k], c));
            Assert.Equal(expected, uploads[i].Colors);
        }

        // Asked again as it stands: the same blocks, nothing made again.
        var count = uploads.Count;
        Assert.Same(blocks, cache.Get(ground, owner));
        Assert.Equal(count, uploads.Count);

        owner.Tint = Color.White;
        var retinted = cache.Get(ground, owner)!;
        Assert.NotSame(blocks, retinted);
        Assert.Equal(2 * count, uploads.Count);

        cache.Light = SceneLight.Of(Vector3.UnitX, Vector3.One, new Vector3(0.2f));
        Assert.NotSame(retinted, cache.Get(ground, owner));
        Assert.Equal(3 * count, uploads.Count);
        Assert.NotEqual(uploads[count].Colors, uploads[2 * count].Colors);
    }

    private GridLodCache Cache() => new()
    {
        UploadLevel = (parts, _, _) =>
        {
            uploads.Add(([.. parts.SelectMany(p => p.Normals)], [.. parts.SelectMany(p => p.Colors)]));
            return null;
        },
    };
}
