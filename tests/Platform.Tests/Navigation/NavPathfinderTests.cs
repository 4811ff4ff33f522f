/*
 * Checks planned paths directly through Navigation.FindPath, without moving an agent. Each test
 * builds walls, asks for a path between two points and inspects its corners, its completeness and
 * where it ends. A NavPath holds the points to walk to but not the start, so code that walks its
 * legs has to begin from the start point itself.
 */
using System.Numerics;
using Rearguard.Platform.Navigation;
using static Rearguard.Platform.Tests.Navigation.NavWorld;

namespace Rearguard.Platform.Tests.Navigation;

public class NavPathfinderTests
{
    /// <summary>
    /// Adds up the legs on the ground plane, beginning with the one from the start to the first
    /// point. An empty path gives 0.
    /// </summary>
    private static float Length(Vector3 from, NavPath path)
    {
        var total = 0f;
        var prev = from;
        for (var i = 0; i < path.Count; i++)
        {
            total += Flat(prev, path[i]);
            prev = path[i];
        }

        return total;
    }

    [Fact]
    public void OpenGroundGivesOneStraightLeg()
    {
        var rt = new Runtime();
        Wall(rt, new Vector3(30f, 1f, 30f), Vector3.One);
        // The only wall is far from the line, and the wide margin makes the grid reach both end
        // points.
        rt.Navigation.Settings.Margin = 50f;
        var path = new NavPath();
        var goal = new Vector3(17.3f, 0f, 9.1f);
        Assert.True(rt.Navigation.FindPath(new Vector3(-3.2f, 0f, -4f), goal, path));
        Assert.Equal(1, path.Count);
        // The goal is kept exactly, not moved to the centre of a grid cell.
        Assert.Equal(goal, path[0]);
        Assert.True(path.IsComplete);
    }

    [Fact]
    public void PathRoundAnLShapedWallIsPulledTightAndStaysClear()
    {
        var rt = new Runtime();
        Wall(rt, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 14f));
        // Joins the top of the first wall, so the start lies in the crook of the L.
        Wall(rt, new Vector3(-4f, 1f, 6.5f), new Vector3(8f, 2f, 1f));
        var grid = rt.Navigation.Bake();
        var from = new Vector3(-4f, 0f, 2f);
        var to = new Vector3(6f, 0f, 2f);
        var path = new NavPath();
        Assert.True(rt.Navigation.FindPath(from, to, path));

        Assert.True(path.IsComplete);
        // Two corners round the open end plus the goal make three points; one either way is
        // allowed.
        Assert.InRange(path.Count, 2, 4);
        Assert.Equal(to, path[path.Count - 1]);
        var prev = from;
        for (var i = 0; i < path.Count; i++)
        {
            Assert.True(grid.HasLineOfSight(prev, path[i]), $"leg {i} crosses a blocked cell");
            prev = path[i];
        }

        // Down past the wall's open end and back up: about 23.5 when pulled tight round the grown corners.
        Assert.InRange(Length(from, path), 22f, 26.5f);
    }

    [Fact]
    public void UnreachableGoalEndsAtTheClosestReachablePlace()
    {
        var rt = new Runtime();
        // A closed pen around (10, 0); the start is outside it.
        Wall(rt, new Vector3(13f, 1f, 10f), new Vector3(0.5f, 2f, 6.5f));
        Wall(rt, new Vector3(7f, 1f, 10f), new Vector3(0.5f, 2f, 6.5f));
        Wall(rt, new Vector3(10f, 1f, 13f), new Vector3(6.5f, 2f, 0.5f));
        Wall(rt, new Vector3(10f, 1f, 7f), new Vector3(6.5f, 2f, 0.5f));
        var grid = rt.Navigation.Bake();
        var path = new NavPath();
        // True even though the goal can't be reached; IsComplete carries that news.
        Assert.True(rt.Navigation.FindPath(new Vector3(-5f, 0f, 10f), new Vector3(10f, 0f, 10f), path));

        Assert.False(path.IsComplete);
        var end = path[path.Count - 1];
        Assert.True(grid.IsWalkable(end));
        Assert.True(MathF.Abs(end.X - 10f) > 3f || MathF.Abs(end.Z - 10f) > 3f, "outside the pen");
        Assert.True(Flat(end, new Vector3(10f, 0f, 10f)) < 5f, "right against it");
    }
}
