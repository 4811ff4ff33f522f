/*
 * Models the submachine gun from a fixed body, a stick magazine and a cocking knob. The arms get
 * grip points near the middle of the rear grip and the foregrip, so moving a grip means moving its
 * arm too. The left hand rests on the foregrip rather than the magazine, and during a reload it
 * travels from there by most of MagazineOut.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Submachine gun: slab receiver, finned barrel, walnut stock, grips and a vertical foregrip, stick magazine.</summary>
internal static class ThompsonModel
{
    public static WeaponDesign Create()
    {
        var b = new MeshBuilder(301, 0.05f);
        b.AddBox(new Vector3(0f, 0.018f, 0.04f), new Vector3(0.042f, 0.052f, 0.26f), WeaponColors.Parkerized);
        b.AddBox(new Vector3(0f, -0.012f, 0.0f), new Vector3(0.036f, 0.02f, 0.16f), WeaponColors.Blued);
        ShapeKit.Tube(b, new Vector3(0f, 0.025f, 0.17f), 0.23f, 0.011f, 8, WeaponColors.Blued);
        for (var i = 0; i < 7; i++)
        {
            // Seven fins 6 mm thick at a 16 mm pitch leave 10 mm gaps, from z 0.18 to 0.282. Their
            // radius of 0.018 against the barrel's 0.011 makes them stand out 7 mm.
            ShapeKit.Tube(b, new Vector3(0f, 0.025f, 0.18f + (i * 0.016f)), 0.006f, 0.018f, 8, WeaponColors.BluedDark);
        }

        // Encloses the barrel's end at z 0.4 and reaches 0.425. Muzzle uses this box's height, y
        // 0.028, rather than the barrel's 0.025.
        b.AddBox(new Vector3(0f, 0.028f, 0.4f), new Vector3(0.028f, 0.03f, 0.05f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.052f, 0.39f), new Vector3(0.006f, 0.016f, 0.008f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, 0.054f, -0.06f), new Vector3(0.02f, 0.014f, 0.02f), WeaponColors.BluedDark);
        ShapeKit.Profile(b, 0f, 0.04f, WeaponColors.Walnut, new(-0.09f, 0.034f), new(-0.42f, 0.022f), new(-0.42f, -0.115f), new(-0.3f, -0.1f), new(-0.09f, -0.032f));
        ShapeKit.Profile(b, 0f, 0.032f, WeaponColors.Walnut, new(-0.03f, -0.016f), new(0.0f, -0.016f), new(-0.022f, -0.105f), new(-0.055f, -0.1f));
        ShapeKit.Profile(b, 0f, 0.036f, WeaponColors.WalnutLight, new(0.125f, -0.015f), new(0.165f, -0.015f), new(0.17f, -0.11f), new(0.135f, -0.112f));
        b.AddBox(new Vector3(0f, -0.04f, 0.02f), new Vector3(0.008f, 0.006f, 0.05f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.03f, 0.012f), new Vector3(0.005f, 0.02f, 0.006f), WeaponColors.BluedDark);
        // The magazine's housing: its lower face is at y -0.041 and MagazinePivot at -0.04, so the
        // magazine starts 1 mm inside it. Move both together or a gap shows.
        b.AddBox(new Vector3(0f, -0.03f, 0.07f), new Vector3(0.032f, 0.022f, 0.05f), WeaponColors.Blued);

        var mag = new MeshBuilder(302, 0.04f);
        mag.AddBox(new Vector3(0f, -0.08f, 0f), new Vector3(0.024f, 0.16f, 0.044f), WeaponColors.BluedDark);
        mag.AddBox(new Vector3(0f, -0.161f, 0f), new Vector3(0.028f, 0.006f, 0.048f), WeaponColors.Blued);

        var knob = new MeshBuilder(303, 0.04f);
        // Begins on the receiver's right face, as BoltPivot's x of 0.021 is half the 0.042 width.
        knob.AddBox(new Vector3(0.008f, 0f, 0f), new Vector3(0.016f, 0.008f, 0.01f), WeaponColors.Bright);
        knob.AddSphere(new Vector3(0.018f, 0f, 0f), 0.008f, WeaponColors.Bright, 0);

        return new WeaponDesign
        {
            Name = "thompson",
            Body = b.Build("thompson"),
            Magazine = mag.Build("thompson magazine"),
            MagazinePivot = new Vector3(0f, -0.04f, 0.07f),
            MagazineOut = new Vector3(0f, -0.24f, 0.02f),
            Bolt = knob.Build("thompson knob"),
            BoltPivot = new Vector3(0.021f, 0.028f, 0.1f),
            BoltTravel = new Vector3(0f, 0f, -0.08f),
            RightArm = ViewArms.Right(new Vector3(0f, -0.06f, -0.03f), new Vector3(0f, -0.95f, -0.3f), new Vector3(0.15f, -0.26f, -0.34f)),
            LeftArm = ViewArms.Left(new Vector3(0f, -0.065f, 0.148f), new Vector3(0f, -1f, 0.06f), new Vector3(-0.2f, -0.3f, -0.02f)),
            Muzzle = new Vector3(0f, 0.028f, 0.43f),
            ViewPosition = new Vector3(0.16f, -0.18f, 0.42f),
            ViewEuler = new Vector3(-2f, -9f, -7f),
        };
    }
}
