using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>A touching pair found in one physics step, waiting to be delivered.</summary>
internal readonly record struct ContactEvent(Collider A, Collider B, bool IsTrigger, bool Begins, Vector3 Point, Vector3 NormalAToB);
