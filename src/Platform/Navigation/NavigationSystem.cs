using System.Numerics;

namespace Rearguard.Platform.Navigation;

/// <summary>
/// The walkable grid of the open scene and the agents that move on it. Each frame, after every Update, agents
/// plan (throttled: a few searches per frame, each agent at most every few frames) and then move.
/// </summary>
public sealed class NavigationSystem : RuntimeSystem
{
    private const float ArriveEpsilon = 0.05f;
    private static readonly Predicate<NavMeshAgent?> IsGap = a => a is null;

    // Room for more agents than a mission ever has up, so that one joining in play never grows the lists.
    private const int AgentRoom = 64;

    private readonly List<NavMeshAgent?> agents = new(AgentRoom);
    private readonly List<NavKeepOut> keepOuts = [];
    private readonly List<Vector3> bakePoints = [];
    private Vector3[] positions = new Vector3[AgentRoom];
    private NavPathfinder? pathfinder;
    private bool iterating;
    private bool hasGaps;
    private int frame;
    private int count;

    public NavBakeSettings Settings { get; } = new();

    /// <summary>The baked grid, or null before the first bake.</summary>
    public NavGrid? Grid { get; private set; }

    public int AgentCount { get; private set; }

    /// <summary>Path searches allowed per frame over all agents; the rest wait their turn.</summary>
    public int MaxPlansPerFrame { get; set; } = 1;

    /// <summary>Frames an agent waits between two searches of its own.</summary>
    public int MinFramesBetweenPlans { get; set; } = 10;

    /// <summary>An agent whose destination keeps moving plans afresh this often even when its last leg could be stretched.</summary>
    public int RefreshFrames { get; set; } = 120;

    /// <summary>Extra room agents keep between them, beyond the sum of their radii.</summary>
    public float SeparationMargin { get; set; } = 0.3f;

    /// <summary>Top speed of the push that keeps agents apart.</summary>
    public float SeparationSpeed { get; set; } = 3f;

    /// <summary>Rounds per frame of parting agents that still overlap after moving; a crowd settles over a few.</summary>
    public int SpacingPasses { get; set; } = 2;

    /// <summary>Raised once each time any agent becomes stuck, after the agent's own event.</summary>
    public event Action<NavMeshAgent>? AgentStuck;

    /// <summary>Path searches run so far.</summary>
    public int PlanCount { get; private set; }

    /// <summary>Bakes the grid from the scene as it is now; agents plan afresh on it.</summary>
    public NavGrid Bake()
    {
        var radius = Settings.AgentRadius;
        bakePoints.Clear();
        foreach (var a in agents)
        {
            if (a is not null)
            {
                radius = MathF.Max(radius, a.Radius);
                bakePoints.Add(a.Transform.Position);
                if (a.HasDestination)
                {
                    bakePoints.Add(a.Destination);
                }
            }
        }

        Grid = NavGridBaker.Bake(Runtime, Settings, radius, bakePoints);
        pathfinder = new NavPathfinder(Grid);
        foreach (var a in agents)
        {
            if (a is not null)
            {
                a.PlanRequested = a.HasDestination;
                a.NextPlanFrame = 0;
            }
        }

        return Grid;
    }

    /// <summary>Plans a path on the current grid without any agent; for tools and tests.</summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        if (pathfinder is null)
        {
            Bake();
        }

        return pathfinder!.FindPath(from, to, path);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
            AgentCount++;
        }
    }

    internal void Register(NavKeepOut keepOut)
    {
        if (!keepOuts.Contains(keepOut))
        {
            keepOuts.Add(keepOut);
        }
    }

    // Keep-outs come and go only between passes (their objects' own hooks), never while agents move.
    internal void Unregister(NavKeepOut keepOut) => keepOuts.Remove(keepOut);

    internal void Unregister(NavMeshAgent agent)
    {
        var i = agents.IndexOf(agent);
        if (i < 0)
        {
            return;
        }

        AgentCount--;
        if (iterating)
        {
            agents[i] = null;
            hasGaps = true;
        }
        else
        {
            agents.RemoveAt(i);
        }
    }

    protected internal override void SceneLoaded(int number) => Bake();

    protected internal override void SceneUnloading()
    {
        Grid = null;
        pathfinder = null;
    }

    protected internal override void AfterUpdate(float dt)
    {
        if (AgentCount == 0)
        {
            return;
        }

        if (Grid is null)
        {
            // Objects built outside a scene load: bake on first use.
            Bake();
        }

        frame++;
        // Agents registered by handlers during the pass join it next frame.
        count = agents.Count;
        if (positions.Length < count)
        {
            positions = new Vector3[count * 2];
        }

        for (var i = 0; i < count; i++)
        {
            positions[i] = agents[i]?.Transform.Position ?? default;
        }

        iterating = true;
        try
        {
            var plansLeft = MaxPlansPerFrame;
            for (var i = 0; i < count; i++)
            {
                var a = agents[i];
                if (a is not null && a.IsActiveAndEnabled)
                {
                    Plan(a, positions[i], ref plansLeft);
                }
            }

            for (var i = 0; i < count; i++)
            {
                var a = agents[i];
                if (a is not null && a.IsActiveAndEnabled)
                {
                    Move(a, i, dt);
                }
            }

            KeepSpacing();
        }
        finally
        {
            iterating = false;
        }

        if (hasGaps)
        {
            agents.RemoveAll(IsGap);
            hasGaps = false;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void Plan(NavMeshAgent a, Vector3 position, ref int plansLeft)
    {
        if (!a.HasDestination)
        {
            return;
        }

        if (!a.PlanRequested && a.DestinationNudged && a.HasPath)
        {
            a.DestinationNudged = false;
            // The destination crept: stretch the last leg if it still runs clear, which costs one line test.
            var from = a.Path.Count >= 2 && a.CornerIndex < a.Path.Count - 1 ? a.Path[a.Path.Count - 2] : position;
            var target = a.Destination;
            if (Grid!.IsWalkable(target) && Grid.HasLineOfSight(from, target) && frame - a.LastPlanFrame < RefreshFrames)
            {
                a.Path.SetLast(target);
                a.PlannedDestination = target;
            }
            else
            {
                a.PlanRequested = true;
            }
        }

        if (!a.PlanRequested || frame < a.NextPlanFrame || plansLeft <= 0)
        {
            return;
        }

        plansLeft--;
        PlanCount++;
        a.PlanRequested = false;
        a.DestinationNudged = false;
        a.Planned = true;
        a.HasArrived = false;
        a.PlannedDestination = a.Destination;
        a.LastPlanFrame = frame;
        a.NextPlanFrame = frame + MinFramesBetweenPlans;
        a.CornerIndex = 0;
        pathfinder!.FindPath(position, a.Destination, a.Path);
    }

    private void Move(NavMeshAgent a, int index, float dt)
    {
        var grid = Grid!;
        var pos = positions[index];
        var desired = Vector2.Zero;
        var path = a.Path;
        var remaining = Flat(a.Destination - pos).Length();
        if (a.HasPath)
        {
            // Pass corners that are already behind; the last one is the end and is never skipped.
            var reach = MathF.Max(0.1f, a.Speed * dt);
            while (a.CornerIndex < path.Count - 1 && Flat(path[a.CornerIndex] - pos).Length() <= reach)
            {
                a.CornerIndex++;
            }

            var corner = path[a.CornerIndex];
            var toCorner = Flat(corner - pos);
            var dist = toCorner.Length();
            remaining = dist;
            for (var k = a.CornerIndex + 1; k < path.Count; k++)
            {
                remaining += Flat(path[k] - path[k - 1]).Length();
            }

            var stopAt = MathF.Max(a.StoppingDistance, ArriveEpsilon);
            if (remaining <= stopAt || (remaining <= a.StoppingDistance + (3f * a.Radius) + SeparationMargin && EndIsTaken(a, index, path[path.Count - 1])))
            {
                a.HasArrived = path.IsComplete;
                path.Clear();
                a.CornerIndex = 0;
            }
            else if (!a.IsStopped && a.Speed > 0f && dist > 1e-5f)
            {
                // Ease in so as to halt at the stopping distance rather than overshoot it.
                var speed = MathF.Min(a.Speed, (remaining - a.StoppingDistance) / MathF.Max(dt, 1e-5f));
                desired = toCorner / dist * speed;
            }
        }

        var velocity = Separate(a, index, desired);
        var max = a.Speed + SeparationSpeed;
        if (velocity.LengthSquared() > max * max)
        {
            velocity = Vector2.Normalize(velocity) * max;
        }

        var next = pos + (new Vector3(velocity.X, 0f, velocity.Y) * dt);
        if (!grid.IsWalkable(next) && grid.IsWalkable(pos))
        {
            // Slide along whatever blocks the move; an agent already in a blocked cell may move anywhere to leave it.
            var alongX = new Vector3(next.X, pos.Y, pos.Z);
            var alongZ = new Vector3(pos.X, pos.Y, next.Z);
            next = grid.IsWalkable(alongX) ? alongX : grid.IsWalkable(alongZ) ? alongZ : pos;
        }

        if (grid.TrySampleHeight(next.X, next.Z, out var ground))
        {
            next.Y = ground;
        }

        var moved = next - pos;
        a.Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        a.RemainingDistance = a.HasPath ? remaining : Flat(a.Destination - next).Length();
        if (moved != Vector3.Zero)
        {
            a.Transform.Position = next;
            positions[index] = next;
        }

        if (a.UpdateRotation && desired.LengthSquared() > 1e-4f)
        {
            Turn(a, desired, dt);
        }

        TrackProgress(a, next, dt);
    }

    /// <summary>
    /// The push above is soft: a crowd pressing on one goal, or a narrow lane, can still squeeze agents into
    /// each other. This pass parts any two closer than their radii, each by half the overlap, and the whole
    /// overlap by the one that can move when the other's way is blocked. A part that would leave walkable
    /// ground is not made, so agents are never pushed into walls or props.
    /// </summary>
    private void KeepSpacing()
    {
        var grid = Grid!;
        for (var i = 0; i < count; i++)
        {
            // A stuck handler may have warped an agent during the moves.
            if (agents[i] is { } moved)
            {
                positions[i] = moved.Transform.Position;
            }
        }

        for (var pass = 0; pass < SpacingPasses; pass++)
        {
            var parted = false;
            for (var i = 0; i < count; i++)
            {
                var a = agents[i];
                if (a is null || !a.IsActiveAndEnabled)
                {
                    continue;
                }

                for (var j = i + 1; j < count; j++)
                {
                    var b = agents[j];
                    if (b is null || !b.IsActiveAndEnabled)
                    {
                        continue;
                    }

                    var touch = a.Radius + b.Radius;
                    var away = Flat(positions[i] - positions[j]);
                    var d2 = away.LengthSquared();
                    if (d2 >= touch * touch)
                    {
                        continue;
                    }

                    var d = MathF.Sqrt(d2);
                    if (d < 1e-4f)
                    {
                        // On the same spot: the same split the push uses, so the two agree on the way out.
                        var angle = MathF.Min(i, j) * 2.39996f;
                        away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    }
                    else
                    {
                        away /= d;
                    }

                    var gap = touch - d + 1e-3f;
                    var step = new Vector3(away.X, 0f, away.Y) * (gap * 0.5f);
                    var aFree = CanStand(grid, positions[i], positions[i] + step);
                    var bFree = CanStand(grid, positions[j], positions[j] - step);
                    if (aFree && bFree)
                    {
                        Place(a, i, positions[i] + step);
                        Place(b, j, positions[j] - step);
                    }
                    else if (aFree && CanStand(grid, positions[i], positions[i] + (step * 2f)))
                    {
                        Place(a, i, positions[i] + (step * 2f));
                    }
                    else if (bFree && CanStand(grid, positions[j], positions[j] - (step * 2f)))
                    {
                        Place(b, j, positions[j] - (step * 2f));
                    }
                    else
                    {
                        continue;
                    }

                    parted = true;
                }

                parted |= KeepOutOfBodies(grid, a, i);
            }

            if (!parted)
            {
                return;
            }
        }
    }

    /// <summary>Moves an agent out of any keep-out it has walked into, the whole overlap, if the ground there allows.</summary>
    private bool KeepOutOfBodies(NavGrid grid, NavMeshAgent a, int index)
    {
        var moved = false;
        for (var k = 0; k < keepOuts.Count; k++)
        {
            var body = keepOuts[k];
            var room = a.Radius + body.Radius;
            var away = Flat(positions[index] - body.Transform.Position);
            var d2 = away.LengthSquared();
            if (d2 >= room * room)
            {
                continue;
            }

            var d = MathF.Sqrt(d2);
            away = d < 1e-4f ? Flat(a.Transform.Forward) * -1f : away / d;
            var to = positions[index] + (new Vector3(away.X, 0f, away.Y) * (room - d + 1e-3f));
            if (CanStand(grid, positions[index], to))
            {
                Place(a, index, to);
                moved = true;
            }
        }

        return moved;
    }

    private static bool CanStand(NavGrid grid, Vector3 from, Vector3 to) => grid.IsWalkable(to) || !grid.IsWalkable(from);

    private void Place(NavMeshAgent a, int index, Vector3 position)
    {
        if (Grid!.TrySampleHeight(position.X, position.Z, out var ground))
        {
            position.Y = ground;
        }

        a.Transform.Position = position;
        positions[index] = position;
    }

    /// <summary>Whether another agent already stands at the end of this one's path.</summary>
    private bool EndIsTaken(NavMeshAgent a, int index, Vector3 end)
    {
        for (var j = 0; j < count; j++)
        {
            var b = agents[j];
            if (j == index || b is null || !b.IsActiveAndEnabled || b.HasPath)
            {
                continue;
            }

            var room = a.Radius + b.Radius + SeparationMargin;
            if (Flat(positions[j] - end).LengthSquared() < room * room)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Adds a push away from crowding neighbours to the desired velocity, and takes out whatever part of it
    /// would walk into a neighbour already closer than it should be, so that agents slide round each other.
    /// </summary>
    private Vector2 Separate(NavMeshAgent a, int index, Vector2 desired)
    {
        var self = Flat(positions[index]);
        var push = Vector2.Zero;
        for (var j = 0; j < count; j++)
        {
            var b = agents[j];
            if (j == index || b is null || !b.IsActiveAndEnabled)
            {
                continue;
            }

            var touch = a.Radius + b.Radius;
            var room = touch + SeparationMargin;
            var away = self - Flat(positions[j]);
            var d2 = away.LengthSquared();
            if (d2 >= room * room)
            {
                continue;
            }

            var d = MathF.Sqrt(d2);
            if (d < 1e-4f)
            {
                // Exactly on top of each other: split along a direction set by their order, so each goes its own way.
                var angle = (index < j ? 0f : MathF.PI) + (MathF.Min(index, j) * 2.39996f);
                away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                d = 0f;
            }
            else
            {
                away /= d;
            }

            push += away * ((room - d) / room);
            var into = Vector2.Dot(desired, away);
            if (into < 0f)
            {
                var weight = Math.Clamp((room - d) / MathF.Max(room - touch, 1e-3f), 0f, 1f);
                desired -= away * (into * weight);
            }
        }

        if (push.LengthSquared() > 1f)
        {
            push = Vector2.Normalize(push);
        }

        return desired + (push * SeparationSpeed);
    }

    private static void Turn(NavMeshAgent a, Vector2 heading, float dt)
    {
        var t = a.Transform;
        var target = MathEx.LookRotation(new Vector3(heading.X, 0f, heading.Y));
        var current = t.Rotation;
        var angle = MathEx.Angle(current, target);
        if (angle < 1e-3f)
        {
            return;
        }

        var step = a.AngularSpeed * dt;
        t.Rotation = step >= angle ? target : MathEx.Slerp(current, target, step / angle);
    }

    private void TrackProgress(NavMeshAgent a, Vector3 position, float dt)
    {
        var wantsToGo = a.HasDestination && !a.IsStopped && a.Speed > 0f && !a.HasArrived;
        if (!wantsToGo)
        {
            a.StuckSeconds = 0f;
            a.StuckReported = false;
            a.StuckAnchor = position;
            return;
        }

        // Progress means getting somewhere, not jostling on the spot; slow agents get a shorter yardstick.
        var yardstick = MathF.Min(0.5f, 0.25f * a.Speed * a.StuckAfter);
        if (Flat(position - a.StuckAnchor).Length() > yardstick)
        {
            a.StuckAnchor = position;
            a.StuckSeconds = 0f;
            a.StuckReported = false;
            return;
        }

        a.StuckSeconds += dt;
        if (a.IsStuck && !a.StuckReported)
        {
            a.StuckReported = true;
            // Something may have shifted since the last plan: try again from here.
            a.PlanRequested = true;
            a.RaiseStuck();
            AgentStuck?.Invoke(a);
        }
    }
}
