/*
 * Assembles a soldier as a tree of joints under one root and hands back the handles in a
 * `SoldierRig`. `Build` takes the kind's meshes from `SoldierMeshes`, hangs the hit box from the
 * root and the visible body from the hit box, then binds the joints to a `SoldierPose` that the
 * body's animator drives. The pose rewrites the body's local position and rotation each time it is
 * applied, so move a soldier by its root or hit box, not by its body.
 */
using System.Numerics;
using Rearguard.Game.Art.Models.Weapons;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>Builds the six enemy soldiers, kinds 1 (conscript) to 6 (elite), each about 1.8 units tall.</summary>
public static class SoldierModels
{
    /// <summary>
    /// Kinds count from 1, so this is also the highest valid kind: 0 and 7 both throw in `Build`.
    /// </summary>
    public const int Kinds = 6;

    public static SoldierRig Build(Runtime runtime, int kind, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfLessThan(kind, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(kind, Kinds);
        var meshes = SoldierMeshes.Get(kind);
        const int layer = GameLayers.Default;
        var root = runtime.CreateObject("vojak" + kind, parent);
        // Used on both the hit box and the body: two half turns cancel, so the body faces the way
        // the root does. `SoldierPose` sets the same turn on a living body and must stay in step
        // with it.
        var half = MathEx.Euler(0f, 180f, 0f);
        // On the enemy layer, unlike the visible parts, so the pose's ground probe, which looks
        // only at the default layer, does not take this collider for the floor.
        var hitBox = ArtParts.Node(runtime, "HitBox", root.Transform, Vector3.Zero, half, GameLayers.Enemy);
        var box = hitBox.AddComponent<BoxCollider>();
        // Half the height of 1.8, so the box spans from y = 0 at the feet to 1.8.
        box.Center = new Vector3(0f, 0.9f, 0f);
        box.Size = new Vector3(0.56f, 1.8f, 0.42f);
        var hitBoxAnimator = hitBox.AddComponent<Animator>();

        var body = ArtParts.Node(runtime, "Body", hitBox.Transform, Vector3.Zero, half, layer);
        var hips = ArtParts.Shape(runtime, "Hips", body.Transform, meshes.Pelvis, SoldierFrame.Hips, layer);
        var torso = ArtParts.Node(runtime, "Torso", hips.Transform, SoldierFrame.Torso, layer);
        var chest = ArtParts.Shape(runtime, "Chest", torso.Transform, meshes.Chest, Vector3.Zero, layer);
        var head = ArtParts.Shape(runtime, "Head", chest.Transform, meshes.Head, SoldierFrame.Head, layer);
        var rightUpper = ArtParts.Shape(runtime, "RightUpperArm", chest.Transform, meshes.UpperArm, SoldierFrame.RightShoulder, layer);
        var rightFore = ArtParts.Shape(runtime, "RightForearm", rightUpper.Transform, meshes.Forearm, SoldierFrame.Elbow, layer);
        var leftUpper = ArtParts.Shape(runtime, "LeftUpperArm", chest.Transform, meshes.UpperArm, SoldierFrame.LeftShoulder, layer);
        var leftFore = ArtParts.Shape(runtime, "LeftForearm", leftUpper.Transform, meshes.Forearm, SoldierFrame.Elbow, layer);
        // A child of the chest, like the upper arms, because the pose works out gun, shoulders and
        // hand targets in the chest's space.
        var gun = ArtParts.Shape(runtime, "Gun", chest.Transform, meshes.Gun, Vector3.Zero, layer);
        var muzzleObject = ArtParts.Node(runtime, "Muzzle", gun.Transform, meshes.Muzzle, layer);
        var muzzle = muzzleObject.AddComponent<ParticleSystem>();
        MuzzleFlashes.Configure(muzzle, 1f);
        var rightThigh = ArtParts.Shape(runtime, "RightThigh", hips.Transform, meshes.Thigh, SoldierFrame.RightHip, layer);
        var rightShin = ArtParts.Shape(runtime, "RightShin", rightThigh.Transform, meshes.Shin, SoldierFrame.Knee, layer);
        var leftThigh = ArtParts.Shape(runtime, "LeftThigh", hips.Transform, meshes.Thigh, SoldierFrame.LeftHip, layer);
        var leftShin = ArtParts.Shape(runtime, "LeftShin", leftThigh.Transform, meshes.Shin, SoldierFrame.Knee, layer);

        var parts = new SoldierRigParts
        {
            Body = body.Transform,
            Hips = hips.Transform,
            Torso = torso.Transform,
            Chest = chest.Transform,
            Head = head.Transform,
            RightUpperArm = rightUpper.Transform,
            RightForearm = rightFore.Transform,
            LeftUpperArm = leftUpper.Transform,
            LeftForearm = leftFore.Transform,
            RightThigh = rightThigh.Transform,
            RightShin = rightShin.Transform,
            LeftThigh = leftThigh.Transform,
            LeftShin = leftShin.Transform,
            Gun = gun.Transform,
        };
        var bodyAnimator = body.AddComponent<Animator>();
        var pose = body.AddComponent<SoldierPose>();
        // Must come before `Apply`, which returns without posing while the joints are unbound. The
        // hit box's animator goes along because its "deathanim", when present, overrides the
        // body's in choosing the fall.
        pose.Bind(parts, hitBoxAnimator, meshes.RightGrip, meshes.LeftGrip);
        bodyAnimator.Pose = pose;
        // Pose once now so that a template copied before its first frame already stands in its stance.
        pose.Apply(bodyAnimator, 0f);
        return new SoldierRig(root, bodyAnimator, pose, hitBox, box, hitBoxAnimator, muzzle, parts);
    }

    /// <summary>Triangles drawn for one soldier of the kind.</summary>
    public static int TriangleCount(int kind) => SoldierMeshes.Get(kind).TriangleCount;
}
