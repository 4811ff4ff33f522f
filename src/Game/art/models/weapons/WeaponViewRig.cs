using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Particles;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>
/// The parts of one first-person weapon view. <see cref="KickPart"/> rests at its parent's origin and is turned
/// half a turn, so that its own +z points back at the shooter: a kick along its z and y axes throws the gun back and up.
/// </summary>
public sealed class WeaponViewRig
{
    internal WeaponViewRig(GameObject root, Transform kickPart, Animator animator, WeaponViewPose pose, ParticleSystem muzzle, Transform model, Transform? magazine, Transform? bolt)
    {
        Root = root;
        KickPart = kickPart;
        Animator = animator;
        Pose = pose;
        Muzzle = muzzle;
        Model = model;
        Magazine = magazine;
        Bolt = bolt;
    }

    /// <summary>The object shown while the weapon is in the hand.</summary>
    public GameObject Root { get; }

    public Transform KickPart { get; }

    public Animator Animator { get; }

    public WeaponViewPose Pose { get; }

    public ParticleSystem Muzzle { get; }

    /// <summary>The gun and the arms, in gun space (barrel along its +z).</summary>
    public Transform Model { get; }

    public Transform? Magazine { get; }

    public Transform? Bolt { get; }
}
