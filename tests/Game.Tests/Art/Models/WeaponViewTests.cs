/*
 * Builds the first-person weapon views 0 to 7 and checks their layout, kick, animations and
 * copying, and that other indexes are refused. Build hangs a view under a holder, and InHolder
 * measures parts in that holder's space, so results do not depend on where the holder stands. The
 * animated tests let the view settle or note its rest position, set flags on its animator, run
 * frames and compare. Flags have to be set before the frames that should show them.
 */
using System.Numerics;
using Rearguard.Game.Art.Models.Weapons;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using static Rearguard.Game.Tests.Art.Models.ArtTestKit;

namespace Rearguard.Game.Tests.Art.Models;

public class WeaponViewTests
{
    public static TheoryData<int> Weapons => [0, 1, 2, 3, 4, 5, 6, 7];

    private static (Runtime Rt, Transform Holder, WeaponViewRig Rig) Build(int index)
    {
        var rt = new Runtime();
        var holder = rt.CreateObject("GunHolder").Transform;
        holder.Position = new Vector3(3f, 1.6f, -2f);
        return (rt, holder, WeaponViews.Build(rt, index, holder));
    }

    /// <summary>
    /// Gives a position as seen from the holder, with x to the right, y up and z ahead. With the
    /// holder at (3, 1.6, -2), a part at world (3.2, 1.4, -1.5) reads (0.2, -0.2, 0.5).
    /// </summary>
    private static Vector3 InHolder(Transform holder, Transform t) => holder.InverseTransformPoint(t.Position);

    [Theory]
    [MemberData(nameof(Weapons))]
    public void ViewHasItsPartsOnTheFirstPersonLayerAtTheLowerRight(int index)
    {
        var (_, holder, rig) = Build(index);

        Assert.Equal("weapon" + index, rig.Root.Name);
        Assert.Same(rig.Root, rig.Animator.GameObject);
        Assert.Same(rig.Pose, rig.Animator.Pose);
        // Goes through the tree object by object, so a single part left on another layer fails.
        Assert.All(Tree(rig.Root), o => Assert.Equal(GameLayers.FirstPerson, o.Layer));
        Assert.InRange(Triangles(rig.Root), 200, 4000);

        // The kick part rests on its parent's origin, inside the shown object.
        Assert.Equal(Vector3.Zero, rig.KickPart.LocalPosition);
        Assert.Same(rig.Root.Transform, rig.KickPart.Parent!.Parent);
        var at = InHolder(holder, rig.Root.Transform);
        Assert.True(at.X > 0f && at.Y < 0f, $"view at {at}");
        Assert.InRange(at.Z, 0.3f, 0.7f);

        // The muzzle is ahead of the hands and near the line of sight.
        var muzzle = InHolder(holder, rig.Muzzle.Transform);
        Assert.True(muzzle.Z > at.Z + 0.1f, $"muzzle at {muzzle}");
        // A dot above 0.95 lets the barrel point at most about 18 degrees away from straight
        // ahead.
        Assert.True(Vector3.Dot(rig.Muzzle.Transform.Forward, holder.Forward) > 0.95f);
    }

    /// <summary>
    /// The kick part's z axis must run against the view's: moving it by +0.5 along its own z has to
    /// shift the gun by -0.5 in the view, while +0.05 along y stays upward. No frame runs between
    /// the two measurements, so the animator adds nothing to the difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void AKickAlongTheKickPartsAxesThrowsTheGunBackAndUp(int index)
    {
        var (_, _, rig) = Build(index);
        var view = rig.Root.Transform;
        var rest = view.InverseTransformPoint(rig.Model.Position);
        rig.KickPart.Translate(new Vector3(0f, 0.05f, 0.5f));
        var kicked = view.InverseTransformPoint(rig.Model.Position) - rest;
        Assert.True(Vector3.Distance(kicked, new Vector3(0f, 0.05f, -0.5f)) < 1e-4f, $"kick moved the gun by {kicked}");
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void PuttingAwayLowersTheViewOutOfSightAndBack(int index)
    {
        var (rt, holder, rig) = Build(index);
        Run(rt, 0.5f);
        var rest = InHolder(holder, rig.Model);

        rig.Animator.SetBool("puttingaway", true);
        // The arsenal swaps weapons 0.35 s after a request, so the view has to be well down by
        // that time.
        Run(rt, 0.35f);
        var away = InHolder(holder, rig.Model);
        Assert.True(away.Y < rest.Y - 0.2f, $"rest {rest}, away {away}");

        rig.Animator.SetBool("puttingaway", false);
        Run(rt, 1f);
        // The tolerance of 0.01 leaves room for the idle breathing, which keeps the gun from
        // resting at one exact spot.
        Assert.True(Vector3.Distance(InHolder(holder, rig.Model), rest) < 0.01f);
    }

    /// <summary>
    /// Records the peak of each motion over 130 frames, so the test does not depend on when in the
    /// reload the magazine or the bolt moves.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void ReloadingDipsTheGunAndWorksItsMagazineAndBolt(int index)
    {
        var (rt, holder, rig) = Build(index);
        Run(rt, 0.3f);
        var rest = InHolder(holder, rig.Model);
        // A view may lack a magazine or a bolt. The missing part gets zero as its rest position,
        // is skipped in the loop and passes its check through the null test.
        var magRest = rig.Magazine?.LocalPosition ?? Vector3.Zero;
        var boltRest = rig.Bolt?.LocalPosition ?? Vector3.Zero;
        rig.Animator.SetBool("reloading", true);
        float dip = 0f, magTravel = 0f, boltTravel = 0f, boltTurn = 0f;
        for (var i = 0; i < 130; i++)
        {
            FrameDriver.RunFrame(rt, Dt);
            dip = MathF.Max(dip, rest.Y - InHolder(holder, rig.Model).Y);
            if (rig.Magazine is not null)
            {
                magTravel = MathF.Max(magTravel, Vector3.Distance(rig.Magazine.LocalPosition, magRest));
            }

            if (rig.Bolt is not null)
            {
                boltTravel = MathF.Max(boltTravel, Vector3.Distance(rig.Bolt.LocalPosition, boltRest));
                boltTurn = MathF.Max(boltTurn, MathEx.Angle(rig.Bolt.LocalRotation, Quaternion.Identity));
            }
        }

        Assert.True(dip > 0.04f, $"dip {dip}");
        Assert.True(rig.Magazine is null || magTravel > 0.1f, $"magazine moved {magTravel}");
        // Some bolts slide and others may turn, so either 0.05 of travel or 20 degrees of rotation
        // is enough.
        Assert.True(rig.Bolt is null || boltTravel > 0.05f || boltTurn > 20f, $"bolt moved {boltTravel}, turned {boltTurn}");
        // Without this, a view with neither part would pass the two checks above by having nothing
        // to move.
        Assert.True(rig.Magazine is not null || rig.Bolt is not null);

        // Once the reload is over the parts are back in place.
        rig.Animator.SetBool("reloading", false);
        Run(rt, 1.5f);
        // For a view with no magazine this compares magRest with itself, which gives a distance of
        // 0.
        Assert.True(Vector3.Distance(rig.Magazine?.LocalPosition ?? magRest, magRest) < 0.005f);
        Assert.True(Vector3.Distance(InHolder(holder, rig.Model), rest) < 0.01f);
    }

    [Fact]
    public void RunningBobsFarMoreThanBreathingAndAShotJoltsTheGun()
    {
        var (rt, holder, rig) = Build(3);
        Run(rt, 0.5f);
        // Advances the runtime and returns the gap between the model's highest and lowest y;
        // Spread(1f) covers 60 frames. The extreme starting values make the first frame set both
        // bounds. Since it moves time on, the order of the calls matters.
        float Spread(float seconds)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (var i = 0; i < (int)(seconds * 60); i++)
            {
                FrameDriver.RunFrame(rt, Dt);
                var y = InHolder(holder, rig.Model).Y;
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }

            return hi - lo;
        }

        var idle = Spread(1f);
        Assert.True(idle > 0f, "an idle view still breathes");
        rig.Animator.SetBool("running", true);
        // Keeps the change from breathing to running out of the second that is measured next.
        Run(rt, 0.5f);
        Assert.True(Spread(1f) > idle * 3f);

        rig.Animator.SetBool("running", false);
        // Lets the running bob die away first, so the turn measured below comes from the shot.
        Run(rt, 1.5f);
        var before = rig.Model.Rotation;
        rig.Animator.SetBool("IsShooting", true);
        Run(rt, 4f / 60f);
        Assert.True(MathEx.Angle(before, rig.Model.Rotation) > 1f);
    }

    /// <summary>
    /// The reload flag stays set and an idle view breathes as well, so equal snapshots mean that
    /// both motions have stopped.
    /// </summary>
    [Fact]
    public void ADisabledAnimatorHoldsThePose()
    {
        var (rt, _, rig) = Build(2);
        rig.Animator.SetBool("reloading", true);
        Run(rt, 0.6f);
        rig.Animator.Enabled = false;
        var held = Snapshot(rig.Root);
        Run(rt, 0.5f);
        Assert.Equal(held, Snapshot(rig.Root));
    }

    /// <summary>
    /// Drives the copy through the animator found on the copy itself, then checks that the
    /// template's matching part has not moved.
    /// </summary>
    [Fact]
    public void ACopyOfATemplatePosesItsOwnParts()
    {
        var rt = new Runtime();
        var template = rt.CreatePrototype("Views");
        var rig = WeaponViews.Build(rt, 4, template.Transform);
        var copy = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var copyRoot = copy.Transform.GetChild(0).GameObject;
        var copyAnimator = copyRoot.GetComponent<Rearguard.Platform.Animation.Animator>()!;
        Assert.NotSame(rig.Animator, copyAnimator);
        Run(rt, 0.2f);
        var sway = copyRoot.Transform.GetChild(0);
        var restSway = sway.LocalPosition;
        copyAnimator.SetBool("puttingaway", true);
        Run(rt, 0.4f);
        Assert.True(sway.LocalPosition.Y < restSway.Y - 0.2f);
        // Exactly zero even after 0.6 s of frames: neither the copy's put-away nor any idle motion
        // may reach the template.
        Assert.Equal(Vector3.Zero, rig.Root.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void BuildingIsDeterministic()
    {
        Func<WeaponDesign>[] makers =
        [
            LugerModel.Create, Kar98Model.Create, ThompsonModel.Create, Mp40Model.Create,
            Mg42Model.Create, StenModel.Create, PpshModel.Create, Gewehr43Model.Create,
        ];
        foreach (var make in makers)
        {
            var a = make();
            var b = make();
            // Arrays are compared element by element, so two separate builds pass as long as their
            // contents match.
            Assert.Equal(a.Body.Vertices, b.Body.Vertices);
            Assert.Equal(a.Body.Colors, b.Body.Colors);
            Assert.Equal(a.RightArm.Vertices, b.RightArm.Vertices);
            Assert.Equal(a.TriangleCount, b.TriangleCount);
        }
    }

    /// <summary>
    /// -1 and 8 lie just outside the valid range of 0 to 7. The arsenal tests use 100 for an empty
    /// slot, so that number must not produce a view either.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(100)]
    public void AnIndexOutsideTheEightIsRefused(int index)
    {
        var rt = new Runtime();
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponViews.Build(rt, index, rt.CreateObject("h").Transform));
    }
}
