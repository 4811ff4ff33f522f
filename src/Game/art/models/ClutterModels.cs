/*
 * Builds supplies and wrecks as props resting at about y = 0, each a mesh with one or two coarse
 * boxes. AddCrate and AddBarrel draw a single item into a builder that the caller owns, so the
 * lone props and the groups share them. Groups turn their items through Push, whose transform
 * lasts until its using block ends and also applies to any Push nested inside it. The boxes are
 * fixed numbers that do not follow random turns, so moving a part means checking them as well.
 */
using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game.Art.Models;

/// <summary>Supplies and wrecks left about the village.</summary>
public static class ClutterModels
{
    /// <summary>
    /// The size is the edge length, and the centre at half of it rests the crate on the ground.
    /// </summary>
    public static PropModel Crate(int seed, float size = 1f)
    {
        var b = new MeshBuilder(seed, 0.07f);
        AddCrate(b, new Vector3(0f, size * 0.5f, 0f), size);
        return new PropModel(b.Build("Crate"), [new ModelBox(new Vector3(0f, size * 0.5f, 0f), new Vector3(size))]);
    }

    /// <summary>A few crates stacked and turned a little against each other.</summary>
    public static PropModel CrateStack(int seed)
    {
        var b = new MeshBuilder(seed, 0.08f);
        var rnd = new GameRandom(seed);
        AddCrate(b, new Vector3(-0.55f, 0.5f, 0f), 1f);
        // The spacing leaves room for the turn: at 15 degrees the 0.9 crate reaches about 0.55
        // from its centre, to x = 0.05, while the first crate ends at -0.05.
        using (b.Push(new Vector3(0.6f, 0f, 0.1f), new Vector3(0f, rnd.Range(-15f, 15f), 0f)))
        {
            AddCrate(b, new Vector3(0f, 0.45f, 0f), 0.9f);
        }

        // Pushed to y = 1, the top of the first crate, so the 0.8 crate stands from 1 to 1.8.
        using (b.Push(new Vector3(-0.4f, 1f, 0.05f), new Vector3(0f, rnd.Range(-25f, 25f), 0f)))
        {
            AddCrate(b, new Vector3(0f, 0.4f, 0f), 0.8f);
        }

        // The upper box is 1 wide for a 0.8 crate, which allows for nearly all of its turn of up
        // to 25 degrees.
        return new PropModel(b.Build("Crates"), [
            new ModelBox(new Vector3(0f, 0.5f, 0.05f), new Vector3(2.3f, 1f, 1.2f)),
            new ModelBox(new Vector3(-0.4f, 1.4f, 0.05f), new Vector3(1f, 0.8f, 1f)),
        ]);
    }

    public static PropModel Barrel(int seed)
    {
        var b = new MeshBuilder(seed, 0.08f);
        // The low bit of the seed picks the colour: even gives olive, odd gives rust, negative
        // seeds included.
        AddBarrel(b, Vector3.Zero, (seed & 1) == 0 ? ModelColors.Olive : ModelColors.Rust);
        return new PropModel(b.Build("Barrel"), [new ModelBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f))]);
    }

    /// <summary>Three standing drums and one on its side.</summary>
    public static PropModel BarrelGroup(int seed)
    {
        var b = new MeshBuilder(seed, 0.08f);
        AddBarrel(b, new Vector3(-0.4f, 0f, 0f), ModelColors.Olive);
        AddBarrel(b, new Vector3(0.35f, 0f, 0.2f), ModelColors.Rust);
        AddBarrel(b, new Vector3(-0.05f, 0f, -0.55f), ModelColors.OliveDark);
        using (b.Push(new Vector3(1.2f, 0.3f, -0.3f), new Vector3(0f, 20f, 90f)))
        {
            // The roll of 90 degrees lays the drum's axis level. AddBarrel builds upwards from its
            // base, so -0.45 roughly centres the 0.95 long drum on the pushed point; at a height
            // of 0.3 it sinks slightly into the ground.
            AddBarrel(b, new Vector3(0f, -0.45f, 0f), ModelColors.Olive);
        }

        // One box spans the whole group, so the gaps between the drums are filled too.
        return new PropModel(b.Build("Barrels"), [new ModelBox(new Vector3(0.3f, 0.5f, -0.15f), new Vector3(2.4f, 1f, 1.5f))]);
    }

    /// <summary>A burnt-out tank: hull, tracks, a turret knocked askew and a drooping gun.</summary>
    public static PropModel WreckedTank(int seed)
    {
        var b = new MeshBuilder(seed, 0.07f);
        var rnd = new GameRandom(seed);
        const float hullW = 2.6f, hullL = 5.8f;
        foreach (var s in new[] { -1f, 1f })
        {
            // The track's centre is at 1.55 and it is 0.6 wide, so it spans 1.25 to 1.85 and
            // overlaps the hull side at 1.3.
            var x = s * ((hullW * 0.5f) + 0.25f);
            b.AddBox(new Vector3(x, 0.55f, 0f), new Vector3(0.6f, 1.1f, hullL), ModelColors.Rubber);
            for (var i = 0; i < 5; i++)
            {
                // Rolled on its side, the wheel spans 1.82 to 1.92 across, which leaves 0.07
                // showing outside the track. The five wheels run evenly from z = -2.2 to 2.2.
                using (b.Push(new Vector3(x + (s * 0.32f), 0.45f, -2.2f + (i * 1.1f)), new Vector3(0f, 0f, 90f)))
                {
                    b.AddCylinder(new Vector3(0f, -0.05f, 0f), 0.38f, 0.1f, 8, ModelColors.Steel);
                }
            }
        }

        b.AddBox(new Vector3(0f, 1.15f, -0.3f), new Vector3(hullW, 0.9f, hullL - 1f), ModelColors.OliveDark);
        using (b.Push(new Vector3(0f, 1.15f, (hullL * 0.5f) - 0.5f), new Vector3(0f, 180f, 0f)))
        {
            // After the half turn local +z points backwards, so the ramp's centre moves from z =
            // 2.4 to 2.0; it spans 1.6 to 2.4 and overlaps the hull, which ends at 2.1.
            b.AddRamp(new Vector3(0f, 0f, 0.4f), new Vector3(hullW, 0.9f, 0.8f), ModelColors.OliveDark);
        }

        // The turret sits on the hull top at 1.6. None of the three ranges includes zero, so it is
        // knocked askew whatever the seed.
        using (b.Push(new Vector3(0.1f, 1.6f, -0.5f), new Vector3(rnd.Range(-4f, -2f), rnd.Range(25f, 40f), rnd.Range(3f, 6f))))
        {
            b.AddFrustum(Vector3.Zero, 1.15f, 0.9f, 0.8f, 8, ModelColors.Burnt);
            b.AddCylinder(new Vector3(0f, 0.8f, -0.3f), 0.35f, 0.2f, 6, ModelColors.Burnt);
            // Nested in the turret's transform, so the gun follows its tilt. A cylinder grows
            // along local y: 90 degrees would point it straight ahead, and the extra 8 make it
            // droop.
            using (b.Push(new Vector3(0f, 0.4f, 1f), new Vector3(98f, 0f, 0f)))
            {
                b.AddCylinder(Vector3.Zero, 0.09f, 2.8f, 6, ModelColors.Steel);
            }
        }

        // Soot down the hull.
        b.AddBox(new Vector3(0f, 1.62f, -1.6f), new Vector3(hullW * 0.9f, 0.06f, 1.2f), ModelColors.Burnt);
        // The lower box is 3.7 wide, matching the outer faces of the tracks. The turret box
        // ignores the turret's turn, and the gun has none.
        return new PropModel(b.Build("Tank wreck"), [
            new ModelBox(new Vector3(0f, 0.8f, 0f), new Vector3(hullW + 1.1f, 1.6f, hullL)),
            new ModelBox(new Vector3(0.1f, 2f, -0.5f), new Vector3(2.2f, 0.8f, 2.2f)),
        ]);
    }

    /// <summary>A lorry on its rims: cab, bent canvas frame, one wheel gone.</summary>
    public static PropModel WreckedTruck(int seed)
    {
        var b = new MeshBuilder(seed, 0.07f);
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(1.9f, 0.3f, 6f), ModelColors.Steel);
        b.AddBox(new Vector3(0f, 1.6f, 2.1f), new Vector3(1.9f, 1.2f, 1.5f), ModelColors.Olive);
        b.AddBox(new Vector3(0f, 1.35f, 3.15f), new Vector3(1.6f, 0.8f, 0.7f), ModelColors.OliveDark);
        // The windscreen is sunk 0.01 into the cab front at z = 2.85, so it shows without a gap.
        b.AddBox(new Vector3(0f, 1.95f, 2.87f), new Vector3(1.5f, 0.5f, 0.06f), ModelColors.Window);
        b.AddBox(new Vector3(0f, 1.3f, -0.9f), new Vector3(2.1f, 0.5f, 4f), ModelColors.WoodDark);
        foreach (var s in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(s * 1.02f, 1.8f, -0.9f), new Vector3(0.06f, 0.5f, 4f), ModelColors.Wood);
            // Multiplying the angle by s leans the two posts in opposite directions, which makes
            // the frame look bent.
            using (b.Push(new Vector3(s * 1f, 2.5f, -1.5f), new Vector3(12f * s, 0f, 0f)))
            {
                b.AddBox(Vector3.Zero, new Vector3(0.08f, 1.4f, 0.08f), ModelColors.Steel);
            }
        }

        // The rear wheel at x = 1 is the one left out.
        Vector3[] wheels = [new(-1f, 0.5f, 2.1f), new(1f, 0.5f, 2.1f), new(-1f, 0.5f, -1.8f)];
        foreach (var w in wheels)
        {
            using (b.Push(w, new Vector3(0f, 0f, 90f)))
            {
                b.AddCylinder(new Vector3(0f, -0.15f, 0f), 0.5f, 0.3f, 8, ModelColors.Rubber);
            }
        }

        // The box stops at 2.2, so the tops of the canvas posts stand above it.
        return new PropModel(b.Build("Truck wreck"), [
            new ModelBox(new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 2.2f, 6.2f)),
        ]);
    }

    private static void AddCrate(MeshBuilder b, Vector3 center, float size)
    {
        // The core is 0.96 of the size while the battens reach the full size, so they stand proud
        // by 0.02 of it. The centre is the crate's middle, not its base.
        b.AddBox(center, new Vector3(size * 0.96f), ModelColors.Wood);
        var e = size * 0.5f;
        var t = size * 0.1f;
        // Edge battens, proud of the planks.
        foreach (var y in new[] { -e + (t * 0.5f), e - (t * 0.5f) })
        {
            b.AddBox(center + new Vector3(0f, y, 0f), new Vector3(size, t, size), ModelColors.WoodDark);
        }

        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f })
            {
                // Corner posts are 0.8 of the size high, exactly the space between the top and
                // bottom slabs of 0.1 each.
                b.AddBox(center + new Vector3(x * (e - (t * 0.5f)), 0f, z * (e - (t * 0.5f))), new Vector3(t, size * 0.8f, t), ModelColors.WoodDark);
            }
        }
    }

    private static void AddBarrel(MeshBuilder b, Vector3 basePoint, Platform.Rendering.Color color)
    {
        b.AddCylinder(basePoint, 0.33f, 0.95f, 9, color);
        // The hoop's radius is 0.015 more than the drum's, so it stands out from the side; the
        // drum fills nearly all of its open ends, so it needs no caps.
        b.AddCylinder(basePoint + new Vector3(0f, 0.22f, 0f), 0.345f, 0.06f, 9, ModelColors.Steel, caps: false);
        b.AddCylinder(basePoint + new Vector3(0f, 0.7f, 0f), 0.345f, 0.06f, 9, ModelColors.Steel, caps: false);
    }
}
