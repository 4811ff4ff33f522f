using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>
/// The parts of one soldier. The hit box is turned half a turn so that its forward points out of the soldier's back
/// (a hit box that looks along the line from the player to itself keeps the body facing the player); the body
/// inside is turned back, so at rest the soldier faces the root's +z.
/// </summary>
public sealed class SoldierRig
{
    internal SoldierRig(GameObject root, Animator bodyAnimator, SoldierPose pose, GameObject hitBox, BoxCollider box, Animator hitBoxAnimator, ParticleSystem muzzle, SoldierRigParts parts)
    {
        Root = root;
        BodyAnimator = bodyAnimator;
        Pose = pose;
        HitBox = hitBox;
        Box = box;
        HitBoxAnimator = hitBoxAnimator;
        Muzzle = muzzle;
        Body = parts.Body;
        Torso = parts.Torso;
        Head = parts.Head;
        Gun = parts.Gun;
    }

    /// <summary>Feet at the origin, facing +z.</summary>
    public GameObject Root { get; }

    public Animator BodyAnimator { get; }

    public SoldierPose Pose { get; }

    /// <summary>Carries the collider and the animator that receives "deathanim"; the body hangs under it, so it sinks with it.</summary>
    public GameObject HitBox { get; }

    public BoxCollider Box { get; }

    public Animator HitBoxAnimator { get; }

    public ParticleSystem Muzzle { get; }

    public Transform Body { get; }

    /// <summary>The upper-body joint the pose leaves alone, for a script that turns the soldier toward the player.</summary>
    public Transform Torso { get; }

    public Transform Head { get; }

    public Transform Gun { get; }
}
