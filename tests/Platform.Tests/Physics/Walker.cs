using System.Numerics;
using Rearguard.Platform.Physics;

namespace Rearguard.Platform.Tests.Physics;

/// <summary>Walks its character controller every physics step, as the player controller does.</summary>
internal sealed class Walker : Component
{
    public Vector3 Direction { get; set; }

    public override void FixedUpdate() => PhysicsScene.Walk(GetComponent<CharacterController>()!, Direction, Time.DeltaTime);
}
