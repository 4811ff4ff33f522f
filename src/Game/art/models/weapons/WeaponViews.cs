/*
 * Assembles a weapon's view as a chain of nested nodes, so that separate motions can be applied
 * without overwriting one another. The root holds the design's placement before the camera, the
 * node below it is handed to the pose, the next takes the kick, and the innermost carries the
 * meshes in gun space. Build makes the chain from the outside in, then joins pose and animator on
 * the root and returns the handles in a WeaponViewRig.
 */
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Particles;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Builds the first-person views of the eight weapons, one object tree each, on the first-person layer.</summary>
public static class WeaponViews
{
    public const int Layer = GameLayers.FirstPerson;

    /// <summary>
    /// The view of weapon <paramref name="weaponIndex"/> (0..7) under <paramref name="parent"/>, which stands at the
    /// camera looking along +z.
    /// </summary>
    public static WeaponViewRig Build(Runtime runtime, int weaponIndex, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        var design = WeaponDesigns.Get(weaponIndex);
        var root = ArtParts.Node(runtime, "weapon" + weaponIndex, parent, design.ViewPosition, MathEx.Euler(design.ViewEuler), Layer);
        var sway = ArtParts.Node(runtime, "Sway", root.Transform, default, Layer);
        var half = MathEx.Euler(0f, 180f, 0f);
        var kick = ArtParts.Node(runtime, "weap" + weaponIndex, sway.Transform, default, half, Layer);
        // The second half turn cancels the first: a gun point (0.1, 0, 0.5) is (-0.1, 0, -0.5)
        // under the kick node and (0.1, 0, 0.5) again under the sway node. Change one turn without
        // the other and the gun points backwards.
        var model = ArtParts.Node(runtime, design.Name, kick.Transform, default, half, Layer);
        ArtParts.Shape(runtime, "Body", model.Transform, design.Body, default, Layer);
        var magazine = design.Magazine is null ? null : ArtParts.Shape(runtime, "Magazine", model.Transform, design.Magazine, design.MagazinePivot, Layer);
        // A design without a bolt or magazine gets no node for it, and the null passes on to both
        // the pose and the rig.
        var bolt = design.Bolt is null ? null : ArtParts.Shape(runtime, "Bolt", model.Transform, design.Bolt, design.BoltPivot, Layer);
        ArtParts.Shape(runtime, "RightArm", model.Transform, design.RightArm, default, Layer);
        var leftArm = ArtParts.Shape(runtime, "LeftArm", model.Transform, design.LeftArm, default, Layer);
        var muzzleObject = ArtParts.Node(runtime, "Muzzle", model.Transform, design.Muzzle, Layer);
        var muzzle = muzzleObject.AddComponent<ParticleSystem>();
        MuzzleFlashes.Configure(muzzle, 0.35f);

        var animator = root.AddComponent<Animator>();
        var pose = root.AddComponent<WeaponViewPose>();
        // Binding comes before the assignment below, so the animator is not handed a pose that
        // lacks its joints.
        pose.Bind(sway.Transform, magazine?.Transform, bolt?.Transform, leftArm.Transform, design);
        animator.Pose = pose;
        return new WeaponViewRig(root, kick.Transform, animator, pose, muzzle, model.Transform, magazine?.Transform, bolt?.Transform);
    }
}
