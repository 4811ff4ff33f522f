using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game.Scenes.Map;

/// <summary>A place on the map and the heading (degrees about y, 0 = +z) of whoever stands there.</summary>
public readonly record struct MapPose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathEx.Euler(0f, Yaw, 0f);

    public Vector3 Forward => new(MathF.Sin(Yaw * MathEx.Deg2Rad), 0f, MathF.Cos(Yaw * MathEx.Deg2Rad));
}
