/*
 * Models the wooden-stocked submachine gun as a body, a drum and a cocking knob, the last two
 * being moved separately on a reload. Two overlapping wood profiles form the stock, with the metal
 * set into and around them, and the drum hangs under the fore end. This design turns LeftHandFeeds
 * off, so the left arm keeps its hold on the jacket while the drum is swapped.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Submachine gun: full wooden stock, perforated barrel jacket with a slanted brake, drum magazine.</summary>
internal static class PpshModel
{
    public static WeaponDesign Create()
    {
        var b = new MeshBuilder(701, 0.05f);
        ShapeKit.Profile(b, 0f, 0.04f, WeaponColors.Beech, new(-0.42f, 0.02f), new(-0.12f, 0.022f), new(-0.055f, -0.02f), new(-0.055f, -0.062f), new(-0.3f, -0.1f), new(-0.42f, -0.122f));
        // Overlaps the butt profile between z -0.07 and -0.055 and is 2 mm wider, which keeps the
        // side faces of the two from sharing a plane.
        ShapeKit.Profile(b, 0f, 0.042f, WeaponColors.Beech, new(-0.07f, 0.004f), new(0.15f, 0.004f), new(0.15f, -0.026f), new(-0.07f, -0.05f));
        b.AddBox(new Vector3(0f, 0.026f, 0.04f), new Vector3(0.038f, 0.04f, 0.22f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.05f, -0.04f), new Vector3(0.014f, 0.012f, 0.02f), WeaponColors.BluedDark);
        ShapeKit.Tube(b, new Vector3(0f, 0.026f, 0.15f), 0.22f, 0.019f, 8, WeaponColors.Blued);
        for (var i = 0; i < 4; i++)
        {
            var z = 0.18f + (i * 0.045f);
            // Slots 0.042 wide pass through a jacket 0.038 across, so they show on both sides. At
            // 0.026 long and 0.045 apart they leave 0.019 of metal between them.
            b.AddBox(new Vector3(0f, 0.026f, z), new Vector3(0.042f, 0.012f, 0.026f), WeaponColors.BluedDark);
        }

        // Turning by -25 degrees about x tips the top of the plate back toward the shooter. The
        // box is centred on the push point, so it turns about its own middle on the bore line.
        using (b.Push(new Vector3(0f, 0.026f, 0.38f), new Vector3(-25f, 0f, 0f)))
        {
            b.AddBox(Vector3.Zero, new Vector3(0.042f, 0.05f, 0.022f), WeaponColors.Blued);
        }

        b.AddBox(new Vector3(0f, 0.052f, 0.36f), new Vector3(0.008f, 0.016f, 0.01f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, -0.042f, -0.01f), new Vector3(0.008f, 0.006f, 0.05f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.034f, -0.018f), new Vector3(0.005f, 0.018f, 0.006f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, -0.072f, -0.422f), new Vector3(0.042f, 0.1f, 0.006f), WeaponColors.Blued);

        var drum = new MeshBuilder(702, 0.04f);
        drum.AddBox(new Vector3(0f, 0.012f, 0f), new Vector3(0.026f, 0.03f, 0.03f), WeaponColors.Blued);
        using (drum.Push(new Vector3(0f, -0.06f, -0.01f), new Vector3(0f, 0f, 90f)))
        {
            drum.AddCylinder(new Vector3(0f, -0.03f, 0f), 0.068f, 0.06f, 12, WeaponColors.Blued);
            // Starts 3 mm lower and is 6 mm longer than the drum body, so the dark hub stands out
            // 3 mm from both faces.
            drum.AddCylinder(new Vector3(0f, -0.033f, 0f), 0.04f, 0.066f, 10, WeaponColors.BluedDark);
        }

        var knob = new MeshBuilder(703, 0.04f);
        knob.AddBox(new Vector3(0.01f, 0f, 0f), new Vector3(0.02f, 0.01f, 0.01f), WeaponColors.Bright);

        return new WeaponDesign
        {
            Name = "papasha",
            Body = b.Build("papasha"),
            Magazine = drum.Build("papasha drum"),
            MagazinePivot = new Vector3(0f, -0.03f, 0.085f),
            MagazineOut = new Vector3(0f, -0.24f, 0.04f),
            Bolt = knob.Build("papasha knob"),
            BoltPivot = new Vector3(0.02f, 0.03f, 0.06f),
            BoltTravel = new Vector3(0f, 0f, -0.08f),
            RightArm = ViewArms.Right(new Vector3(0f, -0.035f, -0.09f), new Vector3(0f, -0.45f, -1f), new Vector3(0.16f, -0.26f, -0.38f)),
            LeftArm = ViewArms.Left(new Vector3(0f, 0.02f, 0.2f), new Vector3(0f, 0f, 1f), new Vector3(-0.21f, -0.3f, 0.02f)),
            Muzzle = new Vector3(0f, 0.026f, 0.395f),
            ViewPosition = new Vector3(0.16f, -0.18f, 0.42f),
            ViewEuler = new Vector3(-2f, -9f, -7f),
            LeftHandFeeds = false,
        };
    }
}
