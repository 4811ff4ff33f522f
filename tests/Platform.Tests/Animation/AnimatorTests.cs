/*
 * Pins down the animator's parameters, its clock and the moments at which its pose is applied.
 * Setup builds a runtime with one animator and a RecordingPose that counts its calls and keeps the
 * last time and delta it saw. Run drives whole frames of 1/60 s, and the clock moves only in those
 * frames, while a parameter write between frames takes effect at once and is stamped with the
 * clock's current time. The later tests build their own runtime, because they need two animators
 * or a template.
 */
using System.Numerics;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Hosting;

namespace Rearguard.Platform.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 1f / 60f;

    private static (Runtime Rt, Animator Animator, RecordingPose Pose) Setup()
    {
        var rt = new Runtime();
        var pose = new RecordingPose();
        var a = rt.CreateObject("soldier").AddComponent<Animator>();
        a.Pose = pose;
        return (rt, a, pose);
    }

    private static void Run(Runtime rt, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            FrameDriver.RunFrame(rt, Dt);
        }
    }

    [Fact]
    public void ParametersRoundTripByTypeAndDefaultToFalseOrZero()
    {
        var (_, a, _) = Setup();
        Assert.False(a.GetBool("dead"));
        Assert.Equal(0, a.GetInteger("deathanim"));
        Assert.Equal(0f, a.GetFloat("blend"));
        Assert.False(a.HasParameter("dead"));

        a.SetBool("dead", true);
        a.SetInteger("deathanim", 3);
        a.SetInteger("state", -51);
        a.SetFloat("blend", 0.25f);

        Assert.True(a.GetBool("dead"));
        Assert.Equal(3, a.GetInteger("deathanim"));
        Assert.Equal(-51, a.GetInteger("state"));
        Assert.Equal(0.25f, a.GetFloat("blend"));
        // Names are distinct slots, and the hashed id reaches the same one.
        Assert.False(a.GetBool("Dead"));
        Assert.True(a.GetBool(Animator.StringToHash("dead")));
        a.SetBool(Animator.StringToHash("dead"), false);
        Assert.False(a.GetBool("dead"));
    }

    [Fact]
    public void ManyParametersKeepTheirOwnValues()
    {
        var (_, a, _) = Setup();
        for (var i = 0; i < 40; i++)
        {
            // Each name gets its own multiple of 7, so a slot that is lost or overwritten as the
            // set grows shows up as a wrong number.
            a.SetInteger("p" + i, i * 7);
        }

        for (var i = 0; i < 40; i++)
        {
            Assert.Equal(i * 7, a.GetInteger("p" + i));
        }

        Assert.Equal(40, a.ParameterCount);
    }

    [Fact]
    public void EnabledAnimatorAdvancesItsClockAndIsPosedEachFrameAfterLateUpdate()
    {
        var (rt, a, pose) = Setup();
        Run(rt, 30);
        Assert.Equal(30, pose.Calls);
        Assert.Equal(0.5f, a.Time, 3);
        // The pose sees the clock after it has advanced for the frame; the other order would leave
        // LastTime one frame behind.
        Assert.Equal(a.Time, pose.LastTime);
        Assert.Equal(Dt, pose.LastDelta, 5);
    }

    [Fact]
    public void DisabledAnimatorHoldsItsPoseAndClockAndResumesWhenEnabled()
    {
        var (rt, a, pose) = Setup();
        Run(rt, 10);
        a.Enabled = false;
        var heldTime = a.Time;
        var heldCalls = pose.Calls;
        a.SetBool("dead", true);
        Run(rt, 20);
        Assert.Equal(heldTime, a.Time);
        Assert.Equal(heldCalls, pose.Calls);
        // A change made while frozen is stamped at the frozen time.
        Assert.Equal(0f, a.TimeSinceChanged("dead"));

        a.Enabled = true;
        Run(rt, 6);
        // The clock goes on from where it was held: 10 frames and then 6 make 16/60 s, and the 20
        // disabled frames are not made up.
        Assert.Equal(heldTime + (6 * Dt), a.Time, 4);
        Assert.Equal(heldCalls + 6, pose.Calls);
        Assert.Equal(6 * Dt, a.TimeSinceChanged("dead"), 4);
    }

    [Fact]
    public void InactiveObjectFreezesItsAnimatorToo()
    {
        var (rt, a, pose) = Setup();
        Run(rt, 3);
        a.GameObject.SetActive(false);
        Run(rt, 5);
        Assert.Equal(3, pose.Calls);
        a.GameObject.SetActive(true);
        Run(rt, 1);
        // The five inactive frames add no calls, so the count goes from 3 to 4.
        Assert.Equal(4, pose.Calls);
    }

    [Fact]
    public void TimeSinceChangedCountsFromTheLastRealChange()
    {
        var (rt, a, _) = Setup();
        Run(rt, 60);
        // Never set: counted from the animator's start.
        Assert.Equal(a.Time, a.TimeSinceChanged("kick"));

        // Setting the default value of a fresh parameter is no change.
        a.SetBool("kick", false);
        Assert.Equal(a.Time, a.TimeSinceChanged("kick"));

        a.SetBool("kick", true);
        Assert.Equal(0f, a.TimeSinceChanged("kick"));
        Run(rt, 30);
        Assert.Equal(0.5f, a.TimeSinceChanged("kick"), 3);

        // Writing the same value every frame (as game code does) must not restart a one-shot motion.
        for (var i = 0; i < 30; i++)
        {
            a.SetBool("kick", true);
            FrameDriver.RunFrame(rt, Dt);
        }

        // The two results are 1 s for different reasons. The change was made after 60 frames, so
        // LastChanged gives 1 s on the animator's clock; 30 plain frames and 30 with a repeated
        // write have passed since, which makes TimeSinceChanged 1 s as well.
        Assert.Equal(1f, a.TimeSinceChanged("kick"), 3);
        Assert.Equal(1f, a.LastChanged("kick"), 3);

        // The change time belongs to the name and not to a type, so a float written over the bool
        // restarts the count.
        a.SetFloat("kick", 0.5f);
        Assert.Equal(0f, a.TimeSinceChanged("kick"));
    }

    [Fact]
    public void PoseMayDisableItsOwnAnimatorDuringThePass()
    {
        var rt = new Runtime();
        var first = rt.CreateObject("a").AddComponent<Animator>();
        var second = rt.CreateObject("b").AddComponent<Animator>();
        var secondPose = new RecordingPose();
        // The first animator switches itself off while the pass is still going through the
        // animators. The second must nevertheless be posed in all three frames, so leaving the
        // active set in mid-pass may not skip a neighbour.
        first.Pose = new DisablingPose();
        second.Pose = secondPose;

        Run(rt, 3);
        Assert.False(first.Enabled);
        // One frame's worth of time, since the animator was disabled at the end of its first pose.
        Assert.Equal(Dt, first.Time, 5);
        Assert.Equal(3, secondPose.Calls);
        Assert.Equal(1, rt.Animation.ActiveCount);
    }

    [Fact]
    public void InstantiatedCopySharesNoParametersWithItsTemplate()
    {
        var rt = new Runtime();
        var template = rt.CreatePrototype("soldier");
        var ta = template.AddComponent<Animator>();
        ta.SetBool("isidle", true);
        ta.SetInteger("deathanim", 2);

        // The copy starts with the template's values, and from here on a write to either must stay
        // invisible to the other.
        var copy = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        Assert.NotSame(ta, copy);
        Assert.True(copy.GetBool("isidle"));
        Assert.Equal(2, copy.GetInteger("deathanim"));

        copy.SetBool("isidle", false);
        copy.SetInteger("deathanim", 1);
        for (var i = 0; i < 20; i++)
        {
            // Twenty new names on the copy would turn up in the template if the two shared their
            // storage.
            copy.SetFloat("extra" + i, i);
        }

        ta.SetBool("dead", true);
        Assert.True(ta.GetBool("isidle"));
        Assert.Equal(2, ta.GetInteger("deathanim"));
        Assert.Equal(0f, ta.GetFloat("extra3"));
        Assert.False(copy.GetBool("dead"));

        // Only the copy is in the scene, so only its clock runs.
        Run(rt, 4);
        Assert.Equal(0f, ta.Time);
        Assert.Equal(4 * Dt, copy.Time, 5);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("")]
    [InlineData("puttingaway")]
    public void NameLookupsDoNotAllocate(string name)
    {
        var (_, a, _) = Setup();
        // Creating the parameter and making the first calls may allocate, so both are done before
        // the count is taken.
        a.SetBool(name, true);
        a.GetBool(name);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            a.SetBool(name, (i & 1) == 0);
            a.SetFloat(name, i);
            _ = a.GetInteger(name) + a.GetFloat(name);
        }

        // An exact match, so a single allocation anywhere in the 100 rounds fails the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Switches its animator off from inside the pose call, the worst moment for whatever is
    /// iterating over the animators.
    /// </summary>
    private sealed class DisablingPose : IPose
    {
        public void Apply(Animator animator, float deltaTime) => animator.Enabled = false;
    }
}
