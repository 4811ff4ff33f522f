/*
 * Checks that raycasts and AttachedRigidbody reflect the present state of transforms, parents and
 * components. The tests change a transform or hierarchy and then query at once, with no frame in
 * between, so a collider has to be up to date by the time it is asked about. Rays go along +z, and
 * the hit distance tells where the near face lies. The exception is destruction, where a Tick has
 * to run before the result is checked.
 */
using System.Numerics;
using Rearguard.Platform.Physics;
using static Rearguard.Platform.Tests.Physics.PhysicsScene;

namespace Rearguard.Platform.Tests.Physics;

/// <summary>Colliders follow every kind of change to their transforms, however it comes, and only then.</summary>
public class ColliderSyncTests
{
    /// <summary>
    /// Casts up to 100 units on all layers, so a miss means that no collider stands in the way, not
    /// that a mask hid it.
    /// </summary>
    private static bool Hits(Runtime rt, Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        rt.Physics.Raycast(origin, direction, out hit, 100f, LayerMask.Everything);

    [Fact]
    public void ABoxFollowsItsParentItsOwnTurnAndItsScaleAtTheNextQuery()
    {
        GameObject holder = null!;
        BoxCollider box = null!;
        var rt = Build(r =>
        {
            holder = r.CreateObject("holder");
            box = Box(r, "crate", Vector3.Zero, new Vector3(2f, 2f, 0.5f));
            box.Transform.SetParent(holder.Transform, false);
            box.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        });

        Assert.True(Hits(rt, Vector3.Zero, Vector3.UnitZ, out var hit));
        // The centre is at 10 and half the thin side is 0.25, so the near face is at 9.75.
        Assert.Equal(9.75f, hit.Distance, 3);

        // Moved by its parent: the box itself never changed.
        holder.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.True(Hits(rt, Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(14.75f, hit.Distance, 3);

        // Turned in place: its thin side now faces the ray.
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(Hits(rt, Vector3.Zero, Vector3.UnitZ, out hit));
        // The 2 unit side now lies along the ray: 15 - 1 = 14. Across the ray the box is just 0.25
        // to either side, so the next ray, at x = 0.5, passes it.
        Assert.Equal(14f, hit.Distance, 3);
        Assert.False(Hits(rt, new Vector3(0.5f, 0f, 0f), Vector3.UnitZ, out _));

        // Squeezed by its parent's scale, it sits nearer: half of 10 in front of the parent.
        holder.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
        Assert.True(Hits(rt, Vector3.Zero, Vector3.UnitZ, out hit));
        // The centre moves to 5 + 10 * 0.5 = 10, yet half the depth stays 1. The parent's z scale
        // acts on the box's own z side, which the turn has laid across the ray.
        Assert.Equal(9f, hit.Distance, 3);

        // Moved away and back before anyone looked.
        holder.Transform.Position = new Vector3(50f, 0f, 0f);
        holder.Transform.Position = new Vector3(0f, 0f, 5f);
        // The transform ends where it began, so the collider must not be left at either the far
        // place or a stale one.
        Assert.True(Hits(rt, Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(9f, hit.Distance, 3);
    }

    [Fact]
    public void AColliderMovedWhileOutOfTheWorldComesBackWhereItIsNow()
    {
        BoxCollider box = null!;
        var rt = Build(r => box = Box(r, "crate", new Vector3(0f, 0f, 10f), Vector3.One));
        box.GameObject.SetActive(false);
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        // Out of the world, the box is hit neither at its old place nor at its new one.
        Assert.False(Hits(rt, Vector3.Zero, Vector3.UnitZ, out _));

        box.GameObject.SetActive(true);
        Assert.True(Hits(rt, Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(19.5f, hit.Distance, 3);

        // Two colliders on one object both follow it, and a removed one no longer does.
        var second = box.GameObject.AddComponent<SphereCollider>();
        // The sphere sits 3 units above the object's origin, clear of the box, so a ray at y = 3
        // meets the sphere and one at y = 0 the box.
        second.Center = new Vector3(0f, 3f, 0f);
        box.Transform.Position = new Vector3(0f, 0f, 30f);
        Assert.True(Hits(rt, new Vector3(0f, 3f, 0f), Vector3.UnitZ, out hit));
        Assert.Same(second, hit.Collider);
        Assert.True(Hits(rt, Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(29.5f, hit.Distance, 3);
        rt.Destroy(second);
        // Destroy takes effect in the tick, so the sphere is gone before the object moves again.
        rt.Tick(0.01f);
        box.Transform.Position = new Vector3(0f, 0f, 40f);
        // This ray would find the sphere whether it had stayed at z = 30 or followed to 40.
        Assert.False(Hits(rt, new Vector3(0f, 3f, 0f), Vector3.UnitZ, out _));
        Assert.True(Hits(rt, Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(39.5f, hit.Distance, 3);
    }

    [Fact]
    public void TheBodyAColliderMovesWithFollowsParentsAndBodiesComingAndGoing()
    {
        GameObject cart = null!;
        BoxCollider box = null!;
        var rt = Build(r =>
        {
            cart = r.CreateObject("cart");
            box = Box(r, "crate", Vector3.Zero, Vector3.One);
        });

        Assert.Null(box.AttachedRigidbody);
        var body = cart.AddComponent<Rigidbody>();
        // A body elsewhere in the scene does not count until the box hangs under its object.
        Assert.Null(box.AttachedRigidbody);
        box.Transform.SetParent(cart.Transform);
        Assert.Same(body, box.AttachedRigidbody);
        var own = box.GameObject.AddComponent<Rigidbody>();
        // The nearest body wins: one on the box's own object comes before the parent's.
        Assert.Same(own, box.AttachedRigidbody);
        rt.Destroy(own);
        rt.Tick(0.01f);
        // With its own body gone, the box falls back to the parent's.
        Assert.Same(body, box.AttachedRigidbody);
        box.Transform.SetParent(null);
        Assert.Null(box.AttachedRigidbody);
    }
}
