/*
 * Assembles the machine gun from a fixed body, a belt drum and a cocking handle. Body parts are
 * placed in gun space and meet or overlap where they join, so the outline stays closed. The drum
 * and handle are built about their own origins and their pivots set them against the receiver's
 * sides, so a change to its width has to reach both pivots.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Machine gun: square barrel jacket with its cooling holes, folded bipod, belt drum on the left, dark stock.</summary>
internal static class Mg42Model
{
    public static WeaponDesign Create()
    {
        var b = new MeshBuilder(501, 0.05f);
        b.AddBox(new Vector3(0f, 0.026f, 0f), new Vector3(0.056f, 0.062f, 0.22f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.062f, 0.01f), new Vector3(0.05f, 0.012f, 0.19f), WeaponColors.Parkerized);
        b.AddBox(new Vector3(0f, 0.075f, -0.06f), new Vector3(0.018f, 0.016f, 0.02f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, 0.028f, 0.29f), new Vector3(0.05f, 0.05f, 0.36f), WeaponColors.Parkerized);
        // Cooling holes: dark boxes a hair wider than the jacket show on both sides at once.
        for (var i = 0; i < 5; i++)
        {
            // Centres run from 0.15 to 0.398 and the longer box is 0.036, so 0.026 of jacket shows
            // between neighbours and the last hole ends at 0.416, inside the jacket's end at 0.47.
            var z = 0.15f + (i * 0.062f);
            b.AddBox(new Vector3(0f, 0.028f, z), new Vector3(0.052f, 0.026f, 0.036f), WeaponColors.BluedDark);
            b.AddBox(new Vector3(0f, 0.028f, z), new Vector3(0.022f, 0.052f, 0.03f), WeaponColors.BluedDark);
        }

        ShapeKit.Tube(b, new Vector3(0f, 0.028f, 0.47f), 0.06f, 0.018f, 8, WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.065f, 0.45f), new Vector3(0.008f, 0.026f, 0.01f), WeaponColors.BluedDark);
        // Bipod folded back under the jacket.
        foreach (var x in new[] { -0.022f, 0.022f })
        {
            // The 1.3 factor spreads the legs from 0.022 at the front to about 0.029 at the
            // folded-back end.
            ShapeKit.Beam(b, new Vector3(x, 0.0f, 0.44f), new Vector3(x * 1.3f, -0.018f, 0.2f), 0.008f, 0.01f, WeaponColors.BluedDark);
        }

        b.AddBox(new Vector3(0f, 0.0f, 0.44f), new Vector3(0.06f, 0.012f, 0.014f), WeaponColors.Blued);
        ShapeKit.Profile(b, 0f, 0.042f, WeaponColors.WoodDark, new(-0.1f, 0.046f), new(-0.42f, 0.03f), new(-0.42f, -0.075f), new(-0.36f, -0.075f), new(-0.1f, -0.01f));
        b.AddBox(new Vector3(0f, -0.022f, -0.424f), new Vector3(0.046f, 0.11f, 0.01f), WeaponColors.Blued);
        ShapeKit.Profile(b, 0f, 0.032f, WeaponColors.Bakelite, new(-0.032f, -0.004f), new(-0.002f, -0.004f), new(-0.02f, -0.095f), new(-0.052f, -0.09f));
        b.AddBox(new Vector3(0f, -0.024f, 0.012f), new Vector3(0.008f, 0.006f, 0.05f), WeaponColors.Blued);
        // Belt links running from the drum into the feed.
        for (var i = 0; i < 3; i++)
        {
            // Each link sits 8 mm further left and 12 mm lower than the one before. They belong to
            // the body mesh, so they stay put when the drum is taken out.
            b.AddBox(new Vector3(-0.034f - (i * 0.008f), 0.034f - (i * 0.012f), 0.03f), new Vector3(0.012f, 0.012f, 0.05f), WeaponColors.Khaki);
        }

        var drum = new MeshBuilder(502, 0.04f);
        // Cylinders rise along +y from their base; a quarter turn about z sends that to -x, so the
        // drum grows leftward from its pivot, from x -0.03 to -0.1 on the gun.
        using (drum.Push(Vector3.Zero, new Vector3(0f, 0f, 90f)))
        {
            drum.AddCylinder(new Vector3(0f, 0f, 0f), 0.058f, 0.07f, 10, WeaponColors.FieldGreyDark);
            drum.AddCylinder(new Vector3(0f, 0.07f, 0f), 0.02f, 0.006f, 8, WeaponColors.BluedDark);
        }

        var handle = new MeshBuilder(503, 0.04f);
        // Starts at x 0 and reaches right, since BoltPivot's x of 0.028 is the receiver's right
        // face. With no BoltTurn set, the handle only slides.
        handle.AddBox(new Vector3(0.012f, 0f, 0f), new Vector3(0.024f, 0.01f, 0.012f), WeaponColors.Bright);
        handle.AddBox(new Vector3(0.024f, 0f, 0f), new Vector3(0.01f, 0.024f, 0.012f), WeaponColors.Bright);

        return new WeaponDesign
        {
            Name = "mg42",
            Body = b.Build("mg42"),
            Magazine = drum.Build("mg42 drum"),
            MagazinePivot = new Vector3(-0.03f, -0.03f, 0.03f),
            MagazineOut = new Vector3(-0.06f, -0.24f, 0f),
            Bolt = handle.Build("mg42 handle"),
            BoltPivot = new Vector3(0.028f, 0.03f, 0.06f),
            BoltTravel = new Vector3(0f, 0f, -0.11f),
            RightArm = ViewArms.Right(new Vector3(0f, -0.05f, -0.028f), new Vector3(0f, -0.95f, -0.32f), new Vector3(0.15f, -0.26f, -0.36f)),
            LeftArm = ViewArms.Left(new Vector3(0f, 0.0f, 0.16f), new Vector3(0f, 0f, 1f), new Vector3(-0.22f, -0.3f, 0.0f)),
            Muzzle = new Vector3(0f, 0.028f, 0.53f),
            ViewPosition = new Vector3(0.17f, -0.2f, 0.42f),
            ViewEuler = new Vector3(-2f, -9f, -7f),
        };
    }
}
