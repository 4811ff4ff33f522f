using System.Numerics;
using Jitter2.LinearMath;

namespace Rearguard.Platform.Physics;

/// <summary>
/// Conversions between the game's vectors and the collision library's. Both are plain component maths with the
/// same rotation convention, so nothing is flipped: the game's left-handed reading carries over unchanged.
/// </summary>
internal static class JitterMath
{
    /// <summary>Penetrations deeper than this are refined by the slower, exact method.</summary>
    public const float EpaThreshold = 0.01f;

    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
}
