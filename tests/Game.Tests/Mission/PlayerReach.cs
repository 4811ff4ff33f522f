/*
 * Answers whether a player walking from a given point could touch a box, such as a crate's
 * trigger. The constructor does the work in a fixed order: steep cells are blocked, then cells
 * near solid boxes, and only then does Flood spread through what is left. Touches just reads the
 * reached cells, so an instance is a snapshot and doesn't see boxes that move later. Both grids
 * are flat arrays indexed (j * nx) + i, with i along X and j along Z, and the Y of a Vector2 here
 * holds a world Z.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Map;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Mission;

/// <summary>
/// Where the player's body can walk, independent of the soldiers' grid: quarter-unit cells over a rectangle,
/// blocked by steep ground or by any solid box at body height grown by the player's radius, flooded from one
/// point. Finer than the soldiers' grid, so the gaps a player squeezes through stay open.
/// </summary>
internal sealed class PlayerReach
{
    public const float Cell = 0.25f;
    public const float Radius = 0.42f;
    private const float MaxSlopeDegrees = 40f;

    private readonly MapRect area;
    private readonly int nx;
    private readonly int nz;
    private readonly bool[] blocked;
    private readonly bool[] reached;
    private readonly Heightfield ground;

    public PlayerReach(Runtime runtime, Heightfield ground, MapRect area, Vector3 from)
    {
        this.area = area;
        this.ground = ground;
        // The cast drops any part of a cell at the far edge. A width of 214 gives 856 cells. The
        // area must be at least one cell each way, or CellOf has no valid index to clamp to.
        nx = (int)(area.Width / Cell);
        nz = (int)(area.Depth / Cell);
        blocked = new bool[nx * nz];
        reached = new bool[nx * nz];
        // The Y of a unit normal is the cosine of the slope, about 0.766 at 40 degrees, so a
        // smaller Y means steeper ground.
        var minUp = MathF.Cos(MaxSlopeDegrees * MathEx.Deg2Rad);
        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                var c = Centre(i, j);
                blocked[(j * nx) + i] = ground.SampleNormal(c.X, c.Y).Y < minUp;
            }
        }

        var boxes = new List<BoxCollider>();
        foreach (var o in runtime.Objects)
        {
            boxes.Clear();
            o.GetComponents(boxes);
            foreach (var box in boxes)
            {
                // Triggers don't stop a body, and a box attached to a rigidbody is not treated as
                // part of the fixed surroundings.
                if (!box.IsTrigger && box.AttachedRigidbody is null && box.IsRegistered)
                {
                    Rasterise(box);
                }
            }
        }

        Flood(from);
    }

    /// <summary>Whether a body standing in a reached cell overlaps an axis-aligned box (a crate's trigger volume).</summary>
    public bool Touches(Vector3 boxCentre, Vector3 boxHalf)
    {
        // The range is the box grown by the body's radius, since a body can touch it from a cell
        // whose centre lies outside.
        var (i0, j0) = CellOf(new Vector2(boxCentre.X - boxHalf.X - Radius, boxCentre.Z - boxHalf.Z - Radius));
        var (i1, j1) = CellOf(new Vector2(boxCentre.X + boxHalf.X + Radius, boxCentre.Z + boxHalf.Z + Radius));
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
            {
                if (!reached[(j * nx) + i])
                {
                    continue;
                }

                var c = Centre(i, j);
                var feet = ground.SampleHeight(c.X, c.Y);
                // Distance from the cell centre to the box's side, zero within its extent. Gaps of
                // 0.3 on both axes give 0.18, just over 0.42 squared (0.1764), so the body misses
                // the corner.
                var dx = MathF.Max(MathF.Abs(c.X - boxCentre.X) - boxHalf.X, 0f);
                var dz = MathF.Max(MathF.Abs(c.Y - boxCentre.Z) - boxHalf.Z, 0f);
                var overlapsHeight = feet < boxCentre.Y + boxHalf.Y && feet + 1.8f > boxCentre.Y - boxHalf.Y;
                if ((dx * dx) + (dz * dz) <= Radius * Radius && overlapsHeight)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private Vector2 Centre(int i, int j) => new(area.MinX + ((i + 0.5f) * Cell), area.MinZ + ((j + 0.5f) * Cell));

    /// <summary>
    /// Points outside the area are pulled to the nearest edge cell, so the result can always be
    /// used as an index.
    /// </summary>
    private (int I, int J) CellOf(Vector2 p) =>
        (Math.Clamp((int)((p.X - area.MinX) / Cell), 0, nx - 1), Math.Clamp((int)((p.Y - area.MinZ) / Cell), 0, nz - 1));

    private void Rasterise(BoxCollider box)
    {
        var t = box.Transform;
        var half = box.Size * 0.5f;
        // Half the box's diagonal covers it at any rotation; the radius and a spare 0.5 are added
        // so that no cell near the rim is missed.
        var reach = half.Length() + Radius + 0.5f;
        var c = t.TransformPoint(box.Center);
        if (c.X + reach < area.MinX || c.X - reach > area.MaxX || c.Z + reach < area.MinZ || c.Z - reach > area.MaxZ)
        {
            return;
        }

        var m = t.LocalToWorldMatrix;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        // The three low bits of k pick the sign on each axis, so k = 5 is +X, -Y, +Z. All eight
        // corners are needed because a tilted box can have its top or bottom at any of them.
        for (var k = 0; k < 8; k++)
        {
            var corner = box.Center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
            var y = Vector3.Transform(corner, m).Y;
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        var (i0, j0) = CellOf(new Vector2(c.X - reach, c.Z - reach));
        var (i1, j1) = CellOf(new Vector2(c.X + reach, c.Z + reach));
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var p = Centre(i, j);
                var feet = ground.SampleHeight(p.X, p.Y);
                // What the body steps over or walks under does not block it.
                if (maxY < feet + 0.3f || minY > feet + 1.8f)
                {
                    continue;
                }

                // Working in the box's own space lets a turned box be tested like an upright one.
                // The point is taken at the height of the box's centre, as the vertical overlap
                // was settled above.
                var local = t.InverseTransformPoint(new Vector3(p.X, c.Y, p.Y)) - box.Center;
                var dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
                var dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
                if ((dx * dx) + (dz * dz) <= Radius * Radius)
                {
                    blocked[(j * nx) + i] = true;
                }
            }
        }
    }

    private void Flood(Vector3 from)
    {
        var (fi, fj) = CellOf(new Vector2(from.X, from.Z));
        var queue = new Queue<int>();
        var start = (fj * nx) + fi;
        // A blocked start leaves every cell unreached, and Touches then returns false for any box.
        if (blocked[start])
        {
            return;
        }

        // Cells are marked when queued, not when taken out, so none is queued twice.
        reached[start] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var k = queue.Dequeue();
            // Undoes the flat index: with nx = 856, k = 1717 is i = 5, j = 2.
            int i = k % nx, j = k / nx;
            // Steps go only along X or Z, so the flood can't slip diagonally between two blocked
            // cells that meet at a corner.
            for (var d = 0; d < 4; d++)
            {
                var ni = i + (d == 0 ? 1 : d == 1 ? -1 : 0);
                var nj = j + (d == 2 ? 1 : d == 3 ? -1 : 0);
                if (ni < 0 || nj < 0 || ni >= nx || nj >= nz)
                {
                    continue;
                }

                var nk = (nj * nx) + ni;
                if (!reached[nk] && !blocked[nk])
                {
                    reached[nk] = true;
                    queue.Enqueue(nk);
                }
            }
        }
    }
}
