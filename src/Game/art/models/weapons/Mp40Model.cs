/*
 * Models the submachine gun as a fixed body with a separate magazine and cocking knob. Receiver
 * and barrel are end-to-end tubes on one line at y 0.022, and Muzzle lies on that line, so raising
 * one means raising all three. The left arm grips the magazine itself, so its grip point has to
 * follow any change to MagazinePivot.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Submachine gun: tube receiver on a bakelite lower, long straight magazine, folding steel stock opened.</summary>
internal static class Mp40Model
{
    public static WeaponDesign Create()
    {
        var b = new MeshBuilder(401, 0.05f);
        ShapeKit.Tube(b, new Vector3(0f, 0.022f, -0.12f), 0.25f, 0.018f, 8, WeaponColors.Blued);
        ShapeKit.Profile(b, 0f, 0.03f, WeaponColors.Bakelite, new(-0.11f, 0.008f), new(0.1f, 0.008f), new(0.1f, -0.016f), new(-0.08f, -0.024f));
        ShapeKit.Profile(b, 0f, 0.03f, WeaponColors.Bakelite, new(-0.036f, -0.014f), new(-0.002f, -0.014f), new(-0.02f, -0.1f), new(-0.055f, -0.096f));
        // Starts where the receiver tube ends, -0.12 + 0.25 = 0.13, and stops at 0.32, 1 cm short
        // of Muzzle.
        ShapeKit.Tube(b, new Vector3(0f, 0.022f, 0.13f), 0.19f, 0.01f, 8, WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, 0.006f, 0.29f), new Vector3(0.012f, 0.026f, 0.016f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.044f, 0.315f), new Vector3(0.016f, 0.014f, 0.012f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, 0.046f, -0.05f), new Vector3(0.014f, 0.012f, 0.018f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, -0.03f, 0.085f), new Vector3(0.032f, 0.05f, 0.046f), WeaponColors.Blued);
        for (var i = 0; i < 3; i++)
        {
            // The ribs stand 1.5 mm proud of each side of the 0.032 wide magazine housing, at y
            // -0.018, -0.032 and -0.046; at equal size they would vanish into it.
            b.AddBox(new Vector3(0f, -0.018f - (i * 0.014f), 0.085f), new Vector3(0.035f, 0.004f, 0.048f), WeaponColors.BluedDark);
        }

        b.AddBox(new Vector3(0f, -0.034f, 0.01f), new Vector3(0.008f, 0.006f, 0.05f), WeaponColors.Blued);
        // Folding stock, opened: two struts and the butt plate.
        foreach (var x in new[] { -0.017f, 0.017f })
        {
            ShapeKit.Beam(b, new Vector3(x, 0.004f, -0.1f), new Vector3(x, -0.01f, -0.42f), 0.008f, 0.012f, WeaponColors.Blued);
        }

        b.AddBox(new Vector3(0f, -0.04f, -0.425f), new Vector3(0.05f, 0.1f, 0.012f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.012f, -0.3f), new Vector3(0.04f, 0.008f, 0.01f), WeaponColors.Blued);

        var mag = new MeshBuilder(402, 0.04f);
        // Hangs from the pivot, y 0 down to -0.2. With the pivot at -0.05 and the housing ending
        // at -0.055, the top 5 mm is hidden and the joint looks closed.
        mag.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(0.022f, 0.2f, 0.036f), WeaponColors.BluedDark);
        mag.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.026f, 0.008f, 0.04f), WeaponColors.Blued);

        var knob = new MeshBuilder(403, 0.04f);
        // Points to -x because this knob is on the left: BoltPivot's x of -0.018 matches the
        // receiver's radius.
        knob.AddBox(new Vector3(-0.01f, 0f, 0f), new Vector3(0.02f, 0.008f, 0.008f), WeaponColors.Bright);
        knob.AddSphere(new Vector3(-0.022f, 0f, 0f), 0.008f, WeaponColors.Bright, 0);

        return new WeaponDesign
        {
            Name = "mp40",
            Body = b.Build("mp40"),
            Magazine = mag.Build("mp40 magazine"),
            MagazinePivot = new Vector3(0f, -0.05f, 0.085f),
            MagazineOut = new Vector3(0f, -0.26f, 0.03f),
            Bolt = knob.Build("mp40 knob"),
            BoltPivot = new Vector3(-0.018f, 0.026f, 0.06f),
            BoltTravel = new Vector3(0f, 0f, -0.09f),
            RightArm = ViewArms.Right(new Vector3(0f, -0.056f, -0.028f), new Vector3(0f, -0.95f, -0.32f), new Vector3(0.15f, -0.26f, -0.34f)),
            LeftArm = ViewArms.Left(new Vector3(0f, -0.075f, 0.085f), new Vector3(0f, -1f, 0f), new Vector3(-0.2f, -0.3f, -0.06f)),
            Muzzle = new Vector3(0f, 0.022f, 0.33f),
            ViewPosition = new Vector3(0.16f, -0.18f, 0.42f),
            ViewEuler = new Vector3(-2f, -9f, -7f),
        };
    }
}
