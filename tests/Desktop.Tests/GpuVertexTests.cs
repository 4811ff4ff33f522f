/*
 * Checks the packed vertex that goes to the GPU: its size in bytes, its declared offsets against
 * the real struct layout, and how closely position, colour and normal come back after packing.
 * Each test builds its own vertex.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

public class GpuVertexTests
{
    [Fact]
    public void AVertexIsTwentyBytesWithItsPartsWhereTheAttributesReadThem()
    {
        Assert.Equal(20, GpuVertex.Size);
        Assert.Equal(GpuVertex.NormalOffset, (int)Marshal.OffsetOf<GpuVertex>(nameof(GpuVertex.NormalX)));
        Assert.Equal(GpuVertex.ColorOffset, (int)Marshal.OffsetOf<GpuVertex>(nameof(GpuVertex.Color)));
        var v = new GpuVertex(new Vector3(1.5f, -2f, 3.25f), Vector3.UnitY, new PackedColor(10, 20, 30, 40));
        Assert.Equal(new Vector3(1.5f, -2f, 3.25f), v.Position);
        Assert.Equal(new PackedColor(10, 20, 30, 40), v.Color);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.577f, -0.577f, 0.577f)]
    [InlineData(0.1f, 0.9f, -0.42f)]
    public void ANormalInBytesKeepsItsDirectionWithinHalfADegree(float x, float y, float z)
    {
        var n = Vector3.Normalize(new Vector3(x, y, z));
        var packed = new GpuVertex(Vector3.Zero, n, PackedColor.White).Normal;
        // The dot product of two unit vectors is the cosine of the angle between them. Rounding
        // can push it just past 1, where Acos gives NaN, so it is clamped first.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(n, Vector3.Normalize(packed)), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 0f, 0.5f);
    }
}
