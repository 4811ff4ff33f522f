using System.Numerics;
using System.Runtime.InteropServices;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// One vertex as the GPU holds it, 20 bytes: the position in floats, the normal in three normalized signed bytes
/// (the shaders normalize it again) and the colour in four normalized unsigned bytes. raylib's own layout took 36.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal readonly struct GpuVertex
{
    public const int PositionOffset = 0;
    public const int NormalOffset = 12;
    public const int ColorOffset = 16;

    // A normalized signed byte reads as value / 127.
    private const float NormalScale = 127f;

    public readonly Vector3 Position;
    public readonly sbyte NormalX;
    public readonly sbyte NormalY;
    public readonly sbyte NormalZ;
    private readonly sbyte padding;
    public readonly PackedColor Color;

    public GpuVertex(Vector3 position, Vector3 normal, PackedColor color)
    {
        Position = position;
        NormalX = Pack(normal.X);
        NormalY = Pack(normal.Y);
        NormalZ = Pack(normal.Z);
        padding = 0;
        Color = color;
    }

    public static unsafe int Size => sizeof(GpuVertex);

    public Vector3 Normal => new Vector3(NormalX, NormalY, NormalZ) / NormalScale;

    /// <summary>A normal as the vertex stage reads it back from its bytes.</summary>
    public static Vector3 AsRead(Vector3 normal) => new Vector3(Pack(normal.X), Pack(normal.Y), Pack(normal.Z)) / NormalScale;

    private static sbyte Pack(float v) => (sbyte)Math.Clamp((int)MathF.Round(v * NormalScale), -127, 127);
}
