/*
 * Runs agents through whole frames on a headless runtime and checks how they walk, part from each
 * other, stop, get stuck and replan. A typical test builds walls or terrain with the NavWorld
 * helpers, sets Destination on its agents, and advances time in steps of 1/60 second with Run or
 * RunUntilArrived. Where a rule has to hold during the whole walk, a callback after each frame
 * records the worst value seen, and the assertions follow at the end. Time limits are tied to the
 * helper's default speed of 4 units a second, so changing that speed or a distance means checking
 * them again.
 */
using System.Numerics;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Navigation;
using static Rearguard.Platform.Tests.Navigation.NavWorld;

namespace Rearguard.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void AgentWalksAroundAWallToItsDestinationAndStopsThere()
    {
        var rt = new Runtime();
        // Covers x -0.5 to 0.5 and z -6 to 6, so the straight line to the goal is blocked and any
        // way round has to pass |z| = 6.
        Wall(rt, new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 12f));
        var agent = Agent(rt, new Vector3(-5f, 0f, 0f));
        var goal = new Vector3(5f, 0f, 0.5f);
        agent.Destination = goal;

        var widest = 0f;
        var throughWall = false;
        // The route is roughly 16 units, about 4 seconds at speed 4, so 12 seconds leave plenty
        // for the arrival checks. The callback tests the agent's centre against the bare wall,
        // without its radius.
        Run(rt, 12f, () =>
        {
            var p = agent.Transform.Position;
            widest = MathF.Max(widest, MathF.Abs(p.Z));
            throughWall |= MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 6f;
        });

        Assert.False(throughWall);
        Assert.True(widest > 6f, $"went round the end of the wall (widest {widest})");
        Assert.True(agent.HasArrived);
        // Arrival drops the path, so HasPath is false both before planning and after the walk;
        // HasArrived is what marks success.
        Assert.False(agent.HasPath);
        Assert.Equal(0f, Flat(agent.Transform.Position, goal), 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.IsStuck);

        // Once there it stays there.
        var rest = agent.Transform.Position;
        // The comparison after this is exact, so even a tiny drift or a push at rest would fail
        // it.
        Run(rt, 1f);
        Assert.Equal(rest, agent.Transform.Position);
    }

    [Fact]
    public void AgentFacesItsMotionAndHaltsAtTheStoppingDistance()
    {
        var rt = new Runtime();
        var agent = Agent(rt, Vector3.Zero);
        agent.StoppingDistance = 3f;
        agent.Destination = new Vector3(10f, 0f, 0f);
        FrameDriver.RunFrame(rt, Dt);
        FrameDriver.RunFrame(rt, Dt);
        Assert.True(agent.HasPath);
        // Speed is 4, so the agent must be at nearly full pace by the second frame, before it has
        // finished turning.
        Assert.True(agent.Velocity.X > 3.9f);
        Run(rt, 0.3f);
        // Heading +x once turned; the default turn rate needs a quarter second for a right angle.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);

        // The return value is not checked here; the two assertions after it prove the halt. With
        // the goal at x = 10 and a stopping distance of 3, the agent ends at x = 7 with 3 left to
        // go.
        RunUntilArrived(rt, 5f, agent);
        Assert.Equal(7f, agent.Transform.Position.X, 1);
        Assert.Equal(3f, agent.RemainingDistance, 1);
    }

    [Fact]
    public void DisabledAgentNeitherMovesNorPlansAndResumesWhenEnabled()
    {
        var rt = new Runtime();
        var agent = Agent(rt, new Vector3(1f, 0f, 2f));
        agent.Enabled = false;
        // Set while disabled, and the value must be kept: the agent sets off for it once enabled,
        // without a second assignment.
        agent.Destination = new Vector3(10f, 0f, 2f);
        Run(rt, 2f);
        Assert.Equal(new Vector3(1f, 0f, 2f), agent.Transform.Position);
        Assert.Equal(0, rt.Navigation.PlanCount);
        Assert.Equal(0f, agent.StuckSeconds);

        agent.Enabled = true;
        // Half a second at speed 4 is 2 units, from x = 1 to about 3, so the check for 2 leaves
        // room for planning and the start.
        Run(rt, 0.5f);
        Assert.True(agent.Transform.Position.X > 2f);

        // Disabled mid-walk: it freezes where it is and reports no velocity.
        agent.Enabled = false;
        var frozen = agent.Transform.Position;
        Run(rt, 1f);
        Assert.Equal(frozen, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void StoppedOrZeroSpeedAgentHoldsItsPlaceAndIsNeverStuck()
    {
        var rt = new Runtime();
        var stopped = Agent(rt, new Vector3(0f, 0f, 0f));
        var still = Agent(rt, new Vector3(0f, 0f, 10f), speed: 0f);
        stopped.Destination = new Vector3(10f, 0f, 0f);
        still.Destination = new Vector3(10f, 0f, 10f);
        stopped.IsStopped = true;
        // Five seconds is long enough for an agent that wants to move and can't to be reported, as
        // the boxed-in test below shows. Standing still by order or for lack of speed must not
        // count towards that.
        Run(rt, 5f);
        Assert.Equal(0f, stopped.Transform.Position.X);
        Assert.Equal(0f, still.Transform.Position.X);
        // Stopping holds back the movement, not the planning, so the agent can go as soon as it is
        // released.
        Assert.True(stopped.HasPath);
        Assert.False(stopped.IsStuck || still.IsStuck);

        stopped.IsStopped = false;
        // The helper returns the time used, so a result below the limit means the agent arrived.
        // Ten units at speed 4 take about 2.5 seconds.
        Assert.True(RunUntilArrived(rt, 5f, stopped) < 5f);
    }

    [Fact]
    public void AgentsFollowTheTerrainOverAHill()
    {
        var rt = new Runtime();
        var hill = Hill(rt, 4f);
        // The ground here is about 0.04 high, not 0, so the agent has to be set on the terrain by
        // the first frame for the height check to pass.
        var agent = Agent(rt, new Vector3(-15f, 0f, 0.3f));
        agent.Destination = new Vector3(15f, 0f, 0.3f);

        var worst = 0f;
        var highest = 0f;
        Run(rt, 10f, () =>
        {
            var p = agent.Transform.Position;
            worst = MathF.Max(worst, MathF.Abs(p.Y - hill.SampleHeight(p.X, p.Z)));
            highest = MathF.Max(highest, p.Y);
        });

        Assert.True(agent.HasArrived);
        Assert.True(worst < 1e-3f, $"off the ground by {worst}");
        // Height 4 * exp(-r² / 50) exceeds 3.5 only within about 2.6 units of the top, so a detour
        // round the hill can't reach it.
        Assert.True(highest > 3.5f, "the gentle hill is walked over, not round");
    }

    [Fact]
    public void TwoAgentsHeadingForTheSamePointKeepApartAndBothSettle()
    {
        var rt = new Runtime();
        var a = Agent(rt, new Vector3(-6f, 0f, -0.5f), name: "a");
        var b = Agent(rt, new Vector3(-6f, 0f, 0.5f), name: "b");
        var goal = new Vector3(6f, 0f, 0f);
        a.Destination = goal;
        b.Destination = goal;

        var closest = float.MaxValue;
        Run(rt, 8f, () => closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position)));

        Assert.True(closest > 0.9f, $"came within {closest} at {a.Transform.Position} {b.Transform.Position}");
        // Both must report arrival although only one can stand on the goal. The one that finds the
        // place taken settles beside it, which is why the limits below are 0.1 for the nearer and
        // 2 for the farther.
        Assert.True(a.HasArrived && b.HasArrived);
        Assert.False(a.IsStuck || b.IsStuck);
        Assert.True(MathF.Min(Flat(a.Transform.Position, goal), Flat(b.Transform.Position, goal)) < 0.1f);
        Assert.True(MathF.Max(Flat(a.Transform.Position, goal), Flat(b.Transform.Position, goal)) < 2f);
    }

    [Fact]
    public void AgentsSpawnedOnTheSameSpotSplitApart()
    {
        var rt = new Runtime();
        var agents = new NavMeshAgent[4];
        for (var i = 0; i < agents.Length; i++)
        {
            // Agents on one spot give no direction to part along, and with no destination set no
            // walking separates them either. The system has to choose a direction itself.
            agents[i] = Agent(rt, new Vector3(2f, 0f, 2f), name: "a" + i);
        }

        Run(rt, 2f);
        for (var i = 0; i < agents.Length; i++)
        {
            for (var j = i + 1; j < agents.Length; j++)
            {
                Assert.True(Flat(agents[i].Transform.Position, agents[j].Transform.Position) > 0.9f);
            }
        }
    }

    [Fact]
    public void ACrowdPressedIntoACornerStaysARadiusApartWithoutEnteringTheWalls()
    {
        var rt = new Runtime();
        // Without the soft push only the hard parting keeps them apart.
        rt.Navigation.SeparationSpeed = 0f;
        // The two walls meet in a corner with inner faces at x = 3.5 and z = 3.5.
        Wall(rt, new Vector3(4f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
        Wall(rt, new Vector3(0f, 1.5f, 4f), new Vector3(10f, 3f, 1f));
        var agents = new NavMeshAgent[5];
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(rt, new Vector3(-2f + (i * 0.1f), 0f, -2f), name: "a" + i);
            agents[i].Radius = 0.45f;
            // Only 0.3 from each face, less than the radius of 0.45, so no agent can stand on the
            // goal and all five keep pressing towards it.
            agents[i].Destination = new Vector3(3.2f, 0f, 3.2f);
        }

        // Released on top of each other, they take a moment to part.
        Run(rt, 0.5f);
        var closest = float.MaxValue;
        var inWall = false;
        Run(rt, 6f, () =>
        {
            for (var i = 0; i < agents.Length; i++)
            {
                var p = agents[i].Transform.Position;
                // The limit of 3.2 lets a centre come 0.15 closer to a wall than the radius would.
                inWall |= p.X > 3.5f - 0.3f || p.Z > 3.5f - 0.3f;
                for (var j = i + 1; j < agents.Length; j++)
                {
                    closest = MathF.Min(closest, Flat(p, agents[j].Transform.Position));
                }
            }
        });

        // Two radii make 0.9; the remaining 0.02 is allowance for agents squeezed together.
        Assert.True(closest > 0.88f, $"came within {closest}");
        Assert.False(inWall);
        Assert.All(agents, a => Assert.True(Flat(a.Transform.Position, new Vector3(3.2f, 0f, 3.2f)) < 3f, $"{a.Name} at {a.Transform.Position}"));
    }

    [Fact]
    public void AgentsSentToAKeepOutGatherRoundItOutsideItsRadius()
    {
        var rt = new Runtime();
        var body = rt.CreateObject("body");
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        body.AddComponent<NavKeepOut>().Radius = 0.4f;
        var agents = new NavMeshAgent[3];
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(rt, new Vector3(-3f, 0f, i - 1f), name: "a" + i);
            agents[i].Radius = 0.45f;
        }

        var nearest = float.MaxValue;
        Run(rt, 5f, () =>
        {
            foreach (var a in agents)
            {
                // Assigned after every frame, as a chasing game would do, with the centre of the
                // keep-out as the goal, a point that can't be reached.
                a.Destination = body.Transform.Position;
                nearest = MathF.Min(nearest, Flat(a.Transform.Position, body.Transform.Position));
            }
        });

        // The keep-out radius 0.4 and the agent radius 0.45 add up to 0.85, less a thousandth for
        // rounding.
        Assert.True(nearest >= 0.849f, $"came within {nearest} of the body");
        Assert.All(agents, a => Assert.True(Flat(a.Transform.Position, body.Transform.Position) < 2.5f));
    }

    [Fact]
    public void BoxedInAgentReportsStuckOnceAndStaysInside()
    {
        var rt = new Runtime();
        // Four walls centred 3 units out and 6.5 long, so they overlap at the corners and leave no
        // gap. The agent starts in the middle and its goal is outside.
        Wall(rt, new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 6.5f));
        Wall(rt, new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 2f, 6.5f));
        Wall(rt, new Vector3(0f, 1f, 3f), new Vector3(6.5f, 2f, 0.5f));
        Wall(rt, new Vector3(0f, 1f, -3f), new Vector3(6.5f, 2f, 0.5f));
        var agent = Agent(rt, Vector3.Zero);
        var reports = 0;
        var systemReports = new List<NavMeshAgent>();
        // The same event is watched in two places, on the agent and on the navigation system, and
        // each must fire once for one spell of being stuck.
        agent.BecameStuck += _ => reports++;
        rt.Navigation.AgentStuck += systemReports.Add;
        agent.Destination = new Vector3(12f, 0f, 0f);

        Run(rt, 2f);
        Assert.False(agent.IsStuck);
        Run(rt, 3f);
        Assert.True(agent.IsStuck);
        Assert.True(agent.StuckSeconds >= agent.StuckAfter);
        Assert.False(agent.IsPathComplete);
        // Three more seconds in the pen must not raise the report again.
        Run(rt, 3f);
        Assert.Equal(1, reports);
        Assert.Equal([agent], systemReports);
        var p = agent.Transform.Position;
        Assert.True(MathF.Abs(p.X) < 3f && MathF.Abs(p.Z) < 3f);

        // The game recovers it by moving it: the report clears and it walks on.
        agent.Warp(new Vector3(6f, 0f, 0f));
        // Read before any frame runs, so Warp itself has to clear the state. The destination
        // survives the move, and the remaining 6 units take about 1.5 seconds.
        Assert.False(agent.IsStuck);
        Assert.True(RunUntilArrived(rt, 5f, agent) < 5f);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void DestinationInsideAnObstacleOrOffTheGridLeadsToTheNearestWalkablePlace()
    {
        var rt = new Runtime();
        Wall(rt, new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var agent = Agent(rt, new Vector3(-5f, 0f, 0f));
        agent.Destination = new Vector3(5f, 0f, 0f);
        RunUntilArrived(rt, 8f, agent);
        Assert.True(agent.HasArrived, $"{agent.Transform.Position} {agent.HasPath} {agent.IsPathComplete} {agent.Path.Count}");
        var p = agent.Transform.Position;
        Assert.True(rt.Navigation.Grid!.IsWalkable(p));
        // The wall reaches 0.5 from its centre and is grown by the agent radius, so the nearest
        // free ground is about a unit away. Stopping there counts as arrival.
        Assert.InRange(Flat(p, new Vector3(5f, 0f, 0f)), 0.9f, 2.5f);

        agent.Destination = new Vector3(500f, 0f, 0f);
        // Six seconds at speed 4 give up to 24 units, enough to pass x = 20 from beside the wall.
        // Only progress is checked, not arrival.
        Run(rt, 6f);
        Assert.True(agent.Transform.Position.X > 20f, "walks to the edge of the grid nearest the far goal");
        Assert.True(rt.Navigation.Grid!.IsWalkable(agent.Transform.Position));
    }

    [Fact]
    public void ChasingAMovingTargetStaysThrottled()
    {
        var rt = new Runtime();
        Wall(rt, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 8f));
        var agents = new NavMeshAgent[12];
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(rt, new Vector3(-10f, 0f, (i - 6) * 1.5f), name: "a" + i);
        }

        var target = new Vector3(8f, 0f, 0f);
        for (var f = 0; f < 300; f++)
        {
            // The target sweeps at up to 7.2 units a second, faster than the agents walk, so they
            // can't simply lock on to it.
            target.Z = 6f * MathF.Sin(f * 0.02f);
            foreach (var a in agents)
            {
                a.Destination = target;
            }

            FrameDriver.RunFrame(rt, Dt);
        }

        // The target moves every frame, yet the last leg is stretched while it stays in sight: far fewer
        // searches than one per agent per frame, or even than the one-per-frame cap allows.
        Assert.True(rt.Navigation.PlanCount <= 12 * 6, $"{rt.Navigation.PlanCount} plans");
        var near = 0;
        foreach (var a in agents)
        {
            // In 5 seconds an agent covers at most 20 units, and the target is at least 18 away
            // with a wall between, hence the loose distance of 6 and the allowance for two
            // stragglers.
            near += Flat(a.Transform.Position, target) < 6f ? 1 : 0;
        }

        Assert.True(near >= 10, $"{near} of 12 agents caught up");
    }

    [Fact]
    public void InstantiatedAgentsPlanTheirOwnPaths()
    {
        var rt = new Runtime();
        var template = rt.CreatePrototype("soldier");
        template.AddComponent<NavMeshAgent>().Speed = 5f;
        var a = rt.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        var b = rt.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        a.Destination = new Vector3(8f, 0f, 0f);
        b.Destination = new Vector3(-8f, 0f, 10f);
        RunUntilArrived(rt, 5f, a, b);
        Assert.Equal(8f, a.Transform.Position.X, 1);
        Assert.Equal(-8f, b.Transform.Position.X, 1);
        // With a shared path object, one agent's plan would overwrite the other's.
        Assert.NotSame(a.Path, b.Path);

        // A copy of an agent in mid-walk walks on by itself rather than inheriting a half-used plan.
        a.Destination = new Vector3(8f, 0f, -8f);
        Run(rt, 0.5f);
        var c = rt.Instantiate(a.GameObject, new Vector3(-4f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        // Checked before any frame runs. The destination is copied but the plan is not, so c finds
        // its own way to a goal that was never set on it.
        Assert.False(c.HasPath);
        RunUntilArrived(rt, 6f, a, c);
        Assert.True(c.HasArrived);
        Assert.True(Flat(c.Transform.Position, a.Destination) < 2f, "beside the original, which got there first");
    }

    [Fact]
    public void SteadyChaseAllocatesNothing()
    {
        var rt = new Runtime();
        Wall(rt, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 8f));
        var agents = new NavMeshAgent[6];
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(rt, new Vector3(-10f, 0f, i * 1.5f), name: "a" + i);
        }

        var target = new Vector3(10f, 0f, 0f);
        void Frame(int f)
        {
            target.Z = 5f * MathF.Sin(f * 0.03f);
            foreach (var a in agents)
            {
                a.Destination = target;
            }

            // Calls the navigation step directly instead of running a frame, so that allocations
            // elsewhere in the runtime don't count. The first 120 calls are left unmeasured to let
            // buffers grow and the first paths be planned.
            rt.Navigation.AfterUpdate(Dt);
        }

        for (var f = 0; f < 120; f++)
        {
            Frame(f);
        }

        // A garbage-making frame shows in every window; a one-off from the runtime warming up shows in one.
        var quietest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The frame number runs on across the windows, 120 to 359, then 360 to 599 and 600 to
            // 839, so the target's motion has no jump that could force unusual replanning.
            for (var f = 120 + (window * 240); f < 360 + (window * 240); f++)
            {
                Frame(f);
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
    }
}
