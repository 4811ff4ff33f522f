/*
 * Builds soldier rigs for kinds 1 to 6 and checks their proportions, facing, animated poses and
 * copying, and that other kinds are refused. The animated tests set flags on the rig's animators,
 * advance the runtime with Run or FrameDriver.RunFrame, then measure joints. Two animators drive
 * one soldier: the fall number deathanim goes to the hit box's animator, while dead, isrunning and
 * reloading go to the body's. Tests that need a Runtime make their own, so no pose carries over
 * from one to the next.
 */
using System.Numerics;
using Rearguard.Game.Art.Models.Soldiers;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using static Rearguard.Game.Tests.Art.Models.ArtTestKit;

namespace Rearguard.Game.Tests.Art.Models;

public class SoldierModelTests
{
    public static TheoryData<int> Kinds => [1, 2, 3, 4, 5, 6];

    /// <summary>
    /// Pairs the six kinds with falls 0 to 3, giving 6 x 4 = 24 cases from (1, 0) to (6, 3).
    /// </summary>
    public static TheoryData<int, int> KindsAndFalls()
    {
        var data = new TheoryData<int, int>();
        for (var kind = 1; kind <= 6; kind++)
        {
            for (var fall = 0; fall < 4; fall++)
            {
                data.Add(kind, fall);
            }
        }

        return data;
    }

    /// <summary>
    /// Stands the rig off the origin and turns it 40 degrees about y, so a model that confused
    /// world space with root space would fail. Callers therefore subtract the root's position or
    /// use InverseTransformPoint before comparing.
    /// </summary>
    private static (Runtime Rt, SoldierRig Rig) Build(int kind)
    {
        var rt = new Runtime();
        var rig = SoldierModels.Build(rt, kind, null);
        rig.Root.Transform.Position = new Vector3(5f, 2f, -3f);
        rig.Root.Transform.Rotation = MathEx.Euler(0f, 40f, 0f);
        return (rt, rig);
    }

    /// <summary>
    /// Needs only y, because the root is turned about the vertical: with the root at height 2, a
    /// head at world 3.5 gives 1.5.
    /// </summary>
    private static float HeadHeight(SoldierRig rig) => rig.Head.Position.Y - rig.Root.Transform.Position.Y;

    /// <summary>Where the hand sits at the end of a forearm, in world space.</summary>
    private static Vector3 Hand(SoldierRig rig, string forearm) =>
        Tree(rig.Root).Single(o => o.Name == forearm).Transform.TransformPoint(new Vector3(0f, -0.28f, 0f));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SoldierStandsOnItsFeetWithAHitBoxAndMuzzleAhead(int kind)
    {
        var (_, rig) = Build(kind);
        var root = rig.Root.Transform;

        Assert.Equal("vojak" + kind, rig.Root.Name);
        Assert.InRange(Triangles(rig.Root), 300, 3000);
        var (low, high) = WorldHeight(rig.Root);
        // The soles lie within 0.02 of the root's origin, so putting the root on the ground puts
        // the soldier on it.
        Assert.InRange(low - root.Position.Y, -0.02f, 0.02f);
        Assert.InRange(high - root.Position.Y, 1.7f, 1.95f);

        Assert.Same(rig.HitBox, rig.Box.GameObject);
        Assert.Same(rig.HitBox, rig.HitBoxAnimator.GameObject);
        Assert.NotSame(rig.BodyAnimator, rig.HitBoxAnimator);
        Assert.Equal(GameLayers.Enemy, rig.HitBox.Layer);
        Assert.InRange(rig.Box.Size.Y, 1.7f, 1.9f);
        // A centre at half the height rests the box's bottom on its own origin: a box 1.8 tall
        // needs a centre near 0.9.
        Assert.Equal(rig.Box.Size.Y / 2f, rig.Box.Center.Y, 0.01f);
        Assert.InRange(rig.Box.Size.X, 0.4f, 0.7f);

        // Facing the root's +z: the face, the hit box's back and the muzzle all say so.
        Assert.True(Vector3.Dot(rig.Head.Forward, root.Forward) > 0.95f);
        // The hit box points backwards on purpose. A dot below -0.99 allows about 8 degrees off
        // straight back, while 0.95 for the head allows about 18 and 0.8 for the muzzle about 37.
        Assert.True(Vector3.Dot(rig.HitBox.Transform.Forward, root.Forward) < -0.99f);
        var muzzle = root.InverseTransformPoint(rig.Muzzle.Transform.Position);
        Assert.True(muzzle.Z > 0.35f && muzzle.Y > 0.9f, $"muzzle at {muzzle}");
        Assert.True(Vector3.Dot(rig.Muzzle.Transform.Forward, root.Forward) > 0.8f);
    }

    /// <summary>
    /// Checks the timing of the fall as well as its end. The fall number is set while the soldier
    /// still lives, and two seconds of life must not bring the body down.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsAndFalls))]
    public void ADeadSoldierFallsFromTheMomentOfDeathAndEndsLyingDown(int kind, int fall)
    {
        var (rt, rig) = Build(kind);
        rig.HitBoxAnimator.SetInteger("deathanim", fall);
        // This flag stays set through death, so the fall also has to win over the running pose.
        rig.BodyAnimator.SetBool("isrunning", true);
        Run(rt, 2f);
        Assert.True(HeadHeight(rig) > 1.3f, "still standing while alive");

        rig.BodyAnimator.SetBool("dead", true);
        // A fall whose clock had started at the build would already be over by now, with the head
        // far below 1.1.
        Run(rt, 0.05f);
        Assert.True(HeadHeight(rig) > 1.1f, $"fall {fall} had already happened before it began");
        Run(rt, 3f);
        Assert.True(HeadHeight(rig) < 0.45f, $"fall {fall}: head at {HeadHeight(rig)}");
        var (low, _) = WorldHeight(rig.Root);
        Assert.True(low - rig.Root.Transform.Position.Y > -0.2f, $"fall {fall}: lowest point {low - rig.Root.Transform.Position.Y}");
    }

    /// <summary>
    /// Compares the head's end point, in root space, for the six pairs of falls from (0, 1) to (2,
    /// 3); two falls closer than 0.3 would look the same.
    /// </summary>
    [Fact]
    public void TheFourFallsEndInDifferentPlaces()
    {
        var ends = new List<Vector3>();
        for (var fall = 0; fall < 4; fall++)
        {
            var (rt, rig) = Build(2);
            rig.HitBoxAnimator.SetInteger("deathanim", fall);
            rig.BodyAnimator.SetBool("dead", true);
            Run(rt, 2f);
            ends.Add(rig.Root.Transform.InverseTransformPoint(rig.Head.Position));
        }

        for (var i = 0; i < ends.Count; i++)
        {
            for (var j = i + 1; j < ends.Count; j++)
            {
                Assert.True(Vector3.Distance(ends[i], ends[j]) > 0.3f, $"falls {i} and {j} end alike: {ends[i]}, {ends[j]}");
            }
        }
    }

    /// <summary>
    /// Measures on each of the 40 frames instead of at the end, so a hand that slips for a moment
    /// fails too.
    /// </summary>
    [Theory]
    [InlineData("isidle")]
    [InlineData("isrunning")]
    [InlineData("reloading")]
    public void TheHandsStayOnTheGun(string state)
    {
        var (rt, rig) = Build(3);
        rig.BodyAnimator.SetBool(state, true);
        // Grips are points in the gun's own space; the gun's TransformPoint carries them into
        // world space as the gun moves.
        var grips = (Right: SoldierMeshes.Get(3).RightGrip, Left: SoldierMeshes.Get(3).LeftGrip);
        for (var i = 0; i < 40; i++)
        {
            FrameDriver.RunFrame(rt, Dt);
            Assert.True(Vector3.Distance(Hand(rig, "RightForearm"), rig.Gun.TransformPoint(grips.Right)) < 0.02f);
            // The left hand leaves its grip during a reload, so only the right hand is held to the
            // gun then.
            if (state != "reloading")
            {
                Assert.True(Vector3.Distance(Hand(rig, "LeftForearm"), rig.Gun.TransformPoint(grips.Left)) < 0.03f);
            }
        }
    }

    /// <summary>
    /// Keeps the largest value seen over many frames, because a stride or a reach passes back near
    /// rest and a single sample could land there.
    /// </summary>
    [Fact]
    public void RunningStridesAndReloadingMovesTheLeftHand()
    {
        var (rt, rig) = Build(1);
        var thigh = Tree(rig.Root).Single(o => o.Name == "RightThigh").Transform;
        Run(rt, 0.5f);
        var idleHand = rig.Root.Transform.InverseTransformPoint(Hand(rig, "LeftForearm"));

        rig.BodyAnimator.SetBool("isrunning", true);
        var swing = 0f;
        for (var i = 0; i < 60; i++)
        {
            FrameDriver.RunFrame(rt, Dt);
            // The angle is taken from the identity rotation and has no sign, so swings forward and
            // back count alike.
            swing = MathF.Max(swing, MathEx.Angle(thigh.LocalRotation, Quaternion.Identity));
        }

        Assert.True(swing > 30f, $"thigh swung {swing} degrees");

        rig.BodyAnimator.SetBool("isrunning", false);
        rig.BodyAnimator.SetBool("reloading", true);
        var reach = 0f;
        for (var i = 0; i < 90; i++)
        {
            FrameDriver.RunFrame(rt, Dt);
            reach = MathF.Max(reach, Vector3.Distance(rig.Root.Transform.InverseTransformPoint(Hand(rig, "LeftForearm")), idleHand));
        }

        Assert.True(reach > 0.15f, $"left hand moved {reach}");
    }

    /// <summary>
    /// The dead flag stays set after the animator is disabled, so only the disabling can be what
    /// stops the fall 0.4 s in.
    /// </summary>
    [Fact]
    public void ADisabledBodyAnimatorHoldsThePoseMidFall()
    {
        var (rt, rig) = Build(5);
        rig.BodyAnimator.SetBool("dead", true);
        Run(rt, 0.4f);
        rig.BodyAnimator.Enabled = false;
        var held = Snapshot(rig.Root);
        Run(rt, 1f);
        Assert.Equal(held, Snapshot(rig.Root));
    }

    /// <summary>
    /// Guards against a copy whose animators still point at the template's parts: the copy's head
    /// must drop while the original's stays above 1.3.
    /// </summary>
    [Fact]
    public void ACopyOfATemplateReadsItsOwnHitBoxAndPosesItsOwnBody()
    {
        var rt = new Runtime();
        var template = rt.CreatePrototype("Soldiers");
        var original = SoldierModels.Build(rt, 4, template.Transform);
        // A copy comes without a SoldierRig, so its parts are reached by child order: soldier
        // root, then hit box, then body, each the first child. Reordering the children breaks
        // these lookups.
        var copy = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity).Transform.GetChild(0);
        var hitBox = copy.GetChild(0);
        var body = hitBox.GetChild(0);
        var head = Tree(copy.GameObject).Single(o => o.Name == "Head").Transform;
        hitBox.GameObject.GetComponent<Rearguard.Platform.Animation.Animator>()!.SetInteger("deathanim", 1);
        body.GameObject.GetComponent<Rearguard.Platform.Animation.Animator>()!.SetBool("dead", true);
        Run(rt, 2f);
        // The copy stands at the origin unrotated, so world y and z serve directly as height and
        // distance ahead.
        Assert.True(head.Position.Y < 0.45f);
        Assert.True(head.Position.Z > 1f, "deathanim 1 falls forward");
        Assert.True(original.Head.Position.Y > 1.3f);
    }

    [Fact]
    public void BuildingIsDeterministicAndKindsDiffer()
    {
        var a = SoldierMeshes.Create(3);
        var b = SoldierMeshes.Create(3);
        Assert.Equal(a.Chest.Vertices, b.Chest.Vertices);
        Assert.Equal(a.Chest.Colors, b.Chest.Colors);
        Assert.Equal(a.Head.Vertices, b.Head.Vertices);

        // Kinds are told apart by their kit or their colours.
        var looks = Enumerable.Range(1, 6)
            .Select(k => SoldierMeshes.Create(k))
            .Select(p => (p.Chest.Vertices.Length, p.Head.Vertices.Length, Math.Round(p.Chest.Colors.Average(c => c.R + c.G + c.B), 2)));
        // A look combines chest vertex count, head vertex count and mean chest colour to two
        // decimals; kinds may share one or two of these but not all three.
        Assert.Equal(6, looks.Distinct().Count());

        Assert.NotEqual(SoldierMeshes.Create(1).Head.Vertices, SoldierMeshes.Create(2).Head.Vertices);
        Assert.NotEqual(SoldierMeshes.Create(5).Thigh.Vertices, SoldierMeshes.Create(1).Thigh.Vertices);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void KindsOutsideOneToSixAreRefused(int kind)
    {
        var rt = new Runtime();
        Assert.Throws<ArgumentOutOfRangeException>(() => SoldierModels.Build(rt, kind, null));
    }
}
