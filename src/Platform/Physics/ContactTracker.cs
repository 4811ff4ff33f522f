using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Rearguard.Platform.Physics;

/// <summary>
/// Finds which collider pairs touch after each physics step and reports begin and stay. The library reports
/// nothing between kinematic and static bodies and knows no triggers, so overlaps are tracked here.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld world;
    // Room for more than a battle ever has moving or touching at once, so that a busy moment never grows them.
    private const int Room = 256;

    private readonly List<Collider> movers = new(Room);
    private readonly List<IDynamicTreeProxy> candidates = new(Room);
    private readonly List<ContactEvent> events = new(Room);
    private readonly Collision collision = new();
    private HashSet<long> touching = new(Room);
    private HashSet<long> touchingNow = new(Room);
    private int moversLayout = -1;
    private int moversColliders = -1;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
    }

    /// <summary>Pairs touching after the last step.</summary>
    public int TouchingCount => touching.Count;

    public void Detect()
    {
        events.Clear();
        touchingNow.Clear();
        // The loop below reads Body without a null check, which relies on CollidersVersion
        // changing whenever a collider leaves the world.
        if (moversLayout != world.BodyLayoutVersion || moversColliders != world.CollidersVersion)
        {
            FindMovers();
        }

        for (var i = 0; i < movers.Count; i++)
        {
            var a = movers[i];
            var shapes = a.Body!.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shapeA = shapes[s];
                candidates.Clear();
                // Overlapping bounding boxes only make candidates; Test decides by the shapes
                // themselves.
                world.Query(candidates, shapeA.WorldBoundingBox);
                for (var k = 0; k < candidates.Count; k++)
                {
                    Test(a, shapeA, candidates[k]);
                }
            }
        }

        (touching, touchingNow) = (touchingNow, touching);
    }

    /// <summary>Which colliders move with a body, found again only when colliders, parents or bodies changed.</summary>
    private void FindMovers()
    {
        movers.Clear();
        var all = world.Colliders;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // Stored for scenery as well as movers, because Test and the send methods also read it
            // from the other side of a pair.
            c.StepBody = c.AttachedRigidbody;
            // Static scenery never starts a contact by itself: only bodies and characters move into things.
            if (c.StepBody is not null || c is CharacterController)
            {
                movers.Add(c);
            }
        }

        moversLayout = world.BodyLayoutVersion;
        moversColliders = world.CollidersVersion;
    }

    public void Deliver()
    {
        // Callbacks run after detection, so whatever they move or destroy shows from the next step on.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsTrigger)
            {
                SendTrigger(e.A, e.B);
                SendTrigger(e.B, e.A);
            }
            else
            {
                // The event's normal runs from A to B. A receives it negated and B as it is, so
                // each side sees it pointing from the other collider toward itself.
                SendCollision(e.A, e.B, e.Begins, e.Point, -e.NormalAToB);
                SendCollision(e.B, e.A, e.Begins, e.Point, e.NormalAToB);
            }
        }

        events.Clear();
    }

    /// <summary>
    /// Puts the smaller id in the upper 32 bits, so both orders give one key: ids 3 and 7 make 3 *
    /// 2^32 + 7 either way. The uint cast stops a negative id from spreading its sign over the
    /// upper half.
    /// </summary>
    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void Test(Collider a, RigidBodyShape shapeA, IDynamicTreeProxy proxy)
    {
        var b = PhysicsWorld.ColliderOf(proxy);
        if (b is null || b == a || proxy is not RigidBodyShape shapeB)
        {
            return;
        }

        // A pair of movers is seen from both sides; the lower id speaks for it.
        var bMoves = b.StepBody is not null || b is CharacterController;
        // Of movers 3 and 7, the turn of 7 returns here and the turn of 3 records the pair. A
        // collider that does not move has no turn of its own, so it is accepted whatever its id.
        if (bMoves && b.Id < a.Id)
        {
            return;
        }

        // Colliders carried by the same body never count as touching, triggers included.
        if (a.StepBody is not null && a.StepBody == b.StepBody)
        {
            return;
        }

        var isTrigger = a.IsTrigger || b.IsTrigger;
        if (!isTrigger && a.StepBody is null && b.StepBody is null)
        {
            // A character against scenery: its own moves handle that.
            return;
        }

        var key = Key(a, b);
        // Colliders with several shapes can meet more than once in a step. The first touching
        // shapes record the pair and supply its point and normal.
        if (touchingNow.Contains(key))
        {
            return;
        }

        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        Vector3 point = default;
        Vector3 normal = default;
        if (isTrigger)
        {
            // A trigger's callback carries only the other collider, so a yes or no is enough and
            // the event's point and normal stay zero.
            if (!NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            {
                return;
            }
        }
        else
        {
            if (!NarrowPhase.MprEpa(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out var pa, out var pb, out var n, out _, JitterMath.EpaThreshold))
            {
                return;
            }

            point = (pa.ToNumerics() + pb.ToNumerics()) * 0.5f;
            normal = n.ToNumerics();
        }

        // Added even when no event follows: a trigger that is still occupied must be found in the
        // set next step, or its entry would be reported again.
        touchingNow.Add(key);
        var begins = !touching.Contains(key);
        // Triggers only report the entry.
        if (begins || !isTrigger)
        {
            events.Add(new ContactEvent(a, b, isTrigger, begins, point, normal));
        }
    }

    /// <summary>
    /// Tells the collider's own object first, then its body's object if that is a different one.
    /// Scripts on a parent body thus hear of contacts on child colliders, and an object that holds
    /// both is told once.
    /// </summary>
    private static void SendTrigger(Collider self, Collider other)
    {
        SendTriggerTo(self.GameObject, other);
        var body = self.StepBody;
        if (body is not null && body.GameObject != self.GameObject)
        {
            SendTriggerTo(body.GameObject, other);
        }
    }

    private static void SendTriggerTo(GameObject target, Collider other)
    {
        // An earlier callback of the same delivery may have destroyed the target, and one
        // component's callback may destroy the next, so both are checked just before use.
        if (target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed)
            {
                c.OnTriggerEnter(other);
            }
        }
    }

    private void SendCollision(Collider self, Collider other, bool begins, Vector3 point, Vector3 normal)
    {
        SendCollisionTo(self.GameObject, other, begins, point, normal);
        var body = self.StepBody;
        if (body is not null && body.GameObject != self.GameObject)
        {
            SendCollisionTo(body.GameObject, other, begins, point, normal);
        }
    }

    private void SendCollisionTo(GameObject target, Collider other, bool begins, Vector3 point, Vector3 normal)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            // One shared instance, refilled before each call.
            collision.GameObject = other.GameObject;
            collision.Collider = other;
            // The body recorded for detection, not a fresh lookup, so it matches the one the pair
            // was tested with.
            collision.Rigidbody = other.StepBody;
            collision.Point = point;
            collision.Normal = normal;
            if (begins)
            {
                c.OnCollisionEnter(collision);
            }
            else
            {
                c.OnCollisionStay(collision);
            }
        }
    }
}
