using System.Numerics;

namespace Rearguard.Platform.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, no corner cutting) followed by string pulling, so paths
/// run straight between the corners they must turn at. All search state is sized once per grid and reused.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] cellPath;
    private readonly NavCellHeap open;
    private int generation;

    public NavPathfinder(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        this.grid = grid;
        var n = grid.CellCount;
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        cellPath = new int[n];
        open = new NavCellHeap(n);
    }

    /// <summary>Cells a single search may expand before it settles for the best partial path.</summary>
    public int MaxExpansions { get; set; } = 60000;

    /// <summary>Cells expanded by the last search, for diagnostics and benchmarks.</summary>
    public int LastExpansions { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="path"/>. A goal that is
    /// blocked, off the grid or cut off from the start is replaced by the nearest cell that can be reached.
    /// Returns false only when the start has no walkable cell near it.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        path.IsComplete = false;
        var startCell = grid.NearestWalkable(grid.CellIndexOf(start));
        if (startCell < 0)
        {
            return false;
        }

        var goalIndex = grid.CellIndexOf(goal);
        var goalExact = grid.IsWalkable(goal) && grid.RegionOf(goalIndex) == grid.RegionOf(startCell);
        var goalCell = goalExact ? goalIndex : grid.NearestWalkable(goalIndex, grid.RegionOf(startCell));
        if (goalCell < 0)
        {
            // Nothing of the start's area is near the goal: head for whatever part of it lies closest.
            goalCell = goalIndex;
        }

        var reached = Search(startCell, goalCell);
        // A goal just inside a wall or a step off the grid is as good as reached from the nearest open cell.
        var nearEnough = (2f * grid.CellSize) + grid.AgentRadius;
        var complete = reached == goalCell
            && (goalExact || Flat(grid.CellCenter(goalCell) - goal).LengthSquared() <= nearEnough * nearEnough);
        var n = 0;
        for (var c = reached; c != startCell; c = parent[c])
        {
            cellPath[n++] = c;
        }

        cellPath[n++] = startCell;
        Array.Reverse(cellPath, 0, n);

        var end = reached == goalIndex && goalExact ? goal : grid.CellCenter(reached);
        Smooth(start, end, n, path);
        path.IsComplete = complete;
        return true;
    }

    private int Search(int startCell, int goalCell)
    {
        generation++;
        open.Clear();
        var w = grid.Width;
        var gx = goalCell % w;
        var gz = goalCell / w;
        g[startCell] = 0f;
        parent[startCell] = startCell;
        seen[startCell] = generation;
        open.PushOrDecrease(startCell, Heuristic(startCell % w, startCell / w, gx, gz));
        var best = startCell;
        var bestH = float.MaxValue;
        var expansions = 0;
        while (open.Count > 0)
        {
            var c = open.Pop();
            if (c == goalCell)
            {
                best = c;
                break;
            }

            closed[c] = generation;
            var cx = c % w;
            var cz = c / w;
            var h = Heuristic(cx, cz, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = c;
            }

            if (++expansions > MaxExpansions)
            {
                break;
            }

            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !grid.CanStep(cx, cz, dx, dz))
                    {
                        continue;
                    }

                    var nb = c + (dz * w) + dx;
                    if (closed[nb] == generation)
                    {
                        continue;
                    }

                    var cost = g[c] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[nb] == generation && cost >= g[nb])
                    {
                        continue;
                    }

                    seen[nb] = generation;
                    g[nb] = cost;
                    parent[nb] = c;
                    open.PushOrDecrease(nb, cost + Heuristic(cx + dx, cz + dz, gx, gz));
                }
            }
        }

        LastExpansions = expansions;
        return best;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // Octile distance, nudged up slightly so that ties favour cells nearer the goal.
        return (Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz))) * 1.001f;
    }

    private void Smooth(Vector3 start, Vector3 end, int n, NavPath path)
    {
        var anchor = start;
        var i = 1;
        while (i < n)
        {
            if (grid.HasLineOfSight(anchor, end))
            {
                break;
            }

            // The furthest cell centre still in sight is a corner. Gallop then bisect, so that a long path costs
            // a few line tests per corner rather than one per cell; any cell chosen has been seen, so legs stay clear.
            var j = i;
            var step = 1;
            while (j + step < n && grid.HasLineOfSight(anchor, Center(cellPath[j + step])))
            {
                j += step;
                step *= 2;
            }

            var blocked = Math.Min(j + step, n);
            while (blocked - j > 1)
            {
                var mid = (j + blocked) / 2;
                if (grid.HasLineOfSight(anchor, Center(cellPath[mid])))
                {
                    j = mid;
                }
                else
                {
                    blocked = mid;
                }
            }

            var corner = Center(cellPath[j]);
            if (j == i && !grid.HasLineOfSight(anchor, corner))
            {
                // Off the grid or inside a grown obstacle: step to the neighbouring cell as planned.
                corner = Center(cellPath[i]);
            }

            if (Flat(corner - end).LengthSquared() > 1e-6f)
            {
                path.Add(WithHeight(corner, end.Y));
            }

            anchor = corner;
            i = j + 1;
        }

        path.Add(WithHeight(end, end.Y));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private Vector3 Center(int cell) => grid.CellCenter(cell);

    private Vector3 WithHeight(Vector3 p, float fallback) =>
        grid.TrySampleHeight(p.X, p.Z, out var h) ? new Vector3(p.X, h, p.Z) : new Vector3(p.X, fallback, p.Z);
}
