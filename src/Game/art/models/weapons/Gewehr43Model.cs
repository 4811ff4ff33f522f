/*
 * Models the rifle from outlines, boxes and tubes in one weapon space, with +z toward the muzzle,
 * +y up and +x on the side of the right elbow. Stock, barrel and fittings go into a single mesh,
 * while magazine and charging handle get builders of their own because each moves separately about
 * its pivot. The returned WeaponDesign joins these meshes to the pivots, arms and view placement.
 * Its positions are plain numbers that match the geometry, so a change to a shape has to be
 * carried over by hand.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Semi-automatic rifle: long walnut stock, gas tube over the barrel, box magazine standing out below.</summary>
internal static class Gewehr43Model
{
    public static WeaponDesign Create()
    {
        var b = new MeshBuilder(801, 0.05f);
        var wood = WeaponColors.Walnut;
        ShapeKit.Profile(b, 0f, 0.042f, wood, new(-0.42f, -0.14f), new(-0.42f, 0f), new(-0.22f, 0f), new(-0.07f, -0.012f), new(-0.07f, -0.075f), new(-0.2f, -0.105f));
        // Each stock outline starts 0.01 before the last one ends (-0.08 against -0.07, then 0.19
        // against 0.2), so no gap shows where the widths change.
        ShapeKit.Profile(b, 0f, 0.044f, wood, new(-0.08f, -0.075f), new(-0.08f, -0.004f), new(0.2f, 0f), new(0.2f, -0.05f), new(0.08f, -0.066f));
        ShapeKit.Profile(b, 0f, 0.038f, wood, new(0.19f, -0.05f), new(0.19f, 0f), new(0.46f, 0.004f), new(0.46f, -0.032f));
        b.AddBox(new Vector3(0f, 0.026f, 0.27f), new Vector3(0.03f, 0.016f, 0.3f), WeaponColors.WalnutLight);
        ShapeKit.Tube(b, new Vector3(0f, 0.02f, 0.1f), 0.58f, 0.0105f, 8, WeaponColors.Blued);
        // Starts at z 0.42, just where the light wood cover ends (0.27 + 0.3 / 2).
        ShapeKit.Tube(b, new Vector3(0f, 0.042f, 0.42f), 0.14f, 0.008f, 6, WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.026f, 0.025f), new Vector3(0.036f, 0.044f, 0.2f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, 0.052f, 0.0f), new Vector3(0.026f, 0.01f, 0.12f), WeaponColors.Parkerized);
        b.AddBox(new Vector3(0f, 0.05f, 0.14f), new Vector3(0.022f, 0.014f, 0.04f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, 0.036f, 0.665f), new Vector3(0.02f, 0.024f, 0.026f), WeaponColors.BluedDark);
        foreach (var z in new[] { 0.3f, 0.44f })
        {
            // At 0.044 wide against 0.038 for the fore-stock, each band stands 0.003 proud on
            // either side instead of flickering in the same plane.
            b.AddBox(new Vector3(0f, -0.01f, z), new Vector3(0.044f, 0.066f, 0.016f), WeaponColors.Blued);
        }

        b.AddBox(new Vector3(0f, -0.07f, -0.01f), new Vector3(0.014f, 0.01f, 0.07f), WeaponColors.Blued);
        b.AddBox(new Vector3(0f, -0.058f, -0.016f), new Vector3(0.006f, 0.022f, 0.007f), WeaponColors.BluedDark);
        b.AddBox(new Vector3(0f, -0.072f, -0.424f), new Vector3(0.044f, 0.145f, 0.008f), WeaponColors.Blued);

        // Modelled round its own origin: with the pivot at y -0.05 the floor plate's centre lies
        // at -0.05 - 0.086 = -0.136, well below the stock.
        var mag = new MeshBuilder(802, 0.04f);
        mag.AddBox(new Vector3(0f, -0.04f, 0f), new Vector3(0.03f, 0.09f, 0.082f), WeaponColors.BluedDark);
        mag.AddBox(new Vector3(0f, -0.086f, 0f), new Vector3(0.034f, 0.006f, 0.086f), WeaponColors.Blued);

        var handle = new MeshBuilder(803, 0.04f);
        handle.AddBox(new Vector3(-0.014f, 0f, 0f), new Vector3(0.028f, 0.01f, 0.012f), WeaponColors.Bright);
        handle.AddSphere(new Vector3(-0.03f, 0f, 0f), 0.009f, WeaponColors.Bright, 0);

        // No BoltTurn is set, as this handle only slides back along z. The muzzle at 0.69 sits
        // just past the barrel's end, 0.1 + 0.58 = 0.68.
        return new WeaponDesign
        {
            Name = "gewerg",
            Body = b.Build("gewerg"),
            Magazine = mag.Build("gewerg magazine"),
            MagazinePivot = new Vector3(0f, -0.05f, 0.06f),
            MagazineOut = new Vector3(0f, -0.22f, 0.02f),
            Bolt = handle.Build("gewerg handle"),
            BoltPivot = new Vector3(-0.02f, 0.03f, 0.03f),
            BoltTravel = new Vector3(0f, 0f, -0.08f),
            RightArm = ViewArms.Right(new Vector3(0f, -0.04f, -0.1f), new Vector3(0f, -0.4f, -1f), new Vector3(0.17f, -0.26f, -0.4f)),
            LeftArm = ViewArms.Left(new Vector3(0f, -0.03f, 0.33f), new Vector3(0f, 0f, 1f), new Vector3(-0.2f, -0.3f, 0.04f)),
            Muzzle = new Vector3(0f, 0.02f, 0.69f),
            ViewPosition = new Vector3(0.17f, -0.19f, 0.42f),
            ViewEuler = new Vector3(-2f, -9f, -7f),
            LeftHandFeeds = false,
        };
    }
}
