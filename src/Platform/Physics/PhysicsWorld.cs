using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>Collision queries and contact events over the scene's colliders.</summary>
public sealed class PhysicsWorld : RuntimeSystem
{
    /// <summary>Every layer but "Ignore Raycast": what a ray meets when no mask is given.</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << Layers.IgnoreRaycast));

    // Rays from inside a shape report it at distance zero; such hits are the caster's own body.
    private const float MinRayDistance = 1e-5f;

    private readonly World world = new();
    private readonly List<Collider> colliders = [];
    private readonly List<TerrainCollider> terrains = [];
    private readonly List<Rigidbody> bodies = [];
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

    internal CharacterMotor Motor { get; }

    internal List<Collider> Colliders => colliders;

    internal List<TerrainCollider> Terrains => terrains;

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
        if (!world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayPre, rayPost, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        var collider = ColliderOf(proxy!)!;
        var n = normal.ToNumerics();
        hit.Collider = collider;
        hit.GameObject = collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
        hit.Distance = lambda;
        hit.Point = origin + (dir * lambda);
        hit.Normal = collider.ExactNormal(hit.Point, n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir);
        return true;
    }

    /// <summary>Brings every moved collider's body in line with its transform; unchanged ones cost a comparison.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.ShapeDirty || c.Transform.Version != c.SyncedVersion)
            {
                c.Sync();
            }
        }
    }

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
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        collider.Body = body;
        collider.ShapeDirty = true;
        colliders.Add(collider);
        if (collider is TerrainCollider terrain)
        {
            terrains.Add(terrain);
        }

        collider.Sync();
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Body is null)
        {
            return;
        }

        world.Remove(collider.Body);
        collider.Body = null;
        colliders.Remove(collider);
        if (collider is TerrainCollider terrain)
        {
            terrains.Remove(terrain);
        }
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
        return c is not null && (rayHitsTriggers || !c.IsTrigger) && ((LayerMask)rayMask).Contains(c.GameObject.Layer);
    }

    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > MinRayDistance;
}
