using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rearguard.Platform.Physics;

/// <summary>Collision queries and contact events over the scene's colliders.</summary>
public sealed class PhysicsWorld : RuntimeSystem
{
    /// <summary>Every layer but "Ignore Raycast": what a ray meets when no mask is given.</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << Layers.IgnoreRaycast));

    // Rays from inside a shape report it at distance zero; such hits are the caster's own body.
    private const float MinRayDistance = 1e-5f;

    private readonly World world = new();

    // The ground's tens of thousands of triangles live in a tree of their own: moving bodies and rays near
    // the ground then only walk the scenery's small tree, and the ground's is never rebuilt. It is made with the
    // first terrain and dropped with the last, since its arrays keep the size of the largest ground they held.
    private World? groundWorld;
    private readonly List<Collider> colliders = [];
    private readonly List<TerrainCollider> terrains = [];
    // The lists a frame fills start with room for more than a battle ever moves, parks or overlaps at once, so
    // that a busy moment never grows them in play.
    private const int Room = 256;

    private readonly List<Rigidbody> bodies = new(Room);
    private readonly List<Collider> syncQueue = new(Room);
    private readonly List<Collider> parked = new(Room);
    private readonly List<IDynamicTreeProxy> overlapCandidates = new(Room);
    private readonly BoxShape overlapProbe = new(1f);
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly ContactTracker contacts;
    private readonly BodyIntegrator integrator;
    private int nextId = 1;
    private int rayMask;
    private bool rayHitsTriggers;

    public PhysicsWorld()
    {
        rayPre = RayPre;
        rayPost = RayPost;
        contacts = new ContactTracker(this);
        integrator = new BodyIntegrator(this);
        Motor = new CharacterMotor(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders in the world now.</summary>
    public int ColliderCount => colliders.Count;

    internal DynamicTree Tree => world.DynamicTree;

    /// <summary>The ground's tree, with the triangles of every terrain in it.</summary>
    internal DynamicTree GroundTree
    {
        get
        {
            for (var i = 0; i < terrains.Count; i++)
            {
                terrains[i].EnsureTriangles();
            }

            return (groundWorld ??= new World()).DynamicTree;
        }
    }

    internal CharacterMotor Motor { get; }

    internal List<Collider> Colliders => colliders;

    internal List<TerrainCollider> Terrains => terrains;

    /// <summary>Changes whenever a parent or a rigid body comes or goes, so colliders know to look theirs up again.</summary>
    internal int BodyLayoutVersion { get; private set; }

    /// <summary>Changes whenever a collider enters or leaves the world.</summary>
    internal int CollidersVersion { get; private set; }

    /// <summary>The collider that owns a proxy of the tree, if it is one of ours.</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: Collider c } ? c : null;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, false);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out hit, maxDistance, DefaultRaycastLayers, false);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, false);

    /// <summary>
    /// The first collider on the ray within <paramref name="maxDistance"/>, on a layer of <paramref name="layerMask"/>.
    /// A ray that starts inside a collider passes through it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask, bool hitTriggers)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        SyncTransforms();
        var dir = direction / length;
        rayMask = layerMask.Value;
        rayHitsTriggers = hitTriggers;
        var max = MathF.Min(maxDistance, 1e7f);
        Collider? collider = null;
        var n = Vector3.Zero;
        var lambda = max;
        if (world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayPre, rayPost, out var proxy, out var normal, out var treeLambda))
        {
            collider = ColliderOf(proxy!)!;
            n = normal.ToNumerics();
            lambda = treeLambda;
        }

        for (var i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (IsRayTarget(terrain) && terrain.RaycastGround(origin, dir, MinRayDistance, lambda, out var groundLambda, out var groundNormal)
                && (collider is null || groundLambda < lambda))
            {
                collider = terrain;
                n = groundNormal;
                lambda = groundLambda;
            }
        }

        if (collider is null)
        {
            return false;
        }

        hit.Collider = collider;
        hit.GameObject = collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
        hit.Distance = lambda;
        hit.Point = origin + (dir * lambda);
        hit.Normal = collider.ExactNormal(hit.Point, n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir);
        return true;
    }

    /// <summary>
    /// Whether any collider on a layer of <paramref name="layerMask"/> overlaps the box (triggers left out):
    /// scenery, bodies and the ground alike. Allocates nothing.
    /// </summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask layerMask) =>
        OverlapBox(center, halfExtents, rotation, layerMask, null) > 0;

    /// <summary>
    /// The colliders on a layer of <paramref name="layerMask"/> that overlap the box, triggers left out; each is
    /// added to <paramref name="results"/> once when a list is given. Returns how many shapes overlapped.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask layerMask, List<Collider>? results)
    {
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !float.IsFinite(center.X + center.Y + center.Z))
        {
            return 0;
        }

        SyncTransforms();
        overlapProbe.Size = (halfExtents * 2f).ToJ();
        var orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // The box's world-aligned bounds: half extents spread over the turned axes.
        var reach = new Vector3(
            (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z),
            (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z),
            (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z));
        overlapCandidates.Clear();
        Query(overlapCandidates, new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ()));
        var found = 0;
        var position = center.ToJ();
        for (var i = 0; i < overlapCandidates.Count; i++)
        {
            if (overlapCandidates[i] is not RigidBodyShape shape || ColliderOf(shape) is not { } c || c.IsTrigger || !layerMask.Contains(c.GameObject.Layer))
            {
                continue;
            }

            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(overlapProbe, shape, orientation, body.Orientation, position, body.Position))
            {
                continue;
            }

            found++;
            if (results is not null && !results.Contains(c))
            {
                results.Add(c);
            }
        }

        overlapCandidates.Clear();
        return found;
    }

    /// <summary>Brings every moved collider's body in line with its transform; unmoved ones cost nothing.</summary>
    public void SyncTransforms()
    {
        if (syncQueue.Count == 0)
        {
            return;
        }

        for (var i = 0; i < syncQueue.Count; i++)
        {
            var c = syncQueue[i];
            c.QueuedForSync = false;
            if (c.Body is not null)
            {
                c.Sync();
            }
        }

        syncQueue.Clear();
    }

    /// <summary>Every shape whose box overlaps <paramref name="box"/>: scenery and bodies first, then the ground.</summary>
    internal void Query(List<IDynamicTreeProxy> results, in JBoundingBox box)
    {
        world.DynamicTree.Query(results, box);
        if (terrains.Count > 0)
        {
            GroundTree.Query(results, box);
        }
    }

    internal void QueueSync(Collider collider) => syncQueue.Add(collider);

    internal void BodyLayoutChanged() => BodyLayoutVersion++;

    protected internal override void FixedStep(float dt)
    {
        SyncTransforms();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.ApplyPendingMoves())
            {
                integrator.Step(body, dt);
            }
        }

        SyncTransforms();
        contacts.Detect();
        contacts.Deliver();
    }

    internal void Register(Collider collider)
    {
        if (collider.Body is not null)
        {
            return;
        }

        collider.Id = nextId++;
        var body = collider.ParkedBody;
        if (body is null)
        {
            body = CreateParkedBody(collider);
        }
        else
        {
            collider.ParkedBody = null;
            parked.Remove(collider);
        }

        collider.Body = body;
        collider.ShapeDirty = true;
        colliders.Add(collider);
        CollidersVersion++;
        if (collider is TerrainCollider terrain)
        {
            terrains.Add(terrain);
        }

        var transform = collider.Transform;
        collider.NextOnObject = transform.FirstCollider;
        transform.FirstCollider = collider;
        collider.Sync();
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Body is null)
        {
            return;
        }

        var body = collider.Body;
        collider.Body = null;
        if (collider is TerrainCollider)
        {
            body.World.Remove(body);
        }
        else
        {
            Collider.RemoveShapes(body);
            Park(collider, body);
        }

        Unlink(collider);
        colliders.Remove(collider);
        CollidersVersion++;
        if (collider is TerrainCollider terrain)
        {
            terrains.Remove(terrain);
            if (terrains.Count == 0)
            {
                groundWorld?.Dispose();
                groundWorld = null;
            }
        }
    }

    /// <summary>A new static body for a collider, in the world that suits it, with no shapes yet.</summary>
    internal RigidBody CreateParkedBody(Collider collider)
    {
        var body = (collider is TerrainCollider ? groundWorld ??= new World() : world).CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        return body;
    }

    /// <summary>Leaves a collider's emptied body in the world for the collider to take up again when it comes back.</summary>
    internal void Park(Collider collider, RigidBody body)
    {
        if (body.Shapes.Count > 0)
        {
            Collider.RemoveShapes(body);
        }

        collider.ParkedBody = body;
        parked.Add(collider);
    }

    /// <summary>Removes a collider's parked body for good: the collider will not come back.</summary>
    internal void ReleaseParked(Collider collider)
    {
        if (collider.ParkedBody is { } body)
        {
            body.World.Remove(body);
            collider.ParkedBody = null;
            parked.Remove(collider);
        }
    }

    /// <summary>Bodies parked for the last scene's kept copies go with it.</summary>
    protected internal override void SceneBuilding(int number)
    {
        for (var i = parked.Count - 1; i >= 0; i--)
        {
            var c = parked[i];
            c.ParkedBody!.World.Remove(c.ParkedBody);
            c.ParkedBody = null;
        }

        parked.Clear();
    }

    private static void Unlink(Collider collider)
    {
        var transform = collider.Transform;
        if (transform.FirstCollider == collider)
        {
            transform.FirstCollider = collider.NextOnObject;
        }
        else
        {
            for (var c = transform.FirstCollider; c is not null; c = c.NextOnObject)
            {
                if (c.NextOnObject == collider)
                {
                    c.NextOnObject = collider.NextOnObject;
                    break;
                }
            }
        }

        collider.NextOnObject = null;
    }

    internal void AddBody(Rigidbody body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void RemoveBody(Rigidbody body) => bodies.Remove(body);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        return c is not null && IsRayTarget(c);
    }

    private bool IsRayTarget(Collider c) => (rayHitsTriggers || !c.IsTrigger) && ((LayerMask)rayMask).Contains(c.GameObject.Layer);

    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > MinRayDistance;
}
