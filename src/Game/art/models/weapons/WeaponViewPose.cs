/*
 * Turns four animator flags into smoothed weights and uses them to move a weapon view's
 * transforms. Bind has to run first, with the parts at rest, as it records their positions; until
 * then Apply does nothing. Apply eases the weights, sums the weighted offsets on the sway pivot,
 * then passes the reload clock to PoseParts, which times the magazine, bolt and left arm.
 * Positions are worked out from the rest values, so errors don't build up from frame to frame.
 */
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Animation;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>
/// Poses a first-person weapon view from its animator: breathing sway, a running bob, a reload dip with the
/// magazine and bolt worked, a lowering put-away and a jolt per shot. Lives on the view so copies pose their own parts.
/// </summary>
public sealed class WeaponViewPose : Component, IPose
{
    private static readonly int Running = Animator.StringToHash("running");
    private static readonly int Reloading = Animator.StringToHash("reloading");
    private static readonly int PuttingAway = Animator.StringToHash("puttingaway");
    private static readonly int Shooting = Animator.StringToHash("IsShooting");

    private Transform? sway;
    private Transform? magazine;
    private Transform? bolt;
    private Transform? leftArm;
    private Vector3 magazineRest;
    private Vector3 magazineOut;
    private Vector3 boltRest;
    private Vector3 boltTurn;
    private Vector3 boltTravel;
    private Vector3 leftArmRest;
    private bool hasMagazine;
    private float run;
    private float reload;
    private float away;
    private float shot;
    private float reloadClock;

    /// <summary>How far the view is put away, 0 at rest to 1 out of sight.</summary>
    public float AwayWeight => away;

    internal void Bind(Transform swayPivot, Transform? magazinePart, Transform? boltPart, Transform? leftArmPart, WeaponDesign design)
    {
        sway = swayPivot;
        magazine = magazinePart;
        bolt = boltPart;
        // A null here is how a design keeps the left hand on the gun: PoseParts then skips the
        // arm.
        leftArm = design.LeftHandFeeds ? leftArmPart : null;
        hasMagazine = magazinePart is not null;
        magazineRest = magazinePart?.LocalPosition ?? Vector3.Zero;
        magazineOut = design.MagazineOut;
        boltRest = boltPart?.LocalPosition ?? Vector3.Zero;
        boltTurn = design.BoltTurn;
        boltTravel = design.BoltTravel;
        leftArmRest = leftArmPart?.LocalPosition ?? Vector3.Zero;
    }

    public void Apply(Animator animator, float deltaTime)
    {
        if (sway is null)
        {
            return;
        }

        var reloading = animator.GetBool(Reloading);
        run = Approach(run, animator.GetBool(Running) ? 1f : 0f, 7f, deltaTime);
        reload = Approach(reload, reloading ? 1f : 0f, 7f, deltaTime);
        away = Approach(away, animator.GetBool(PuttingAway) ? 1f : 0f, 12f, deltaTime);
        shot = Approach(shot, animator.GetBool(Shooting) ? 1f : 0f, 35f, deltaTime);
        // Once the flag clears, the clock keeps its last value, so the parts fade home with the
        // reload weight instead of jumping to another moment of the sequence.
        if (reloading)
        {
            reloadClock = animator.TimeSinceChanged(Reloading);
        }

        var t = animator.Time;
        var breath = MathF.Sin(t * 1.7f);
        // Breathing fades out as running or putting away takes over; the other weights below
        // simply add up.
        var idle = 1f - MathF.Max(run, away);
        var phase = t * 10.5f;
        var bob = MathF.Sin(phase);
        // The absolute cosine peaks twice per sine cycle, giving two dips for each left-right
        // sway, a cycle of about 0.6 s.
        var step = MathF.Abs(MathF.Cos(phase));

        var offset = new Vector3(MathF.Sin(t * 0.9f) * 0.0025f, breath * 0.002f, 0f) * idle;
        var angles = new Vector3(breath * 0.5f, MathF.Sin(t * 0.7f) * 0.4f, 0f) * idle;

        offset += new Vector3((bob * 0.016f) - 0.03f, (-step * 0.016f) - 0.025f, -0.02f) * run;
        angles += new Vector3(10f, -22f, (bob * 3f) + 8f) * run;

        offset += new Vector3(-0.03f, -0.07f, -0.02f) * reload;
        angles += new Vector3(-10f, -12f, 24f) * reload;

        offset += new Vector3(0.02f, -0.34f, -0.06f) * away;
        angles += new Vector3(50f, 0f, 10f) * away;

        offset += new Vector3(0f, 0.004f, -0.012f) * shot;
        angles += new Vector3(-2.5f, 0f, 0f) * shot;

        sway.LocalPosition = offset;
        sway.LocalRotation = MathEx.Euler(angles);

        // The eased weight only creeps toward zero, so from 0.001 down the clock is given as 0,
        // which lies before the first window and puts the parts exactly at rest.
        PoseParts(reload > 0.001f ? reloadClock : 0f, reload);
    }

    private void PoseParts(float clock, float weight)
    {
        // Detachable magazines come out and go back before the bolt is worked; fixed ones only work the bolt.
        var magOut = hasMagazine ? Window(clock, 0.25f, 0.55f, 1.05f, 1.35f) * weight : 0f;
        // On the reload clock, with a magazine the bolt turns from 1.4 to 1.5, is back by 1.62,
        // held to 1.9, home by 2.0 and turned down by 2.12. Without one it starts at 0.2, is held
        // back to 1.4 and finishes at 1.62.
        var boltStart = hasMagazine ? 1.4f : 0.2f;
        var boltBack = hasMagazine ? 0.3f : 1f;
        var turn = Window(clock, boltStart, boltStart + 0.1f, boltStart + boltBack + 0.32f, boltStart + boltBack + 0.42f) * weight;
        var travel = Window(clock, boltStart + 0.1f, boltStart + 0.22f, boltStart + boltBack + 0.2f, boltStart + boltBack + 0.3f) * weight;
        if (magazine is not null)
        {
            magazine.LocalPosition = magazineRest + (magazineOut * magOut);
            magazine.LocalRotation = MathEx.Euler(new Vector3(-12f, 0f, 8f) * magOut);
        }

        if (bolt is not null)
        {
            bolt.LocalPosition = boltRest + (boltTravel * travel);
            bolt.LocalRotation = MathEx.Euler(boltTurn * turn);
        }

        if (leftArm is not null)
        {
            leftArm.LocalPosition = leftArmRest + (magazineOut * magOut * 0.85f);
        }
    }

    /// <summary>0 before <paramref name="a"/>, eased up to 1 by <paramref name="b"/>, held, eased back to 0 from <paramref name="c"/> to <paramref name="d"/>.</summary>
    private static float Window(float x, float a, float b, float c, float d)
    {
        if (x <= a || x >= d)
        {
            return 0f;
        }

        // The ramps need a < b and c < d, or they divide by zero. The next line smooths k, so 0.25
        // becomes about 0.16 while 0.5 and 1 stay as they are.
        var k = x < b ? (x - a) / (b - a) : x > c ? (d - x) / (d - c) : 1f;
        return k * k * (3f - (2f * k));
    }

    /// <summary>
    /// Exponential easing: toward a fixed target, two steps of dt land where one of 2 * dt would,
    /// so speed doesn't depend on frame rate. At rate 7 about 63% of the gap closes in 1/7 s.
    /// </summary>
    private static float Approach(float current, float target, float rate, float dt) =>
        current + ((target - current) * (1f - MathF.Exp(-rate * dt)));
}
