/*
 * Builds a coarse map of where a soldier could walk on a battlefield and answers questions about
 * it. The constructor fills the blocked array once, first from the slope of the ground and then
 * from the box colliders, by way of Rasterise and Obstructs. After that IsBlocked and Connected
 * only read it, so objects moved later don't change the answers. Points are Vector2 values whose Y
 * holds the world's z.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Map;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Map;

/// <summary>
/// An independent stand-in for the soldiers' navigation: one-unit cells over the play area, blocked by steep
/// ground or by any box collider that reaches body height, grown by the agents' radius.
/// </summary>
internal sealed class WalkGrid
{
    public const float AgentRadius = 0.5f;
    public const float MaxSlopeDegrees = 40f;

    private readonly MapRect area;
    private readonly int nx;
    private readonly int nz;
    /// <summary>
    /// Row by row along x: cell (i, j) is at j * nx + i.
    /// </summary>
    private readonly bool[] blocked;
    private readonly Heightfield ground;

    public WalkGrid(Runtime runtime, BattlefieldLayout layout)
    {
        area = layout.PlayArea;
        ground = layout.Heightfield;
        // Cells are whole units, so a fractional remainder of the area gets no cells of its own;
        // Cell clamps points there to the last column or row.
        nx = (int)area.Width;
        nz = (int)area.Depth;
        blocked = new bool[nx * nz];
        // The normal's Y is the cosine of the slope, so steeper ground has a smaller Y. At 40
        // degrees the limit is about 0.766.
        var minUp = MathF.Cos(MaxSlopeDegrees * MathEx.Deg2Rad);
        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                var c = CellCenter(i, j);
                // This assigns both true and false, so it must run before the colliders, which
                // only ever add blocked cells.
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
                Rasterise(box);
            }
        }
    }

    public bool IsBlocked(Vector2 p)
    {
        var (i, j) = Cell(p);
        return blocked[(j * nx) + i];
    }

    /// <summary>Whether a box collider, grown by the agent radius, covers the point at body height.</summary>
    public static bool Obstructs(BoxCollider box, Vector3 feet)
    {
        var t = box.GameObject.Transform;
        var m = t.LocalToWorldMatrix;
        var half = box.Size * 0.5f;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            // The three low bits of k choose the sign on each axis: k = 5 is +x, -y, +z. All eight
            // corners are needed because a tilted box can have any of them highest or lowest.
            var corner = box.Center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
            var y = Vector3.Transform(corner, m).Y;
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        // A box wholly under 0.35 above the feet is stepped over, and one starting more than 1.8
        // above them is passed under.
        if (maxY < feet.Y + 0.35f || minY > feet.Y + 1.8f)
        {
            return false;
        }

        var centreY = Vector3.Transform(box.Center, m).Y;
        // Taking the point at the box's centre height leaves only the footprint to compare, and
        // local space lets that footprint turn with the box. Each side grows separately, so the
        // corners stay square.
        var local = t.InverseTransformPoint(new Vector3(feet.X, centreY, feet.Z)) - box.Center;
        return MathF.Abs(local.X) <= half.X + AgentRadius && MathF.Abs(local.Z) <= half.Z + AgentRadius;
    }

    /// <summary>Breadth-first search over open cells.</summary>
    public bool Connected(Vector2 from, Vector2 to)
    {
        var (fi, fj) = Cell(from);
        var (ti, tj) = Cell(to);
        var seen = new bool[nx * nz];
        var queue = new Queue<int>();
        queue.Enqueue((fj * nx) + fi);
        // The start is queued without a look at blocked, so a search can leave a blocked cell; a
        // blocked target is found only when it is the start's own cell.
        seen[(fj * nx) + fi] = true;
        while (queue.Count > 0)
        {
            var k = queue.Dequeue();
            // Undoes the row layout: with nx = 10, k = 23 gives i = 3, j = 2.
            int i = k % nx, j = k / nx;
            if (i == ti && j == tj)
            {
                return true;
            }

            // Only the four side neighbours count, so a path can't slip diagonally between two
            // blocked cells that touch at a corner.
            for (var d = 0; d < 4; d++)
            {
                var ni = i + (d == 0 ? 1 : d == 1 ? -1 : 0);
                var nj = j + (d == 2 ? 1 : d == 3 ? -1 : 0);
                if (ni < 0 || nj < 0 || ni >= nx || nj >= nz)
                {
                    continue;
                }

                var nk = (nj * nx) + ni;
                if (!seen[nk] && !blocked[nk])
                {
                    // Marked when queued, not when taken out, so no cell enters the queue twice.
                    seen[nk] = true;
                    queue.Enqueue(nk);
                }
            }
        }

        return false;
    }

    private Vector2 CellCenter(int i, int j) => new(area.MinX + i + 0.5f, area.MinZ + j + 0.5f);

    /// <summary>
    /// Points outside the area go to the nearest edge cell, so the index is valid for any position.
    /// </summary>
    private (int I, int J) Cell(Vector2 p) =>
        (Math.Clamp((int)(p.X - area.MinX), 0, nx - 1), Math.Clamp((int)(p.Y - area.MinZ), 0, nz - 1));

    private void Rasterise(BoxCollider box)
    {
        var t = box.GameObject.Transform;
        // Half the diagonal covers the box however it is turned. For a box of size 2 on each axis
        // the reach is about 1.73 + 0.5 + 1 = 3.23; Obstructs then decides for each cell in that
        // square.
        var reach = (box.Size * 0.5f).Length() + AgentRadius + 1f;
        var c = t.TransformPoint(box.Center);
        var (i0, j0) = Cell(new Vector2(c.X - reach, c.Z - reach));
        var (i1, j1) = Cell(new Vector2(c.X + reach, c.Z + reach));
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var p = CellCenter(i, j);
                if (Obstructs(box, new Vector3(p.X, ground.SampleHeight(p.X, p.Y), p.Y)))
                {
                    blocked[(j * nx) + i] = true;
                }
            }
        }
    }
}
