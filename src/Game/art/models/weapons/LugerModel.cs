/*
 * Builds the pistol as a fixed body plus two moving parts, toggle and magazine, each in its own
 * builder. The body is laid out directly in gun space, while the moving parts are modelled about
 * their own origins and placed by BoltPivot and MagazinePivot. A pivot and the geometry around it
 * therefore have to change together.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Toggle-locked pistol: thin barrel, raked walnut grip, the toggle knobs on top.</summary>
internal static class LugerModel
{
    public static WeaponDesign Create()
    {
        var b = new MeshBuilder(201, 0.05f);
        // Runs from z 0.03 to 0.13, so the Muzzle point at z 0.135 sits 5 mm in front of it on the
        // same axis, y 0.03.
        ShapeKit.Tube(b, new Vector3(0f, 0.03f, 0.03f), 0.1f, 0.0075f, 8, WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.03f, 0.127f), new Vector3(0.005f, 0.014f, 0.006f), WeaponColors.BluedDark);
        ShapeKit.Profile(b, 0f, 0.024f, WeaponColors.Blued, new(-0.05f, 0.04f), new(0.04f, 0.04f), new(0.04f, 0.016f), new(-0.02f, 0.008f), new(-0.05f, 0.012f));
        ShapeKit.Profile(b, 0f, 0.03f, WeaponColors.Walnut, new(-0.048f, 0.012f), new(-0.014f, 0.012f), new(-0.05f, -0.088f), new(-0.082f, -0.082f));
        ShapeKit.Profile(b, 0f, 0.022f, WeaponColors.Blued, new(-0.052f, 0.014f), new(-0.046f, 0.014f), new(-0.082f, -0.08f), new(-0.088f, -0.078f));
        // Trigger guard: a loop of three bars under the frame.
        b.AddBox(new Vector3(0f, -0.016f, 0.004f), new Vector3(0.008f, 0.005f, 0.034f), WeaponColors.Blued);
        ShapeKit.Beam(b, new Vector3(0f, -0.016f, 0.02f), new Vector3(0f, 0.008f, 0.03f), 0.008f, 0.005f, WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.004f, -0.004f), new Vector3(0.004f, 0.016f, 0.005f), WeaponColors.BluedDark);

        var toggle = new MeshBuilder(202, 0.04f);
        // Centred half its length ahead of the pivot, which makes the pivot a rear hinge:
        // BoltTurn's -40 degrees about x lifts the front end by about 0.06 * sin 40 = 0.039.
        toggle.AddBox(new Vector3(0f, 0.004f, 0.03f), new Vector3(0.018f, 0.01f, 0.06f), WeaponColors.Bright);
        foreach (var x in new[] { -0.013f, 0.013f })
        {
            using (toggle.Push(new Vector3(x, 0.008f, 0.026f), new Vector3(0f, 0f, 90f)))
            {
                toggle.AddCylinder(new Vector3(0f, -0.005f, 0f), 0.009f, 0.01f, 8, WeaponColors.Blued);
            }
        }

        var mag = new MeshBuilder(203, 0.04f);
        mag.AddBox(new Vector3(0f, -0.004f, 0f), new Vector3(0.024f, 0.01f, 0.03f), WeaponColors.WoodDark);
        // The 24 degree lean roughly follows the grip's rake of about 20 degrees, so the box runs
        // up inside the walnut from the pivot at its foot.
        using (mag.Push(Vector3.Zero, new Vector3(24f, 0f, 0f)))
        {
            mag.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.018f, 0.08f, 0.024f), WeaponColors.Bright);
        }

        // BoltTravel is left at zero, so a reload turns the toggle without sliding it.
        return new WeaponDesign
        {
            Name = "lugr",
            Body = b.Build("lugr"),
            Magazine = mag.Build("lugr magazine"),
            MagazinePivot = new Vector3(0f, -0.086f, -0.068f),
            MagazineOut = new Vector3(0f, -0.16f, -0.06f),
            Bolt = toggle.Build("lugr toggle"),
            BoltPivot = new Vector3(0f, 0.04f, -0.05f),
            BoltTurn = new Vector3(-40f, 0f, 0f),
            RightArm = ViewArms.Right(new Vector3(0f, -0.036f, -0.05f), new Vector3(0f, -0.93f, -0.36f), new Vector3(0.12f, -0.22f, -0.34f)),
            LeftArm = ViewArms.Left(new Vector3(-0.01f, -0.1f, -0.085f), new Vector3(0f, -0.3f, -1f), new Vector3(-0.24f, -0.3f, -0.22f)),
            Muzzle = new Vector3(0f, 0.03f, 0.135f),
            ViewPosition = new Vector3(0.09f, -0.1f, 0.46f),
            ViewEuler = new Vector3(-2f, -8f, -6f),
        };
    }
}
