/*
 * Turns a SoldierLook into the separate meshes of one soldier, plus the gun's grip and muzzle
 * points. Get hands out cached parts and calls Create once a kind is first asked for; Create can
 * also be called directly for a new set. Create gives each body part its own builder, modelled
 * around its joint with limbs hanging down -y, so that the lengths in SoldierFrame must agree with
 * the boxes here. Cloth, Headgear and AppendAt add to the builder they are given, and Cloth also
 * advances the random generator shared by the whole build.
 */
using System.Numerics;
using Rearguard.Game.Art.Models.Weapons;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>Builds and keeps the part meshes of the six soldier kinds.</summary>
internal static class SoldierMeshes
{
    /// <summary>
    /// Indexed by kind directly, hence seven slots for kinds 1 to 6; slot 0 stays null.
    /// </summary>
    private static readonly SoldierParts?[] Cache = new SoldierParts?[7];
    private static readonly Lock Gate = new();

    /// <summary>
    /// Returns the same shared instance to all callers of a kind. The build runs inside the lock,
    /// so two threads can't both create it, and a build that throws leaves the slot null for the
    /// next call to retry.
    /// </summary>
    public static SoldierParts Get(int kind)
    {
        // Called only for its range check: a kind such as 7 or -1 fails here with a clear message
        // instead of an index error on the cache.
        SoldierLooks.Get(kind);
        lock (Gate)
        {
            return Cache[kind] ??= Create(kind);
        }
    }

    /// <summary>A fresh, uncached build of the kind's meshes.</summary>
    public static SoldierParts Create(int kind)
    {
        var look = SoldierLooks.Get(kind);
        // Kinds lie 37 apart and builders use seed + 1 to seed + 8, so no two builders share a
        // seed: kind 1 uses 1038 to 1045, kind 2 starts at 1075.
        var seed = 1000 + (kind * 37);
        var skin = SoldierLooks.Skin;
        var leather = SoldierLooks.Leather;
        var rnd = new GameRandom(seed);

        var pelvis = new MeshBuilder(seed + 1, 0.05f);
        // A coat covers the hips, so the pelvis takes the tunic colour to join the coat skirt on
        // the thighs.
        Cloth(pelvis, rnd, look, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.17f, 0.22f), look.Coat ? look.Tunic : look.Trousers);
        if (look.BreadBag)
        {
            pelvis.AddBox(new Vector3(0.17f, -0.05f, -0.09f), new Vector3(0.06f, 0.14f, 0.18f), Color.FromHex(0x6E6A4C));
            ShapeKit.Limb(pelvis, new Vector3(0.2f, -0.12f, 0.02f), new Vector3(0.2f, 0.02f, 0.02f), 0.04f, 0.035f, 6, Color.FromHex(0x4E4A36));
        }

        var chest = new MeshBuilder(seed + 2, 0.05f);
        // The waist box spans y 0 to 0.22 and the wider chest box 0.21 to 0.49, overlapping by
        // 0.01 so no gap shows between them.
        Cloth(chest, rnd, look, new Vector3(0f, 0.11f, 0f), new Vector3(0.35f, 0.22f, 0.22f), look.Tunic);
        Cloth(chest, rnd, look, new Vector3(0f, 0.35f, 0f), new Vector3(0.44f, 0.28f, 0.25f), look.Tunic);
        chest.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.06f, 0.17f), look.Trim);
        foreach (var x in new[] { -0.06f, 0.06f })
        {
            chest.AddBox(new Vector3(x, 0.49f, 0.085f), new Vector3(0.04f, 0.03f, 0.01f), look.Insignia);
        }

        // The belt is 0.02 wider and deeper than the waist box, so it stands out 0.01 all round
        // instead of sharing its faces.
        chest.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.37f, 0.05f, 0.24f), leather);
        chest.AddBox(new Vector3(0f, 0.02f, 0.122f), new Vector3(0.05f, 0.04f, 0.01f), Color.FromHex(0x8A8A80));
        if (look.Coat)
        {
            // Lapels and a double row of buttons.
            chest.AddBox(new Vector3(0f, 0.38f, 0.126f), new Vector3(0.22f, 0.18f, 0.01f), look.Trim);
            for (var i = 0; i < 3; i++)
            {
                chest.AddBox(new Vector3(-0.06f, 0.12f + (i * 0.08f), 0.128f), new Vector3(0.02f, 0.02f, 0.01f), look.Insignia);
                chest.AddBox(new Vector3(0.06f, 0.12f + (i * 0.08f), 0.128f), new Vector3(0.02f, 0.02f, 0.01f), look.Insignia);
            }
        }

        // Pouches per side of the belt. With the skip below, kind 1 ends up with a single pouch on
        // the right (+x), kinds 2, 4 and 5 with four in all, and kinds 3 and 6 with six.
        var pouches = look.MagazinePouches ? 3 : kind == 1 ? 1 : 2;
        for (var side = -1; side <= 1; side += 2)
        {
            if (kind == 1 && side < 0)
            {
                continue;
            }

            for (var i = 0; i < pouches; i++)
            {
                // Both sizes have their top at y = 0.04: -0.04 + 0.08 for the tall pouch and 0.01
                // + 0.03 for the small one. Changing a height means moving its y too.
                var size = look.MagazinePouches ? new Vector3(0.045f, 0.16f, 0.05f) : new Vector3(0.05f, 0.06f, 0.05f);
                var y = look.MagazinePouches ? -0.04f : 0.01f;
                chest.AddBox(new Vector3(side * (0.07f + (i * 0.05f)), y, 0.14f), size, look.Camouflage ? Color.FromHex(0x5A5438) : leather);
            }
        }

        if (look.Webbing)
        {
            foreach (var x in new[] { -0.1f, 0.1f })
            {
                // Each strap is two beams meeting at the shoulder, y = 0.49. The second runs down
                // the back and inwards, so x goes 0.1, 0.12, 0.03 and the straps nearly meet
                // behind.
                ShapeKit.Beam(chest, new Vector3(x, 0.05f, 0.128f), new Vector3(x * 1.2f, 0.49f, 0.11f), 0.035f, 0.012f, leather);
                ShapeKit.Beam(chest, new Vector3(x * 1.2f, 0.49f, 0.11f), new Vector3(x * 0.3f, 0.3f, -0.128f), 0.035f, 0.012f, leather);
            }
        }

        if (look.Grenades)
        {
            foreach (var x in new[] { -0.04f, 0.13f })
            {
                // The handle ends at y = 0.2, exactly where the thicker head begins; move both
                // points together.
                ShapeKit.Limb(chest, new Vector3(x, -0.06f, 0.14f), new Vector3(x + 0.02f, 0.2f, 0.15f), 0.012f, 0.012f, 5, Color.FromHex(0x8C7450));
                ShapeKit.Limb(chest, new Vector3(x + 0.02f, 0.2f, 0.15f), new Vector3(x + 0.024f, 0.28f, 0.15f), 0.03f, 0.03f, 7, Color.FromHex(0x4C5040));
            }

            ShapeKit.Limb(chest, new Vector3(-0.16f, -0.04f, -0.14f), new Vector3(-0.16f, 0.2f, -0.14f), 0.055f, 0.055f, 8, Color.FromHex(0x5A6048));
        }

        if (look.AmmoBelt)
        {
            // A belt of rounds slung from the left shoulder across to the right hip.
            for (var i = 0; i < 11; i++)
            {
                // Divides by 10 for 11 rounds, so t runs from 0 to 1 and both ends of the belt get
                // one; round 5 lands at (0, 0.27, 0.1325). Change the two numbers together.
                var t = i / 10f;
                var p = Vector3.Lerp(new Vector3(-0.18f, 0.5f, 0.13f), new Vector3(0.18f, 0.04f, 0.135f), t);
                chest.AddBox(p, new Vector3(0.05f, 0.025f, 0.02f), i % 2 == 0 ? Color.FromHex(0xB08E3C) : Color.FromHex(0x4A4436));
            }
        }

        var head = new MeshBuilder(seed + 3, 0.04f);
        head.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.09f, 0.1f), skin);
        head.AddBox(new Vector3(0f, 0.17f, 0.01f), new Vector3(0.19f, 0.22f, 0.21f), skin);
        head.AddBox(new Vector3(0f, 0.15f, 0.12f), new Vector3(0.035f, 0.05f, 0.03f), Color.FromHex(0xC08A6A));
        foreach (var x in new[] { -0.045f, 0.045f })
        {
            // The face's front is at z = 0.01 + 0.105 = 0.115, so the eyes, reaching 0.121, show
            // just in front of it.
            head.AddBox(new Vector3(x, 0.2f, 0.116f), new Vector3(0.035f, 0.02f, 0.01f), Color.FromHex(0x2A2624));
        }

        // Goes into the head's own builder, so the hat is part of the head mesh and turns with it.
        Headgear(head, look);

        var hand = look.Gloves ? Color.FromHex(0x18181A) : skin;
        var upper = new MeshBuilder(seed + 4, 0.05f);
        Cloth(upper, rnd, look, new Vector3(0f, -0.14f, 0f), new Vector3(0.115f, 0.32f, 0.12f), look.Tunic);
        var fore = new MeshBuilder(seed + 5, 0.05f);
        Cloth(fore, rnd, look, new Vector3(0f, -0.11f, 0f), new Vector3(0.1f, 0.24f, 0.105f), look.Tunic);
        fore.AddBox(new Vector3(0f, -0.215f, 0f), new Vector3(0.105f, 0.03f, 0.11f), look.Trim);
        // The hand belongs to the forearm mesh, centred at -0.28 to match SoldierFrame.Forearm.
        fore.AddBox(new Vector3(0f, -0.28f, 0.005f), new Vector3(0.075f, 0.1f, 0.06f), hand);

        var thigh = new MeshBuilder(seed + 6, 0.05f);
        if (look.Coat)
        {
            // The coat's skirt hangs over the thigh down to the knee.
            Cloth(thigh, rnd, look, new Vector3(0f, -0.23f, 0f), new Vector3(0.19f, 0.48f, 0.21f), look.Tunic);
        }
        else
        {
            // Reaches y = -0.445, a little past the knee at -0.43, so the joint stays covered.
            thigh.AddBox(new Vector3(0f, -0.215f, 0f), new Vector3(0.15f, 0.46f, 0.16f), look.Trousers);
        }

        var shin = new MeshBuilder(seed + 7, 0.05f);
        shin.AddBox(new Vector3(0f, -0.08f, 0f), new Vector3(0.13f, 0.17f, 0.14f), look.Trousers);
        // Kinds 5 and 6 get taller boots. The test is on the kind number, not on a SoldierLook
        // flag.
        var bootTop = kind >= 5 ? -0.12f : -0.2f;
        shin.AddBoxBetween(new Vector3(-0.07f, -0.4f, -0.075f), new Vector3(0.07f, bootTop, 0.075f), look.Boots);
        // The sole's underside is at -0.415 - 0.025 = -0.44, matching SoldierFrame.Shin; a
        // different depth would make the soldier float or sink.
        shin.AddBox(new Vector3(0f, -0.415f, 0.04f), new Vector3(0.12f, 0.05f, 0.27f), look.Boots);

        var design = WeaponDesigns.Get(look.Weapon);
        var gun = new MeshBuilder(seed + 8, 0f);
        // Body, magazine and bolt are merged into one mesh, so a soldier's gun has no separately
        // moving parts.
        gun.Append(design.Body);
        AppendAt(gun, design.Magazine, design.MagazinePivot);
        AppendAt(gun, design.Bolt, design.BoltPivot);
        var (rightGrip, leftGrip) = Grips(look.Weapon);
        return new SoldierParts
        {
            Pelvis = pelvis.Build($"vojak{kind} pelvis"),
            Chest = chest.Build($"vojak{kind} chest"),
            Head = head.Build($"vojak{kind} head"),
            UpperArm = upper.Build($"vojak{kind} upper arm"),
            Forearm = fore.Build($"vojak{kind} forearm"),
            Thigh = thigh.Build($"vojak{kind} thigh"),
            Shin = shin.Build($"vojak{kind} shin"),
            Gun = gun.Build($"vojak{kind} gun"),
            RightGrip = rightGrip,
            LeftGrip = leftGrip,
            Muzzle = design.Muzzle,
        };
    }

    /// <summary>
    /// Hand positions by weapon index. Kinds 1, 2 and 4 carry weapons 1 and 7, which use the
    /// default with the hands 0.42 apart along z; weapons 3 and 4 need a closer hold. A new weapon
    /// index silently gets the default.
    /// </summary>
    private static (Vector3 Right, Vector3 Left) Grips(int weapon) => weapon switch
    {
        3 => (new Vector3(0f, -0.056f, -0.03f), new Vector3(0f, -0.07f, 0.085f)),
        4 => (new Vector3(0f, -0.05f, -0.03f), new Vector3(0f, 0.0f, 0.17f)),
        _ => (new Vector3(0f, -0.04f, -0.1f), new Vector3(0f, -0.03f, 0.32f)),
    };

    private static void AppendAt(MeshBuilder b, Mesh? mesh, Vector3 at)
    {
        // A design may lack a magazine or bolt; nothing is added then.
        if (mesh is null)
        {
            return;
        }

        // The offset lasts only for this block. Without the pop, the bolt would also be shifted by
        // the magazine's pivot.
        using (b.Push(at))
        {
            b.Append(mesh);
        }
    }

    /// <summary>A plain box of cloth, or for camouflage a grid of cells in the pattern's colours.</summary>
    private static void Cloth(MeshBuilder b, GameRandom rnd, SoldierLook look, Vector3 center, Vector3 size, Color color)
    {
        // The colour itself decides what is patterned: kind 4's pelvis passes the trouser colour
        // and stays one plain box, while its chest and arms pass the tunic colour and are split
        // into cells.
        if (!look.Camouflage || color != look.Tunic)
        {
            b.AddBox(center, size, color);
            return;
        }

        // Splits width and height but not depth. The 0.44 by 0.28 chest becomes 3 by 3 cells of
        // about 0.147 by 0.093, and a 0.115 by 0.32 upper arm becomes 2 by 3.
        var nx = size.X > 0.3f ? 3 : 2;
        var ny = size.Y > 0.2f ? 3 : 2;
        var cell = new Vector3(size.X / nx, size.Y / ny, size.Z);
        var palette = SoldierLooks.Camouflage;
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < ny; j++)
            {
                // Centre of cell (i, j), counted from the box's lower -x corner. For the 0.44 wide
                // chest the columns sit at about -0.147, 0 and 0.147, so the cells fill the box
                // exactly.
                var c = center + new Vector3((-size.X * 0.5f) + ((i + 0.5f) * cell.X), (-size.Y * 0.5f) + ((j + 0.5f) * cell.Y), 0f);
                // One draw per cell from the shared generator, so an added or reordered Cloth call
                // changes the pattern of the parts after it.
                b.AddBox(c, cell, palette[rnd.Range(0, palette.Length)]);
            }
        }
    }

    private static void Headgear(MeshBuilder b, SoldierLook look)
    {
        var c = look.HeadgearColor;
        switch (look.Headgear)
        {
            case SoldierHeadgear.FieldCap:
                b.AddBox(new Vector3(0f, 0.29f, 0f), new Vector3(0.2f, 0.05f, 0.22f), c);
                b.AddWedge(new Vector3(0f, 0.33f, 0f), new Vector3(0.05f, 0.05f, 0.2f), c);
                b.AddBox(new Vector3(0f, 0.285f, 0.112f), new Vector3(0.03f, 0.02f, 0.01f), look.Insignia);
                break;
            case SoldierHeadgear.Helmet:
            case SoldierHeadgear.CamouflagedHelmet:
                var camo = look.Headgear == SoldierHeadgear.CamouflagedHelmet;
                var dome = camo ? SoldierLooks.Camouflage[1] : c;
                var skirt = camo ? SoldierLooks.Camouflage[2] : c.Scaled(0.9f);
                // Three stacked rings: each starts at the height and radius where the last ended
                // (0.25 at 0.132, then 0.33 at 0.085), closing to a point at 0.355. Change a ring
                // and its neighbour must follow.
                b.AddFrustum(new Vector3(0f, 0.2f, -0.005f), 0.15f, 0.132f, 0.05f, 10, skirt);
                b.AddFrustum(new Vector3(0f, 0.25f, 0f), 0.132f, 0.085f, 0.08f, 10, dome);
                b.AddFrustum(new Vector3(0f, 0.33f, 0f), 0.085f, 0.0f, 0.025f, 10, dome);
                if (camo)
                {
                    b.AddBox(new Vector3(0.05f, 0.3f, 0.06f), new Vector3(0.08f, 0.04f, 0.06f), SoldierLooks.Camouflage[0]);
                    b.AddBox(new Vector3(-0.06f, 0.28f, -0.05f), new Vector3(0.07f, 0.05f, 0.07f), SoldierLooks.Camouflage[4]);
                }

                break;
            // Draws the peaked cap, and would also catch an enum value added without its own case.
            default:
                b.AddFrustum(new Vector3(0f, 0.26f, 0f), 0.108f, 0.108f, 0.04f, 10, look.Trim);
                b.AddFrustum(new Vector3(0f, 0.3f, -0.01f), 0.108f, 0.14f, 0.05f, 10, c);
                // Only the visor is tilted; the scope closes before the badges are added, so they
                // stay upright in the head's space.
                using (b.Push(new Vector3(0f, 0.265f, 0.12f), new Vector3(-20f, 0f, 0f)))
                {
                    b.AddBox(Vector3.Zero, new Vector3(0.17f, 0.012f, 0.07f), Color.FromHex(0x101012));
                }

                b.AddBox(new Vector3(0f, 0.325f, 0.124f), new Vector3(0.04f, 0.03f, 0.01f), look.Insignia);
                b.AddBox(new Vector3(0f, 0.29f, 0.112f), new Vector3(0.03f, 0.014f, 0.01f), look.Insignia);
                break;
        }
    }
}
