using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Rearguard.Platform.Physics;

/// <summary>
/// Moves non-kinematic bodies: gravity, velocity, then pushes them out of whatever they sank into. Enough for
/// things that fall and rest; there is no spin, friction or stacking solver.
/// </summary>
internal sealed class BodyIntegrator
{
    // Short substeps keep a falling body from passing through thin scenery.
    private const float MaxStepTravel = 0.2f;
    private const int MaxSubsteps = 16;
    private const int PushIterations = 4;

    // Left in the contact so that a resting body keeps touching what it rests on.
    private const float Slop = 0.005f;

    private const float Friction = 0.6f;

    // A body at rest is stepped only now and then, to notice when what held it up has gone.
    private const int RecheckEvery = 10;

    public const int SleepAfterSteps = 25;

    private readonly PhysicsWorld world;
    private readonly List<Collider> own = new(16);
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    private float stepTime;

    public BodyIntegrator(PhysicsWorld world)
    {
        this.world = world;
    }

    public void Step(Rigidbody body, float dt)
    {
        if (body.IsSleeping && (body.RestSteps++ - SleepAfterSteps) % RecheckEvery != 0)
        {
            return;
        }

        var start = body.Transform.Position;
        if (body.UseGravity)
        {
            body.SimulatedVelocity += world.Gravity * dt;
        }

        own.Clear();
        body.GameObject.GetComponentsInChildren(own);
        for (var i = own.Count - 1; i >= 0; i--)
        {
            if (own[i].IsTrigger || !own[i].IsRegistered || own[i].AttachedRigidbody != body)
            {
                own.RemoveAt(i);
            }
        }

        var travel = body.SimulatedVelocity * dt;
        var substeps = Math.Clamp((int)MathF.Ceiling(travel.Length() / MaxStepTravel), 1, MaxSubsteps);
        var part = travel / substeps;
        stepTime = dt / substeps;
        for (var s = 0; s < substeps; s++)
        {
            body.Transform.Position += part;
            PushOut(body);
        }

        var still = body.SimulatedVelocity.LengthSquared() < 1e-4f && Vector3.DistanceSquared(start, body.Transform.Position) < 1e-6f;
        if (!still)
        {
            body.RestSteps = 0;
        }
        else if (!body.IsSleeping)
        {
            body.RestSteps++;
        }
    }

    private void PushOut(Rigidbody body)
    {
        for (var iteration = 0; iteration < PushIterations; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < own.Count; i++)
            {
                var c = own[i];
                if (c.Transform.Version != c.SyncedVersion)
                {
                    c.Sync();
                }

                var shapes = c.Body!.Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    pushed |= PushShapeOut(body, shapes[s]);
                }
            }

            if (!pushed)
            {
                return;
            }
        }
    }

    private bool PushShapeOut(Rigidbody body, RigidBodyShape shape)
    {
        candidates.Clear();
        world.Query(candidates, shape.WorldBoundingBox);
        var pushed = false;
        for (var k = 0; k < candidates.Count; k++)
        {
            var other = PhysicsWorld.ColliderOf(candidates[k]);
            if (other is null || other.IsTrigger || other is CharacterController || candidates[k] is not RigidBodyShape otherShape)
            {
                continue;
            }

            if (other.AttachedRigidbody == body)
            {
                continue;
            }

            var a = shape.RigidBody;
            var b = otherShape.RigidBody;
            if (!NarrowPhase.MprEpa(shape, otherShape, a.Orientation, b.Orientation, a.Position, b.Position, out _, out _, out var jn, out var depth, JitterMath.EpaThreshold) || depth <= Slop)
            {
                continue;
            }

            var n = jn.ToNumerics();
            if (n.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The normal points from this body into the other: back out along it and stop moving into it.
            n = Vector3.Normalize(n);
            body.Transform.Position -= n * (depth - Slop);
            var into = Vector3.Dot(body.SimulatedVelocity, n);
            if (into > 0f)
            {
                body.SimulatedVelocity -= n * into;
            }

            if (-n.Y > 0.5f)
            {
                // Resting on something: friction eats the sliding speed, so gentle slopes hold a body still.
                var tangent = body.SimulatedVelocity - (Vector3.Dot(body.SimulatedVelocity, n) * n);
                var speed = tangent.Length();
                var loss = Friction * world.Gravity.Length() * -n.Y * stepTime;
                body.SimulatedVelocity -= speed > loss ? tangent * (loss / speed) : tangent;
            }

            ((Collider)a.Tag!).Sync();
            pushed = true;
        }

        return pushed;
    }
}
