using System.Numerics;
using Rearguard.Game.Art.Models.Weapons;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>
/// Poses a soldier from its body animator: gun at the ready with breathing, a run cycle at port arms, a reload
/// gesture, and after "dead" one of four falls picked by "deathanim" (back, forward, to the side, crumpling),
/// played from the moment of death. The hands stay on the gun by a two-bone reach; the torso joint is left alone
/// so that a turning script may own it.
/// </summary>
public sealed class SoldierPose : Component, IPose
{
    private static readonly int Dead = Animator.StringToHash("dead");
    private static readonly int Running = Animator.StringToHash("isrunning");
    private static readonly int Reloading = Animator.StringToHash("reloading");
    private static readonly int DeathAnim = Animator.StringToHash("deathanim");

    private static readonly Vector3 ReadyAt = new(0.1f, 0.25f, 0.15f);
    private static readonly Quaternion ReadyTurn = MathEx.Euler(8f, -28f, 0f);
    private static readonly Vector3 DeadAt = new(0.3f, 0.12f, 0.02f);
    private static readonly Quaternion DeadTurn = MathEx.Euler(75f, 0f, 0f);
    private static readonly Vector3 PortAt = new(0.03f, 0.27f, 0.3f);
    private static readonly Quaternion PortTurn = MathEx.Euler(-35f, -45f, -25f);
    private static readonly Vector3 ReloadAt = new(0.05f, 0.2f, 0.34f);
    private static readonly Quaternion ReloadTurn = MathEx.Euler(18f, -35f, 30f);
    private static readonly Vector3 RightPole = Vector3.Normalize(new Vector3(0.7f, -0.6f, -0.4f));
    private static readonly Vector3 LeftPole = Vector3.Normalize(new Vector3(-0.7f, -0.6f, -0.4f));
    private static readonly Quaternion Flip = MathEx.Euler(0f, 180f, 0f);

    /// <summary>The middle of the head (helmet or cap included) in the head's space, and how far it reaches round that.</summary>
    public static readonly Vector3 HeadCentre = new(0f, 0.19f, 0f);

    public const float HeadRadius = 0.16f;

    // The body lies still until the hit box starts to bury it; from then on the fall is left as it was.
    private const float SinkStarts = 6.6f;
    private const float GroundProbe = 1.2f;

    // Made once: a mask built at each call costs an allocation a frame in unoptimised builds.
    private static readonly LayerMask GroundLayers = LayerMask.Of(GameLayers.Default);

    // A little air under the head, so that the ground between two probes never rises into it.
    private const float HeadClearance = 0.04f;

    private Transform? body;
    private Transform? hips;
    private Transform? chest;
    private Transform? head;
    private Transform? rightUpper;
    private Transform? rightFore;
    private Transform? leftUpper;
    private Transform? leftFore;
    private Transform? rightThigh;
    private Transform? rightShin;
    private Transform? leftThigh;
    private Transform? leftShin;
    private Transform? gun;
    private Animator? hitBoxAnimator;
    private Vector3 rightGrip;
    private Vector3 leftGrip;
    private float run;
    private float reload;
    private Quaternion settle = Quaternion.Identity;
    private TerrainCollider? ground;

    /// <summary>The fall the soldier plays when dead, 0 to 3, from the hit box's "deathanim".</summary>
    public int DeathFall(Animator bodyAnimator)
    {
        ArgumentNullException.ThrowIfNull(bodyAnimator);
        var v = hitBoxAnimator is not null && hitBoxAnimator.HasParameter("deathanim")
            ? hitBoxAnimator.GetInteger(DeathAnim)
            : bodyAnimator.GetInteger(DeathAnim);
        return ((v % 4) + 4) % 4;
    }

    internal void Bind(SoldierRigParts parts, Animator? hitBox, Vector3 rightGripPoint, Vector3 leftGripPoint)
    {
        body = parts.Body;
        hips = parts.Hips;
        chest = parts.Chest;
        head = parts.Head;
        rightUpper = parts.RightUpperArm;
        rightFore = parts.RightForearm;
        leftUpper = parts.LeftUpperArm;
        leftFore = parts.LeftForearm;
        rightThigh = parts.RightThigh;
        rightShin = parts.RightShin;
        leftThigh = parts.LeftThigh;
        leftShin = parts.LeftShin;
        gun = parts.Gun;
        hitBoxAnimator = hitBox;
        rightGrip = rightGripPoint;
        leftGrip = leftGripPoint;
    }

    public void Apply(Animator animator, float deltaTime)
    {
        if (body is null || hips is null || chest is null || head is null || gun is null)
        {
            return;
        }

        var dead = animator.GetBool(Dead);
        var reloading = animator.GetBool(Reloading) && !dead;
        run = Approach(run, animator.GetBool(Running) && !dead ? 1f : 0f, 8f, deltaTime);
        reload = Approach(reload, reloading ? 1f : 0f, 8f, deltaTime);
        var t = animator.Time;
        var alive = dead ? 0f : 1f;
        var breath = MathF.Sin(t * 1.8f) * alive;
        var phase = t * 9f;
        var swing = MathF.Sin(phase);

        var hipY = ((MathF.Abs(swing) * 0.045f) - 0.03f) * run;
        hips.LocalPosition = SoldierFrame.Hips + new Vector3(0f, hipY + (breath * 0.003f), 0f);
        hips.LocalRotation = MathEx.Euler(8f * run, swing * 6f * run, 0f);
        chest.LocalRotation = MathEx.Euler((breath * 1.2f) + (reload * 10f), -swing * 8f * run, 0f);
        head.LocalRotation = MathEx.Euler((reload * 16f) - (run * 5f), 0f, 0f);

        // Legs: a slight stance at rest, a stride when running.
        var stride = swing * 40f * run;
        var rightKnee = run * (12f + (50f * MathF.Max(0f, -MathF.Cos(phase))));
        var leftKnee = run * (12f + (50f * MathF.Max(0f, MathF.Cos(phase))));
        SetLeg(rightThigh, rightShin, -stride, rightKnee, 3f);
        SetLeg(leftThigh, leftShin, stride, leftKnee, -3f);

        var at = Vector3.Lerp(ReadyAt, PortAt, run);
        var turn = MathEx.Nlerp(ReadyTurn, PortTurn, run);
        at = Vector3.Lerp(at, ReloadAt, reload);
        turn = MathEx.Nlerp(turn, ReloadTurn, reload);
        at.Y += swing * 0.015f * run;

        if (dead)
        {
            var since = animator.TimeSinceChanged(Dead);
            var fallen = Fall(since, DeathFall(animator));
            KeepHeadAboveGround(since);
            // The gun ends along the body's side, so it never sinks into the ground under a body lying on it.
            at = Vector3.Lerp(at, DeadAt, fallen);
            turn = MathEx.Nlerp(turn, DeadTurn, fallen);
        }
        else
        {
            settle = Quaternion.Identity;
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = Flip;
        }

        gun.LocalPosition = at;
        gun.LocalRotation = turn;

        // The left hand goes down to the magazine and back while reloading.
        var feed = reloading ? 0.5f - (0.5f * MathF.Cos(animator.TimeSinceChanged(Reloading) * MathF.PI * 1.3f)) : 0f;
        var leftHold = leftGrip + (new Vector3(0f, -0.2f, -0.25f) * feed * reload);
        Reach(rightUpper, rightFore, SoldierFrame.RightShoulder, at + Vector3.Transform(rightGrip, turn), RightPole);
        Reach(leftUpper, leftFore, SoldierFrame.LeftShoulder, at + Vector3.Transform(leftHold, turn), LeftPole);
    }

    /// <summary>Places the body for the fall at <paramref name="since"/> seconds after death; returns how far it has gone.</summary>
    private float Fall(float since, int kind)
    {
        var p = Ease(Math.Clamp(since / 0.8f, 0f, 1f));
        Vector3 offset;
        Quaternion rotation;
        switch (kind)
        {
            case 0:
                rotation = MathEx.Euler(-88f * p, 0f, 0f);
                offset = new Vector3(0f, 0.13f * p, -0.15f * p);
                SetLeg(rightThigh, rightShin, -15f * p, 20f * p, 4f);
                SetLeg(leftThigh, leftShin, -5f * p, 8f * p, -4f);
                break;
            case 1:
                rotation = MathEx.Euler(88f * p, 0f, 0f);
                offset = new Vector3(0f, 0.13f * p, 0.15f * p);
                SetLeg(rightThigh, rightShin, 5f * p, 15f * p, 3f);
                SetLeg(leftThigh, leftShin, 10f * p, 25f * p, -3f);
                break;
            case 2:
                rotation = MathEx.Euler(0f, 25f * p, 86f * p);
                offset = new Vector3(-0.1f * p, 0.14f * p, 0f);
                SetLeg(rightThigh, rightShin, -30f * p, 50f * p, 3f);
                SetLeg(leftThigh, leftShin, -10f * p, 20f * p, -3f);
                break;
            default:
                // Knees give first, then the body rolls onto its right side, still curled.
                var k = Ease(Math.Clamp(since / 0.35f, 0f, 1f));
                p = Ease(Math.Clamp((since - 0.3f) / 0.7f, 0f, 1f));
                rotation = MathEx.Euler(20f * p, -15f * p, -86f * p);
                offset = new Vector3(0.05f * p, (-0.5f * k * (1f - p)) + (0.24f * p), 0.05f * p);
                SetLeg(rightThigh, rightShin, -70f * k, 130f * k, 6f);
                SetLeg(leftThigh, leftShin, -65f * k, 125f * k, -6f);
                break;
        }

        body!.LocalPosition = Vector3.Transform(offset, Flip);
        body.LocalRotation = Flip * rotation;
        head!.LocalRotation = MathEx.Euler(-12f * p, 20f * p, 0f);
        return p;
    }

    /// <summary>
    /// The falls are made for flat ground: on a slope, or against a prop, the head of a body falling uphill would
    /// end inside the ground. Tilt the whole body about its feet just enough that the head stays on top.
    /// </summary>
    private void KeepHeadAboveGround(float since)
    {
        if (since < SinkStarts)
        {
            settle = Quaternion.Identity;
            for (var i = 0; i < 3; i++)
            {
                var lift = Lift();
                if (lift is not { } turn)
                {
                    break;
                }

                settle = turn * settle;
                body!.Rotation = turn * body.Rotation;
            }
        }
        else if (settle != Quaternion.Identity)
        {
            body!.Rotation = settle * body.Rotation;
        }
    }

    /// <summary>The turn about the body's feet that raises the head clear of the ground under it, or none if it is clear.</summary>
    private Quaternion? Lift()
    {
        var centre = head!.TransformPoint(HeadCentre);
        var pivot = body!.Position;
        // From a little above the body, so that a roof or a branch over it is not taken for the ground.
        var from = new Vector3(centre.X, MathF.Max(centre.Y, pivot.Y) + GroundProbe, centre.Z);
        var floor = float.NegativeInfinity;
        if (Runtime.Physics.Raycast(from, -Vector3.UnitY, out var hit, GroundProbe * 3f, GroundLayers))
        {
            floor = hit.Point.Y;
        }

        // The ground is drawn finer than it collides: the drawn surface is the one a head must not enter.
        ground ??= Runtime.FindWithTag(GameTags.Terrain)?.GetComponent<TerrainCollider>();
        if (ground?.Heightfield is { } field)
        {
            var origin = ground.Transform.Position;
            floor = MathF.Max(floor, origin.Y + field.SampleHeight(centre.X - origin.X, centre.Z - origin.Z));
        }

        if (float.IsNegativeInfinity(floor))
        {
            return null;
        }

        var low = floor + HeadRadius + HeadClearance - centre.Y;
        if (low <= HeadClearance * 0.5f)
        {
            return null;
        }

        var arm = centre - pivot;
        var reach = arm.Length();
        var axis = Vector3.Cross(Vector3.UnitY, arm);
        if (reach < 1e-3f || axis.LengthSquared() < 1e-8f)
        {
            return null;
        }

        // Raising the head by `low` on a lever of `reach` turns the lever through this angle, upward.
        var now = MathF.Asin(Math.Clamp(arm.Y / reach, -1f, 1f));
        var wanted = MathF.Asin(Math.Clamp((arm.Y + low) / reach, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), -(wanted - now));
    }

    private static void SetLeg(Transform? thigh, Transform? shin, float swingDegrees, float kneeDegrees, float spreadDegrees)
    {
        if (thigh is null || shin is null)
        {
            return;
        }

        thigh.LocalRotation = MathEx.Euler(swingDegrees, 0f, spreadDegrees);
        shin.LocalRotation = MathEx.Euler(kneeDegrees, 0f, 0f);
    }

    /// <summary>Two-bone reach in the chest's space: bends the elbow toward <paramref name="pole"/> so the hand meets the target.</summary>
    private static void Reach(Transform? upper, Transform? fore, Vector3 shoulder, Vector3 target, Vector3 pole)
    {
        if (upper is null || fore is null)
        {
            return;
        }

        const float a = SoldierFrame.UpperArm;
        const float b = SoldierFrame.Forearm;
        var toTarget = target - shoulder;
        var d = Math.Clamp(toTarget.Length(), 0.05f, (a + b) * 0.999f);
        var dir = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : -Vector3.UnitY;
        var cosA = Math.Clamp(((a * a) + (d * d) - (b * b)) / (2f * a * d), -1f, 1f);
        var sinA = MathF.Sqrt(1f - (cosA * cosA));
        var side = pole - (dir * Vector3.Dot(pole, dir));
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        var upperDir = (dir * cosA) + (side * sinA);
        var elbow = shoulder + (upperDir * a);
        var foreDir = Vector3.Normalize(shoulder + (dir * d) - elbow);
        var upperRotation = ShapeKit.FromUp(-upperDir);
        upper.LocalRotation = upperRotation;
        fore.LocalRotation = ShapeKit.FromUp(-Vector3.Transform(foreDir, Quaternion.Inverse(upperRotation)));
    }

    private static float Ease(float x) => x * x * (3f - (2f * x));

    private static float Approach(float current, float target, float rate, float dt) =>
        current + ((target - current) * (1f - MathF.Exp(-rate * dt)));
}
