/*
 * Checks the geometry of transforms and the rotation helpers in MathEx: axis directions, parent
 * and child placement, own against world axes, interpolation and sibling order. The expected
 * values show the conventions: forward is +z, up is +y, and angles are in degrees. Tests create
 * objects straight on a Runtime without launching a scene, since transforms give their results
 * without a frame being run. Positions and directions are compared through Near, because rotations
 * leave small rounding errors.
 */
using System.Numerics;

namespace Rearguard.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the points lie less than tol apart, measured as a straight distance and not per
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static GameObject Obj(Runtime rt, string name, Transform? parent = null) => rt.CreateObject(name, parent);

    [Fact]
    public void PositiveYawTurnsForwardToTheRightAndPositivePitchLooksDown()
    {
        var rt = new Runtime();
        var o = Obj(rt, "o");
        o.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        Near(Vector3.UnitX, o.Transform.Forward);
        o.Transform.Rotation = MathEx.Euler(30f, 0f, 0f);
        // A pitch of 30 degrees lowers forward to y = -sin 30 = -0.5; the bound leaves a little
        // room for rounding.
        Assert.True(o.Transform.Forward.Y < -0.49f);
    }

    [Fact]
    public void ChildrenFollowTheirParentsPositionRotationAndScale()
    {
        var rt = new Runtime();
        var parent = Obj(rt, "parent");
        var child = Obj(rt, "child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(3f);
        // Scale applies first, then rotation, then position: (0, 0, 2) becomes (0, 0, 6), the 90
        // degree yaw turns it to (6, 0, 0), and the parent's position makes it (16, 0, 0).
        Near(new Vector3(16, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 2), child.Transform.LocalPosition);
        // The inverse undoes all three steps, scale included, and so returns the child's local
        // position.
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessAskedNotTo()
    {
        var rt = new Runtime();
        var a = Obj(rt, "a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = MathEx.Euler(0, 45, 0);
        var b = Obj(rt, "b");
        b.Transform.Position = new Vector3(-5, 0, 0);
        b.Transform.Rotation = MathEx.Euler(10, -30, 0);
        // By default the world position and rotation stay, so the local values must be worked out
        // again relative to the new parent.
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(-5, 0, 0), b.Transform.Position);
        Assert.True(MathEx.Angle(MathEx.Euler(10, -30, 0), b.Transform.Rotation) < 0.01f);

        var c = Obj(rt, "c");
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Here the local values stay instead, so the object moves in the world along with its new
        // parent's frame.
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), c.Transform.LocalPosition);
        // c is already a child of a, so this would close a loop in the hierarchy, and SetParent
        // refuses it by throwing.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void RotateInOwnAxesDiffersFromWorldAxes()
    {
        var rt = new Runtime();
        var own = Obj(rt, "own");
        var world = Obj(rt, "world");
        foreach (var o in new[] { own, world })
        {
            o.Transform.Rotation = MathEx.Euler(0, 90, 0);
        }

        // Both objects start out facing +x. Pitched by 30 degrees in its own axes, this one should
        // face about (0.87, -0.5, 0), which lies within the bounds checked below.
        own.Transform.Rotate(new Vector3(30, 0, 0), Space.Self);
        world.Transform.Rotate(new Vector3(30, 0, 0), Space.World);
        // Pitching in own axes still faces +x, tilted down.
        Assert.True(own.Transform.Forward.X > 0.8f && own.Transform.Forward.Y < -0.4f);
        // About the world's x axis, a forward along +x does not tilt at all; it rolls.
        Near(Vector3.UnitX, world.Transform.Forward);
    }

    [Fact]
    public void TranslateInOwnAxesMovesAlongTheFacing()
    {
        var rt = new Runtime();
        var o = Obj(rt, "o");
        o.Transform.Rotation = MathEx.Euler(0, -90, 0);
        // With no space given, the move follows the object's own axes: at a yaw of -90 degrees
        // forward is -x, so 2 along z becomes (-2, 0, 0).
        o.Transform.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(-2, 0, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(-2, 0, 2), o.Transform.Position);
    }

    /// <summary>
    /// Compares the rotations and not the angles, since different angles can describe the same
    /// rotation, for example 300 and -60 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(300f, 170f, 5f)]
    [InlineData(45f, 270f, 350f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var back = MathEx.Euler(MathEx.ToEuler(q));
        Assert.True(MathEx.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotationAndInterpolation()
    {
        // The direction is not of unit length, so this also shows that callers need not normalize
        // it first.
        var look = MathEx.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, look));
        var a = Quaternion.Identity;
        var b = MathEx.Euler(0, 90, 0);
        Assert.Equal(45f, MathEx.Angle(a, MathEx.Slerp(a, b, 0.5f)), 2);
        // Halfway between two rotations both methods agree by symmetry, so 45 degrees holds for
        // Nlerp too. The check below negates b, which is the same rotation; blending without
        // correcting the sign would end up 135 degrees away.
        Assert.Equal(45f, MathEx.Angle(a, MathEx.Nlerp(a, b, 0.5f)), 1);
        // Nlerp takes the short way even when the quaternions have opposite signs.
        Assert.True(MathEx.Angle(a, MathEx.Nlerp(a, -b, 0.5f)) < 46f);
        // Looking straight up still gives a valid rotation.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathEx.LookRotation(Vector3.UnitY)));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var rt = new Runtime();
        var p = Obj(rt, "p");
        var a = Obj(rt, "a", p.Transform);
        Obj(rt, "b", p.Transform);
        Obj(rt, "c", p.Transform);
        // The others close up and keep their order, turning a, b, c into b, c, a.
        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        a.Transform.SetSiblingIndex(0);
        Assert.Equal("a", p.Transform.GetChild(0).GameObject.Name);
    }
}
