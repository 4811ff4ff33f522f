/*
 * Builds each village building as a detailed mesh paired with a few coarse boxes that stand for
 * its bulk. Cottage and Farmhouse are size presets for House, while Barn, Church and RuinedHouse
 * lay out their own shapes. Parts are solid boxes, wedges and cones that overlap slightly; nothing
 * is cut out of a wall, so windows and doors are thin layers set in front of it. Push moves and
 * turns whatever is added until its using block ends, with angles in degrees. The mesh and the box
 * list are written separately, so a change of size must reach both.
 */
using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models;

/// <summary>
/// Village buildings, standing on y = 0 with their long side along z. Foundations reach a metre below the
/// ground so that they sit on uneven pads without gaps.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// Wall boxes use a centre of (height - Foundation) / 2 and a size of height + Foundation,
    /// which puts the bottom at -1 and the top at the wall height. For the cottage's 3.2 walls that
    /// is a centre of 1.1 and a size of 4.2, spanning -1 to 3.2.
    /// </summary>
    private const float Foundation = 1f;

    public static PropModel Cottage(int seed) => House(seed, 6f, 8f, 3.2f, 2.6f, ModelColors.Plaster, ModelColors.RoofTile, storeys: 1);

    /// <summary>
    /// Two storeys share the 5.6 wall height, so each floor is 2.8 high.
    /// </summary>
    public static PropModel Farmhouse(int seed) => House(seed, 8f, 11f, 5.6f, 3.4f, ModelColors.PlasterDirty, ModelColors.RoofTileDark, storeys: 2);

    public static PropModel Barn(int seed)
    {
        var b = new MeshBuilder(seed, 0.06f);
        const float w = 10f, l = 14f, wallH = 4.6f, roofH = 4.2f;
        b.AddBox(new Vector3(0f, (wallH - Foundation) * 0.5f, 0f), new Vector3(w, wallH + Foundation, l), ModelColors.BarnRed);
        // The plinth is 0.2 wider and longer than the walls, so it stands 0.1 proud on each side,
        // and it reaches from -0.9 up to 1.3.
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(w + 0.2f, 1.2f + Foundation, l + 0.2f), ModelColors.StoneDark);

        // Plank battens break up the long walls.
        for (var z = -l * 0.5f + 1f; z < l * 0.5f; z += 1.6f)
        {
            // Centred 0.04 outside the wall, the 0.1 thick batten sinks 0.01 into it, which leaves
            // no gap and no two faces in the same plane.
            b.AddBox(new Vector3((w * 0.5f) + 0.04f, wallH * 0.5f, z), new Vector3(0.1f, wallH - 0.2f, 0.16f), ModelColors.WoodDark);
            b.AddBox(new Vector3((-w * 0.5f) - 0.04f, wallH * 0.5f, z), new Vector3(0.1f, wallH - 0.2f, 0.16f), ModelColors.WoodDark);
        }

        // Gable ends are wooden triangles above the walls.
        using (b.Push(new Vector3(0f, wallH + (roofH * 0.5f), 0f), new Vector3(0f, 90f, 0f)))
        {
            // The quarter turn lays the wedge's local x, its ridge, along the building's z; that
            // is why length comes first in the size and width last.
            b.AddWedge(Vector3.Zero, new Vector3(l - 0.02f, roofH, w - 0.02f), ModelColors.BarnRed);
            // The roof is lifted by 0.12, half of its extra 0.24 height, so its underside stays
            // level with the wall top and only the ridge rises. Change the two numbers together.
            b.AddWedge(new Vector3(0f, 0.12f, 0f), new Vector3(l + 1f, roofH + 0.24f, w + 1.2f), ModelColors.Slate, ModelColors.WoodDark);
        }

        // Big doors on both gable ends.
        foreach (var s in new[] { 1f, -1f })
        {
            // The door's outer face is 0.11 beyond the wall, just past the plinth's 0.1; a thinner
            // door would vanish into the plinth at its foot.
            b.AddBox(new Vector3(0f, 1.8f, s * ((l * 0.5f) + 0.05f)), new Vector3(4f, 3.6f, 0.12f), ModelColors.WoodDark);
            b.AddBox(new Vector3(0f, 1.8f, s * ((l * 0.5f) + 0.1f)), new Vector3(0.2f, 3.6f, 0.1f), ModelColors.Wood);
            b.AddBox(new Vector3(0f, 5.6f, s * ((l * 0.5f) + 0.05f)), new Vector3(1.4f, 1.1f, 0.1f), ModelColors.Window);
        }

        // The second box stands for the roof: it starts exactly at the wall top and covers 0.9 of
        // the roof height at 0.7 of the width, so the eaves and the tip of the ridge lie outside
        // it. Here it runs from 4.6 to 8.38 and is 7 wide.
        return new PropModel(b.Build("Barn"), [
            ModelBox.Between(new Vector3(-w * 0.5f, -Foundation, -l * 0.5f), new Vector3(w * 0.5f, wallH, l * 0.5f)),
            new ModelBox(new Vector3(0f, wallH + (roofH * 0.45f), 0f), new Vector3(w * 0.7f, roofH * 0.9f, l)),
        ]);
    }

    public static PropModel Church(int seed)
    {
        var b = new MeshBuilder(seed, 0.04f);
        // The nave is not centred on the origin: it runs from z = -8 to 12, which gives a length
        // of 20 and a middle at z = 2.
        const float w = 9f, naveStart = -8f, naveEnd = 12f, wallH = 7f, roofH = 4.6f;
        var naveL = naveEnd - naveStart;
        var naveMid = (naveStart + naveEnd) * 0.5f;
        b.AddBox(new Vector3(0f, (wallH - Foundation) * 0.5f, naveMid), new Vector3(w, wallH + Foundation, naveL), ModelColors.Stone);
        b.AddBox(new Vector3(0f, 0.1f, naveMid), new Vector3(w + 0.3f, 1f + Foundation, naveL + 0.3f), ModelColors.StoneDark);
        using (b.Push(new Vector3(0f, wallH + (roofH * 0.5f), naveMid), new Vector3(0f, 90f, 0f)))
        {
            b.AddWedge(Vector3.Zero, new Vector3(naveL - 0.02f, roofH, w - 0.02f), ModelColors.Stone);
            b.AddWedge(new Vector3(0f, 0.1f, 0f), new Vector3(naveL + 0.8f, roofH + 0.2f, w + 1f), ModelColors.Slate, ModelColors.Stone);
        }

        // Tall windows along the nave.
        for (var z = naveStart + 3f; z < naveEnd - 1f; z += 4f)
        {
            // The loop stops before z = 11, giving pairs of windows at -5, -1, 3 and 7. Window's
            // local +z must face outwards, hence yaw 90 on the +x wall and -90 on the other.
            foreach (var s in new[] { 1f, -1f })
            {
                Window(b, new Vector3(s * w * 0.5f, 0f, z), s > 0f ? 90f : -90f, 0f, 3.6f, 1.1f, 2.8f);
            }
        }

        // Apse at the east end.
        b.AddCylinder(new Vector3(0f, -Foundation, naveEnd), 3.6f, wallH - 1f + Foundation, 8, ModelColors.Stone);
        // The cone sits on top of the apse cylinder, which ends at wallH - 1 = 6; its radius of 4
        // against 3.6 makes the eaves.
        b.AddCone(new Vector3(0f, wallH - 1f, naveEnd), 4f, 3f, 8, ModelColors.Slate);

        // The tower: the landmark seen across the fields.
        const float tw = 5.2f, towerH = 18f;
        // The added 0.3 pushes the tower into the nave so that no seam opens between them: its
        // centre is at z = -10.3 and its near face at -7.7, past the nave's end at -8.
        var tz = naveStart - (tw * 0.5f) + 0.3f;
        b.AddBox(new Vector3(0f, (towerH - Foundation) * 0.5f, tz), new Vector3(tw, towerH + Foundation, tw), ModelColors.Stone);
        b.AddBox(new Vector3(0f, towerH - 0.3f, tz), new Vector3(tw + 0.5f, 0.6f, tw + 0.5f), ModelColors.StoneDark);
        b.AddBox(new Vector3(0f, 6.5f, tz), new Vector3(tw + 0.3f, 0.4f, tw + 0.3f), ModelColors.StoneDark);
        for (var k = 0; k < 4; k++)
        {
            var yaw = k * 90f;
            // Unit vector for the yaw, matching the way Push turns local +z: 0 gives +z and 90
            // gives +x. The face point is then half a tower width from the axis, and both windows
            // hang on it.
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
            var face = new Vector3(0f, 0f, tz) + (dir * tw * 0.5f);
            // Centred at 14.8, this window starts at 13.7 and so clears the nave ridge at 11.8 on
            // the side that faces the nave.
            Window(b, face, yaw, 0f, towerH - 3.2f, 1.2f, 2.2f);
            Window(b, face, yaw, 0f, 10f, 0.6f, 1.2f);
        }

        using (b.Push(new Vector3(0f, towerH, tz), new Vector3(0f, 45f, 0f)))
        {
            // Four sides make the cone a pyramid, and the 45 degree turn lines it up with the
            // square tower. The radius reaches to the corners, so half a side is 3.9 * 0.707,
            // about 2.76, just over the tower's 2.6.
            b.AddCone(Vector3.Zero, 3.9f, 7.5f, 4, ModelColors.Slate);
        }

        // The pole starts at the spire's tip: 8.2 less half of 1.4 is the cone's height of 7.5.
        b.AddBox(new Vector3(0f, towerH + 8.2f, tz), new Vector3(0.14f, 1.4f, 0.14f), ModelColors.Steel);
        b.AddBox(new Vector3(0f, towerH + 8.4f, tz), new Vector3(0.7f, 0.14f, 0.14f), ModelColors.Steel);

        // Door under the tower.
        b.AddBox(new Vector3(0f, 1.4f, tz - (tw * 0.5f) - 0.05f), new Vector3(1.8f, 2.8f, 0.14f), ModelColors.WoodDark);

        // The apse gets a square box that starts 0.5 inside the nave. The tower box stops 5 above
        // the tower top, leaving out the thin end of the 7.5 spire.
        return new PropModel(b.Build("Church"), [
            ModelBox.Between(new Vector3(-w * 0.5f, -Foundation, naveStart), new Vector3(w * 0.5f, wallH, naveEnd)),
            new ModelBox(new Vector3(0f, wallH + (roofH * 0.45f), naveMid), new Vector3(w * 0.7f, roofH * 0.9f, naveL)),
            ModelBox.Between(new Vector3(-3.6f, -Foundation, naveEnd - 0.5f), new Vector3(3.6f, wallH - 1f, naveEnd + 3.6f)),
            ModelBox.Between(new Vector3(-tw * 0.5f, -Foundation, tz - (tw * 0.5f)), new Vector3(tw * 0.5f, towerH + 5f, tz + (tw * 0.5f))),
        ]);
    }

    /// <summary>A shelled house: broken walls of uneven height, no roof, rubble; it can be walked into.</summary>
    public static PropModel RuinedHouse(int seed)
    {
        var b = new MeshBuilder(seed, 0.07f);
        // Wall heights and gaps are fixed below; this generator only places, turns and sizes the
        // rubble. Its draws follow one sequence, so an extra draw changes every block after it.
        var rnd = new Platform.GameRandom(seed);
        var boxes = new List<ModelBox>();
        const float w = 8f, l = 9f, t = 0.5f;

        // Each wall is a run of pieces; a gap is a doorway or a shell hole.
        void Wall(Vector3 from, Vector3 to, ReadOnlySpan<float> heights, int gapAt)
        {
            var n = heights.Length;
            for (var i = 0; i < n; i++)
            {
                // The gap still takes up a slot, so its height goes unread but must stay in the
                // list to keep the other pieces in place. A gapAt of -1 matches no piece and
                // leaves the wall whole.
                if (i == gapAt)
                {
                    continue;
                }

                var a = Vector3.Lerp(from, to, i / (float)n);
                var c = Vector3.Lerp(from, to, (i + 1) / (float)n);
                var along = c - a;
                // Walls must run along x or z, in either direction, hence the absolute values. The
                // added t makes neighbours overlap and closes the corners; it also narrows a gap.
                // The first wall has pieces 2 long, drawn as 2.5, so its doorway is 1.5 wide.
                var size = MathF.Abs(along.X) > MathF.Abs(along.Z)
                    ? new Vector3(MathF.Abs(along.X) + t, heights[i] + Foundation, t)
                    : new Vector3(t, heights[i] + Foundation, MathF.Abs(along.Z) + t);
                var center = ((a + c) * 0.5f) + new Vector3(0f, (heights[i] - Foundation) * 0.5f, 0f);
                b.AddBox(center, size, i % 2 == 0 ? ModelColors.PlasterDirty : ModelColors.Plaster, ModelColors.Rubble);
                // The same centre and size serve mesh and box, so a gap is open in both and the
                // house can be entered.
                boxes.Add(new ModelBox(center, size));
            }
        }

        var hw = w * 0.5f;
        var hl = l * 0.5f;
        // The four walls run round the outline, each starting at the corner where the last one
        // ended. The third runs towards -x, so its gap at piece 2 covers x from 0 to -2, straight
        // across from this one.
        Wall(new Vector3(-hw, 0f, hl), new Vector3(hw, 0f, hl), [4.8f, 3.9f, 2.2f, 3.1f], 1);
        Wall(new Vector3(hw, 0f, hl), new Vector3(hw, 0f, -hl), [4.4f, 2.6f, 1.2f, 1.8f, 3.5f], 2);
        Wall(new Vector3(hw, 0f, -hl), new Vector3(-hw, 0f, -hl), [1.4f, 2.9f, 3.6f, 2.2f], 2);
        Wall(new Vector3(-hw, 0f, -hl), new Vector3(-hw, 0f, hl), [3.2f, 5.2f, 4.6f, 2.0f, 1.1f], -1);

        // Charred beams leaning across the shell.
        using (b.Push(new Vector3(-1f, 2.2f, 1f), new Vector3(28f, 20f, 0f)))
        {
            // The beam is centred on the pushed point, so tilting it raises one end and lowers the
            // other. Beams and rubble add no boxes.
            b.AddBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 7.5f), ModelColors.Burnt);
        }

        using (b.Push(new Vector3(1.5f, 1.2f, -1.5f), new Vector3(-14f, -60f, 8f)))
        {
            b.AddBox(Vector3.Zero, new Vector3(0.25f, 0.25f, 6f), ModelColors.Burnt);
        }

        // Rubble heaps: low, tumbled blocks that can be stepped over.
        for (var i = 0; i < 14; i++)
        {
            var p = new Vector3(rnd.Range(-hw + 1f, hw - 1f), 0f, rnd.Range(-hl + 1f, hl - 1f));
            using (b.Push(p, new Vector3(rnd.Range(-20f, 20f), rnd.Range(0f, 90f), rnd.Range(-20f, 20f))))
            {
                // The block is centred on the ground, so about half of it is buried and, before
                // tilting, it rises 0.25 at most.
                b.AddBox(Vector3.Zero, new Vector3(rnd.Range(0.4f, 1.1f), rnd.Range(0.25f, 0.5f), rnd.Range(0.4f, 1f)), i % 3 == 0 ? ModelColors.RoofTileDark : ModelColors.Rubble);
            }
        }

        return new PropModel(b.Build("Ruined house"), boxes);
    }

    private static PropModel House(int seed, float w, float l, float wallH, float roofH, Color walls, Color roof, int storeys)
    {
        var b = new MeshBuilder(seed, 0.045f);
        var rnd = new Platform.GameRandom(seed);
        b.AddBox(new Vector3(0f, (wallH - Foundation) * 0.5f, 0f), new Vector3(w, wallH + Foundation, l), walls);
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(w + 0.16f, 1.6f, l + 0.16f), ModelColors.StoneDark);

        using (b.Push(new Vector3(0f, wallH + (roofH * 0.5f), 0f), new Vector3(0f, 90f, 0f)))
        {
            b.AddWedge(Vector3.Zero, new Vector3(l - 0.02f, roofH, w - 0.02f), walls);
            b.AddWedge(new Vector3(0f, 0.1f, 0f), new Vector3(l + 0.9f, roofH + 0.2f, w + 1.1f), roof, walls);
        }

        // Chimney through one slope.
        var cz = rnd.Range(-l * 0.3f, l * 0.3f);
        // The chimney starts 0.3 of the roof height above the walls, hidden under the slope, which
        // is at 0.56 there, and ends at 1.2, clear of the ridge.
        b.AddBox(new Vector3(w * 0.22f, wallH + (roofH * 0.75f), cz), new Vector3(0.8f, roofH * 0.9f, 0.8f), ModelColors.StoneDark);

        var floorH = wallH / storeys;
        for (var s = 0; s < storeys; s++)
        {
            var y = (s * floorH) + (floorH * 0.55f);
            // Windows are spaced 2.8 apart from one end: the cottage gets z = -2.2 and 0.6, the
            // farmhouse -3.7, -0.9 and 1.9.
            for (var z = (-l * 0.5f) + 1.8f; z < (l * 0.5f) - 1f; z += 2.8f)
            {
                Window(b, new Vector3(w * 0.5f, 0f, z), 90f, 0f, y, 1f, 1.3f);
                // Keeps the ground floor of the west wall free around the door at z = 0; upstairs
                // the window stays.
                if (!(s == 0 && MathF.Abs(z) < 1.5f))
                {
                    Window(b, new Vector3(-w * 0.5f, 0f, z), -90f, 0f, y, 1f, 1.3f);
                }
            }

            Window(b, new Vector3(0f, 0f, l * 0.5f), 0f, w * 0.22f, y, 1f, 1.3f);
            // The half turn reverses local x, so the negative offset puts this window at the same
            // world x as the one on the opposite end.
            Window(b, new Vector3(0f, 0f, -l * 0.5f), 180f, -w * 0.22f, y, 1f, 1.3f);
        }

        // Front door on the long west wall.
        using (b.Push(new Vector3(-w * 0.5f, 0f, 0f), new Vector3(0f, -90f, 0f)))
        {
            b.AddBox(new Vector3(0f, 1.1f, 0.06f), new Vector3(1.2f, 2.2f, 0.12f), ModelColors.WoodDark);
            b.AddBox(new Vector3(0f, 0.1f, 0.4f), new Vector3(1.6f, 0.3f, 0.8f), ModelColors.Stone);
        }

        return new PropModel(b.Build(storeys > 1 ? "Farmhouse" : "Cottage"), [
            ModelBox.Between(new Vector3(-w * 0.5f, -Foundation, -l * 0.5f), new Vector3(w * 0.5f, wallH, l * 0.5f)),
            new ModelBox(new Vector3(0f, wallH + (roofH * 0.45f), 0f), new Vector3(w * 0.7f, roofH * 0.9f, l)),
        ]);
    }

    /// <summary>A framed dark window on a wall whose outward side is <paramref name="yaw"/>; u runs along the wall.</summary>
    private static void Window(MeshBuilder b, Vector3 wallPoint, float yaw, float u, float y, float width, float height)
    {
        using (b.Push(wallPoint, new Vector3(0f, yaw, 0f)))
        {
            b.AddBox(new Vector3(u, y, 0.03f), new Vector3(width + 0.26f, height + 0.26f, 0.06f), ModelColors.Wood);
            // The pane reaches 0.09 from the wall and the frame 0.06, so the dark glass shows in
            // front of the wood; y is the height of its centre.
            b.AddBox(new Vector3(u, y, 0.05f), new Vector3(width, height, 0.08f), ModelColors.Window);
            b.AddBox(new Vector3(u, y - (height * 0.5f) - 0.12f, 0.1f), new Vector3(width + 0.4f, 0.1f, 0.2f), ModelColors.Stone);
        }
    }
}
