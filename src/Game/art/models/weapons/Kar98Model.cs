/*
 * Models the rifle as two meshes, the fixed stock with its metalwork and the moving bolt, and
 * returns them in a WeaponDesign with the arms and view placement. The long axis is z, with the
 * muzzle at the positive end, and +x is the side the bolt handle stands out on. The bolt is built
 * round its own axis and set into the weapon by BoltPivot, so it can turn and slide apart from the
 * body. No magazine mesh is given.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Bolt-action rifle: full-length walnut stock, bands, turned-down bolt handle.</summary>
internal static class Kar98Model
{
    public static WeaponDesign Create()
    {
        var b = new MeshBuilder(101, 0.05f);
        var wood = WeaponColors.Walnut;
        ShapeKit.Profile(b, 0f, 0.042f, wood, new(-0.42f, -0.145f), new(-0.42f, 0f), new(-0.25f, 0f), new(-0.08f, -0.012f), new(-0.08f, -0.062f));
        // The outlines overlap by 0.01 in z here and at 0.19 to 0.2, which closes the joints
        // between pieces of different width.
        ShapeKit.Profile(b, 0f, 0.044f, wood, new(-0.09f, -0.062f), new(-0.09f, -0.004f), new(0.2f, 0f), new(0.2f, -0.045f), new(0.05f, -0.06f));
        ShapeKit.Profile(b, 0f, 0.038f, wood, new(0.19f, -0.045f), new(0.19f, 0f), new(0.45f, 0.004f), new(0.45f, -0.03f));
        b.AddBox(new Vector3(0f, 0.024f, 0.28f), new Vector3(0.026f, 0.014f, 0.3f), WeaponColors.WalnutLight);
        ShapeKit.Tube(b, new Vector3(0f, 0.018f, 0.1f), 0.58f, 0.0105f, 8, WeaponColors.Blued);
        // The rod runs from z 0.43 to 0.68: its first 0.02 is buried in the fore-stock, which ends
        // at 0.45, and its tip is level with the barrel's.
        ShapeKit.Tube(b, new Vector3(0f, -0.014f, 0.43f), 0.25f, 0.0035f, 5, WeaponColors.Bright);
        b.AddBox(new Vector3(0f, 0.022f, 0.03f), new Vector3(0.034f, 0.036f, 0.2f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.042f, 0.15f), new Vector3(0.022f, 0.012f, 0.05f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, 0.034f, 0.662f), new Vector3(0.02f, 0.022f, 0.026f), WeaponColors.BluedDark);
        foreach (var z in new[] { 0.3f, 0.435f })
        {
            b.AddBox(new Vector3(0f, -0.01f, z), new Vector3(0.044f, 0.064f, 0.016f), WeaponColors.Blued);
        }

        b.AddBox(new Vector3(0f, -0.066f, 0f), new Vector3(0.014f, 0.01f, 0.1f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.052f, -0.006f), new Vector3(0.006f, 0.026f, 0.007f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, -0.072f, -0.424f), new Vector3(0.044f, 0.15f, 0.008f), WeaponColors.Blued);

        var bolt = new MeshBuilder(102, 0.04f);
        // The tube's axis passes through the origin, so a turn about z spins it in place and only
        // the handle swings.
        ShapeKit.Tube(bolt, new Vector3(0f, 0f, -0.1f), 0.13f, 0.011f, 8, WeaponColors.Bright);
        bolt.AddBox(new Vector3(0f, 0.002f, -0.105f), new Vector3(0.024f, 0.026f, 0.03f), WeaponColors.Blued);
        // The handle points about 35 degrees below the horizontal (0.036 down for 0.052 out); the
        // BoltTurn of 75 brings it to about 40 above before or after the slide along z.
        ShapeKit.Beam(bolt, new Vector3(0.01f, 0f, -0.045f), new Vector3(0.052f, -0.036f, -0.062f), 0.01f, 0.01f, WeaponColors.Bright);
        bolt.AddSphere(new Vector3(0.056f, -0.04f, -0.064f), 0.013f, WeaponColors.Bright, 0);

        return new WeaponDesign
        {
            Name = "kar98",
            Body = b.Build("kar98"),
            Bolt = bolt.Build("kar98 bolt"),
            BoltPivot = new Vector3(0f, 0.03f, 0f),
            BoltTurn = new Vector3(0f, 0f, 75f),
            BoltTravel = new Vector3(0f, 0f, -0.085f),
            RightArm = ViewArms.Right(new Vector3(0f, -0.038f, -0.11f), new Vector3(0f, -0.3f, -1f), new Vector3(0.17f, -0.26f, -0.4f)),
            LeftArm = ViewArms.Left(new Vector3(0f, -0.028f, 0.33f), new Vector3(0f, 0f, 1f), new Vector3(-0.2f, -0.3f, 0.04f)),
            Muzzle = new Vector3(0f, 0.018f, 0.69f),
            ViewPosition = new Vector3(0.17f, -0.19f, 0.42f),
            ViewEuler = new Vector3(-2f, -9f, -7f),
            LeftHandFeeds = false,
        };
    }
}
