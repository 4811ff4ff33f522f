/*
 * Models the submachine gun whose magazine lies sideways, so the feed geometry runs along -x
 * instead of down. Three tubes of falling radius make receiver, jacket and barrel on one axis at y
 * 0.022, with the stock added behind. Magazine and knob are separate meshes about their own
 * origins, moved through the pivots and offsets in the returned design.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Submachine gun: bare steel tube, magazine jutting out to the left, skeleton stock with a T butt.</summary>
internal static class StenModel
{
    public static WeaponDesign Create()
    {
        var b = new MeshBuilder(601, 0.05f);
        ShapeKit.Tube(b, new Vector3(0f, 0.022f, -0.1f), 0.3f, 0.02f, 8, WeaponColors.Parkerized);
        ShapeKit.Tube(b, new Vector3(0f, 0.022f, 0.2f), 0.08f, 0.015f, 8, WeaponColors.Blued);
        for (var i = 0; i < 3; i++)
        {
            b.AddBox(new Vector3(0f, 0.022f, 0.215f + (i * 0.022f)), new Vector3(0.032f, 0.008f, 0.01f), WeaponColors.BluedDark);
        }

        // The tubes join end to end at z 0.2 and 0.28, and this one ends at 0.33, just behind
        // Muzzle at 0.335. Changing one length means shifting what follows.
        ShapeKit.Tube(b, new Vector3(0f, 0.022f, 0.28f), 0.05f, 0.009f, 8, WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, 0.046f, 0.3f), new Vector3(0.006f, 0.014f, 0.008f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(-0.034f, 0.022f, 0.1f), new Vector3(0.03f, 0.034f, 0.044f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.01f, -0.02f), new Vector3(0.026f, 0.03f, 0.1f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.036f, 0.0f), new Vector3(0.007f, 0.006f, 0.045f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.03f, -0.006f), new Vector3(0.005f, 0.018f, 0.006f), WeaponColors.BluedDark);
        // Skeleton stock: an upper tube, a lower strut and a flat T butt.
        ShapeKit.Limb(b, new Vector3(0f, 0.012f, -0.1f), new Vector3(0f, -0.03f, -0.4f), 0.008f, 0.008f, 6, WeaponColors.Blued);
        ShapeKit.Beam(b, new Vector3(0f, -0.022f, -0.07f), new Vector3(0f, -0.075f, -0.4f), 0.01f, 0.008f, WeaponColors.Blued);
        // Its front face at z -0.398 lies 2 mm ahead of where both stock bars end, and its height
        // takes in both, so they meet it without a gap.
        b.AddBox(new Vector3(0f, -0.052f, -0.404f), new Vector3(0.016f, 0.1f, 0.012f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.052f, -0.41f), new Vector3(0.06f, 0.014f, 0.01f), WeaponColors.Blued);

        var mag = new MeshBuilder(602, 0.04f);
        // Extends from the pivot to x -0.2. The pivot's x of -0.048 is 1 mm inside the housing's
        // outer end at -0.049, which hides the joint.
        mag.AddBox(new Vector3(-0.1f, 0f, 0f), new Vector3(0.2f, 0.022f, 0.036f), WeaponColors.BluedDark);
        mag.AddBox(new Vector3(-0.2f, 0f, 0f), new Vector3(0.008f, 0.026f, 0.04f), WeaponColors.Blued);

        var knob = new MeshBuilder(603, 0.04f);
        knob.AddBox(new Vector3(0.01f, 0f, 0f), new Vector3(0.02f, 0.008f, 0.008f), WeaponColors.Bright);
        knob.AddSphere(new Vector3(0.022f, 0f, 0f), 0.008f, WeaponColors.Bright, 0);

        // MagazineOut moves 0.2 left as well as 0.12 down, because the magazine leaves its housing
        // sideways. The left arm's grip at x -0.08 is on the magazine, so the hand goes with it.
        return new WeaponDesign
        {
            Name = "sten",
            Body = b.Build("sten"),
            Magazine = mag.Build("sten magazine"),
            MagazinePivot = new Vector3(-0.048f, 0.022f, 0.1f),
            MagazineOut = new Vector3(-0.2f, -0.12f, 0.02f),
            Bolt = knob.Build("sten knob"),
            BoltPivot = new Vector3(0.02f, 0.03f, 0.02f),
            BoltTravel = new Vector3(0f, 0f, -0.1f),
            RightArm = ViewArms.Right(new Vector3(0f, -0.03f, -0.1f), new Vector3(0f, -0.2f, -1f), new Vector3(0.16f, -0.26f, -0.38f)),
            LeftArm = ViewArms.Left(new Vector3(-0.08f, 0.022f, 0.1f), new Vector3(-1f, 0f, 0f), new Vector3(-0.2f, -0.28f, -0.08f)),
            Muzzle = new Vector3(0f, 0.022f, 0.335f),
            ViewPosition = new Vector3(0.16f, -0.18f, 0.42f),
            ViewEuler = new Vector3(-2f, -9f, -7f),
        };
    }
}
