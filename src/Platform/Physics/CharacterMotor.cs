/*
 * Moves an upright capsule through the physics world by sweeps and returns the displacement it
 * achieved, leaving the transform to the caller. Move copies the controller's sizes into fields,
 * pushes the capsule out of overlaps, then runs the rise, the sideways slide, the descent and a
 * terrain height check on one running center. The rise, slide and descent go through Sweep, whose
 * two filter callbacks read those fields. As the fields are shared, one Move must finish before
 * the next begins on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rearguard.Platform.Physics;

/// <summary>
/// Collide-and-slide for character controllers: lift by the step offset, slide sideways, then come down and
/// look for ground. One instance serves every controller of a world; its fields hold the move in progress.
/// </summary>
internal sealed class CharacterMotor
{
    private const int MaxSlides = 4;
    private const int DepenetrationPasses = 4;
    private const float MinMove = 1e-6f;

    private readonly PhysicsWorld world;
    /// <summary>
    /// The filters are kept as delegates because passing the methods themselves would allocate a
    /// new delegate on each sweep.
    /// </summary>
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> candidates = [];
    /// <summary>
    /// Stands in for the moving capsule in the overlap tests, so Move must give it the controller's
    /// size before the first of them.
    /// </summary>
    private readonly CapsuleShape probe = new(0.4f, 1f);

    private Transform self = null!;
    private float radius;
    private float halfLength;
    private float skin;
    private float walkableY;
    private Vector3 sweepCenter;
    private Vector3 sweepDirection;
    private CollisionFlags flags;
    private bool grounded;

    public CharacterMotor(PhysicsWorld world)
    {
        this.world = world;
        sweepPre = SweepPre;
        sweepPost = SweepPost;
    }

    public CollisionFlags Move(CharacterController controller, Vector3 displacement, out Vector3 moved, out bool isGrounded)
    {
        world.SyncTransforms();
        self = controller.Transform;
        radius = controller.SafeRadius;
        halfLength = controller.HalfLength;
        probe.Radius = radius;
        probe.Length = MathF.Max(1e-4f, 2f * halfLength);
        skin = MathF.Max(1e-3f, controller.SkinWidth);
        // Compared with the Y of a unit normal: a limit of 45 degrees gives 0.7071 - 0.0001 =
        // 0.7070, so ground exactly at the limit still counts as floor.
        walkableY = MathF.Cos(Math.Clamp(controller.SlopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f;
        flags = CollisionFlags.None;
        grounded = false;

        var start = controller.WorldCenter;
        var center = Depenetrate(start);

        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        // IsGrounded still holds the previous move's result here, so only a character that ended
        // that move on the ground gets the step lift.
        var walking = controller.IsGrounded && horizontal.LengthSquared() > MinMove * MinMove;
        var stepUp = walking ? MathF.Max(0f, controller.StepOffset) : 0f;
        var rise = stepUp + MathF.Max(0f, displacement.Y);
        var raised = 0f;
        if (rise > 0f)
        {
            var up = Advance(ref center, Vector3.UnitY, rise);
            // A ceiling that merely cuts the step lift short is not reported; Above needs an
            // upward move that was asked for.
            if (displacement.Y > 0f && up < rise - 1e-5f)
            {
                flags |= CollisionFlags.Above;
            }

            // Only the step's share of the rise is taken back later. With a step of 0.3 and a jump
            // of 0.1, rise is 0.4; if 0.35 of it is free, raised is 0.3 and the capsule keeps 0.05
            // of the jump.
            raised = MathF.Min(up, stepUp);
        }

        Slide(ref center, horizontal);
        // With no lift and no downward displacement this distance is zero and no ground is looked
        // for, so grounded then rests on the slide and the terrain check.
        Descend(ref center, raised + MathF.Max(0f, -displacement.Y));
        KeepAboveTerrain(ref center);

        // Measured from the center before Depenetrate, so the push out of overlaps is part of the
        // result.
        moved = center - start;
        isGrounded = grounded;
        return flags;
    }

    /// <summary>Moves along a unit direction until something blocks; returns how far it went.</summary>
    private float Advance(ref Vector3 center, Vector3 direction, float distance)
    {
        if (!Sweep(center, direction, distance, out var hit, out _))
        {
            center += direction * distance;
            return distance;
        }

        // When the obstacle is already nearer than the skin, the capsule stays where it is instead
        // of backing off.
        var go = MathF.Max(0f, hit - skin);
        center += direction * go;
        return go;
    }

    /// <summary>
    /// Spends the motion in at most MaxSlides sweeps. After each hit the rest is projected onto the
    /// surface and tried again; what is left after the last sweep is dropped.
    /// </summary>
    private void Slide(ref Vector3 center, Vector3 motion)
    {
        var remaining = motion;
        var previousPlane = Vector3.Zero;
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length < MinMove)
            {
                return;
            }

            var dir = remaining / length;
            if (!Sweep(center, dir, length, out var hit, out var normal))
            {
                center += remaining;
                return;
            }

            var go = MathF.Max(0f, hit - skin);
            center += dir * go;
            var left = dir * (length - go);
            Vector3 plane;
            if (normal.Y >= walkableY)
            {
                // Walkable ground ahead: climb along it.
                flags |= CollisionFlags.Below;
                grounded = true;
                plane = normal;
            }
            else if (normal.Y < -0.5f)
            {
                flags |= CollisionFlags.Above;
                plane = normal;
            }
            else
            {
                // Walls and steep slopes block as if upright, so that they cannot be climbed by sliding.
                flags |= CollisionFlags.Sides;
                // Without Y in the plane, the projection cannot turn level motion into upward
                // motion. The length check keeps Normalize away from a zero vector.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                plane = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : normal;
            }

            // Takes out the part that goes into the surface. A rest of (1, 0, 0) against walkable
            // ground with normal (-0.6, 0.8, 0) becomes (0.64, 0.48, 0), which climbs the slope.
            left -= Vector3.Dot(left, plane) * plane;
            if (i > 0 && Vector3.Dot(left, previousPlane) < 0f)
            {
                // Into a corner: only the crease between the two planes is left.
                var crease = Vector3.Cross(previousPlane, plane);
                // Between two upright walls the crease is vertical, so level motion has no part
                // along it and the next length check ends the slide. Nearly parallel planes have
                // no usable crease and stop the motion too.
                left = crease.LengthSquared() > 1e-8f ? Vector3.Dot(left, Vector3.Normalize(crease)) * Vector3.Normalize(crease) : Vector3.Zero;
            }

            previousPlane = plane;
            remaining = left;
        }
    }

    /// <summary>
    /// Goes down by sweeps until walkable ground, free space for the whole rest, or MaxSlides ends
    /// it. Ground counts only when a sweep meets it within the given distance.
    /// </summary>
    private void Descend(ref Vector3 center, float distance)
    {
        var remaining = new Vector3(0f, -distance, 0f);
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length < MinMove)
            {
                return;
            }

            var dir = remaining / length;
            if (!Sweep(center, dir, length, out var hit, out var normal))
            {
                center += remaining;
                return;
            }

            var go = MathF.Max(0f, hit - skin);
            center += dir * go;
            if (normal.Y >= walkableY)
            {
                flags |= CollisionFlags.Below;
                grounded = true;
                return;
            }

            // Too steep to stand on: slide down it.
            flags |= normal.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
            var left = dir * (length - go);
            // The full normal is used here, unlike in Slide, so that steep ground leads downward:
            // a rest of (0, -1, 0) on normal (0.8, 0.6, 0) becomes (0.48, -0.64, 0).
            remaining = left - (Vector3.Dot(left, normal) * normal);
        }
    }

    /// <summary>A last guard against sinking into the ground, whatever the sweeps missed.</summary>
    private void KeepAboveTerrain(ref Vector3 center)
    {
        var terrains = world.Terrains;
        for (var i = 0; i < terrains.Count; i++)
        {
            // Taken anew for each terrain, since an earlier one may have raised the center.
            var bottom = center - new Vector3(0f, halfLength + radius, 0f);
            if (terrains[i].TrySampleHeight(bottom, out var ground) && bottom.Y < ground - (skin * 0.5f))
            {
                // With a skin of 0.02 and ground at 5, a bottom below 4.99 is lifted to 5.02; the
                // half skin of slack leaves smaller errors alone.
                center.Y = ground + halfLength + radius + skin;
                flags |= CollisionFlags.Below;
                grounded = true;
            }
        }
    }

    /// <summary>
    /// Pushes the capsule out of one shape after another, each test using the center the last push
    /// left. A push can lead into another shape, so the neighbours are queried again on each pass,
    /// until a pass pushes nothing or the passes run out.
    /// </summary>
    private Vector3 Depenetrate(Vector3 center)
    {
        for (var pass = 0; pass < DepenetrationPasses; pass++)
        {
            var extent = new Vector3(radius + skin, halfLength + radius + skin, radius + skin);
            var box = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
            candidates.Clear();
            world.Query(candidates, box);
            var pushed = false;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (!SweepPre(candidates[i]) || candidates[i] is not RigidBodyShape shape)
                {
                    continue;
                }

                var body = shape.RigidBody;
                if (NarrowPhase.MprEpa(probe, shape, JQuaternion.Identity, body.Orientation, center.ToJ(), body.Position, out _, out _, out var n, out var depth, JitterMath.EpaThreshold)
                    && depth > 1e-5f && n.LengthSquared() > 1e-12f)
                {
                    // The normal runs from the capsule toward the shape, so subtracting it leads
                    // out; the extra half skin leaves a gap instead of bare contact.
                    center -= Vector3.Normalize(n.ToNumerics()) * (depth + (skin * 0.5f));
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }

        return center;
    }

    /// <summary>
    /// Sweeps the capsule; <paramref name="normal"/> points from what was hit back toward the capsule. The sweep
    /// runs a skin further than asked, so that the capsule stops a skin short of what it meets.
    /// </summary>
    private bool Sweep(Vector3 center, Vector3 direction, float distance, out float hit, out Vector3 normal)
    {
        // SweepPost receives only the hit, so the start and direction reach it through fields,
        // which must be set before either cast.
        sweepCenter = center;
        sweepDirection = direction;
        var found = world.Tree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, center.ToJ(), direction.ToJ(), distance + skin, sweepPre, sweepPost, out var proxy, out _, out _, out var n, out var lambda);
        // The ground has a tree of its own. Its sweep need reach no further than a hit already
        // found, and it wins only when it is nearer.
        if (world.Terrains.Count > 0
            && world.GroundTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, center.ToJ(), direction.ToJ(), found ? lambda : distance + skin, sweepPre, sweepPost, out var groundProxy, out _, out _, out var groundNormal, out var groundLambda)
            && (!found || groundLambda < lambda))
        {
            (found, proxy, n, lambda) = (true, groundProxy, groundNormal, groundLambda);
        }

        if (!found)
        {
            hit = distance;
            normal = default;
            return false;
        }

        hit = lambda;
        var towardObstacle = n.ToNumerics();
        if (towardObstacle.LengthSquared() < 1e-12f && proxy is RigidBodyShape shape)
        {
            // Starting in contact gives no normal; the overlap test knows it.
            var body = shape.RigidBody;
            NarrowPhase.MprEpa(probe, shape, JQuaternion.Identity, body.Orientation, center.ToJ(), body.Position, out _, out _, out var en, out _, JitterMath.EpaThreshold);
            towardObstacle = en.ToNumerics();
        }

        // Flipped to point back at the capsule. If neither test gave a normal, the reversed
        // direction serves, so a sweep straight down then counts as meeting level ground.
        normal = towardObstacle.LengthSquared() > 1e-12f ? -Vector3.Normalize(towardObstacle) : -direction;
        return true;
    }

    /// <summary>
    /// True keeps a proxy as an obstacle. Depenetrate applies the same rule, so the capsule is
    /// never pushed out of something it may pass through.
    /// </summary>
    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        var c = PhysicsWorld.ColliderOf(proxy);
        return c is not null && !c.IsTrigger && !c.Transform.IsChildOf(self);
    }

    /// <summary>
    /// Decides hits at distance zero by the overlap normal, which runs toward the shape. On a floor
    /// it is about (0, -1, 0): walking along x gives a dot of 0 and goes on, while moving down
    /// gives 1 and is blocked. Without this, resting contact would stop sideways moves.
    /// </summary>
    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f)
        {
            return true;
        }

        // Already touching: it blocks only a move that goes further in.
        if (result.Entity is not RigidBodyShape shape)
        {
            return false;
        }

        var body = shape.RigidBody;
        return NarrowPhase.MprEpa(probe, shape, JQuaternion.Identity, body.Orientation, sweepCenter.ToJ(), body.Position, out _, out _, out var n, out _, JitterMath.EpaThreshold)
            && Vector3.Dot(n.ToNumerics(), sweepDirection) > 0f;
    }
}
