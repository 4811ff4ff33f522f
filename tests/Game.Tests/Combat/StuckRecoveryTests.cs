using System.Numerics;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Combat;

public class StuckRecoveryTests
{
    [Fact]
    public void ASoldierPennedInByPropsIsBroughtOutTowardThePlayer()
    {
        NavMeshAgent? agent = null;
        StuckRecovery? recovery = null;
        var game = FixtureScene.Open(rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Tag = GameTags.Terrain;
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-40, -40), 1f, 81, 81, new float[81 * 81]);
            // A closed pen of crates around the soldier: no path leads out.
            foreach (var (c, s) in new[] { (new Vector3(0, 1, 3), new Vector3(7, 2, 1)), (new Vector3(0, 1, -3), new Vector3(7, 2, 1)), (new Vector3(3, 1, 0), new Vector3(1, 2, 7)), (new Vector3(-3, 1, 0), new Vector3(1, 2, 7)) })
            {
                var wall = rt.CreateObject("crate");
                wall.Tag = GameTags.MapProps;
                var box = wall.AddComponent<BoxCollider>();
                box.Center = c;
                box.Size = s;
            }

            var player = rt.CreateObject("Player");
            player.Tag = GameTags.Player;
            player.Transform.Position = new Vector3(25, 0, 0);
            var soldier = rt.CreateObject("soldier");
            agent = soldier.AddComponent<NavMeshAgent>();
            agent.Radius = 0.45f;
            agent.Speed = 3.5f;
            recovery = soldier.AddComponent<StuckRecovery>();
            recovery.agent = agent;
            recovery.fallbackPoints = [new Vector3(-30, 0, -30), new Vector3(20, 0, 20)];
        });
        agent!.Destination = new Vector3(25, 0, 0);

        Assert.True(game.RunUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(25, 0, 0)) < 3f, 40f),
            $"still at {agent.Transform.Position} after {recovery!.Recoveries} recoveries");
        Assert.True(recovery!.Recoveries >= 1);
    }

    // The player stands up on a rise, 20 units east: a step that kept the height would fall short of the cell six
    // units on. Without a frame between them the agent never walks, so each landing is the recovery's alone.
    [Fact]
    public void TwoRecoveriesStepUpToSixUnitsTowardThePlayerTheThirdTakesTheFallbackNearestItAndThenStepsAgain()
    {
        var player = new Vector3(20.5f, 12f, 0.5f);
        NavMeshAgent? agent = null;
        StuckRecovery? recovery = null;
        FixtureScene.Open(rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Tag = GameTags.Terrain;
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-40, -40), 1f, 81, 81, new float[81 * 81]);
            var p = rt.CreateObject("Player");
            p.Tag = GameTags.Player;
            p.Transform.Position = player;
            var soldier = rt.CreateObject("soldier");
            soldier.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
            agent = soldier.AddComponent<NavMeshAgent>();
            recovery = soldier.AddComponent<StuckRecovery>();
            recovery.agent = agent;
            // The first point is the nearest to the soldier, the second to the player.
            recovery.fallbackPoints = [new Vector3(10.5f, 0f, -8.5f), new Vector3(18.5f, 0f, 10.5f), new Vector3(-20.5f, 0f, 0.5f)];
        });

        // Six units on twice (the cap), the fallback, then half the way to the player (10.2 units off: 5.1 on).
        var landings = new[] { new Vector2(6.5f, 0.5f), new Vector2(12.5f, 0.5f), new Vector2(18.5f, 10.5f), new Vector2(19.5f, 5.5f) };
        for (var i = 0; i < landings.Length; i++)
        {
            agent!.RaiseStuck();
            var at = agent.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), landings[i]) < 0.01f, $"recovery {i + 1} landed at {at}, not {landings[i]}");
            Assert.Equal(i + 1, recovery!.Recoveries);
            Assert.Equal(player, agent.Destination);
        }
    }

    [Fact]
    public void WithNoPlayerOnTheFieldAStuckSoldierIsLeftWhereItIs()
    {
        NavMeshAgent? agent = null;
        StuckRecovery? recovery = null;
        FixtureScene.Open(rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Tag = GameTags.Terrain;
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-40, -40), 1f, 81, 81, new float[81 * 81]);
            var soldier = rt.CreateObject("soldier");
            soldier.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
            agent = soldier.AddComponent<NavMeshAgent>();
            recovery = soldier.AddComponent<StuckRecovery>();
            recovery.agent = agent;
            recovery.fallbackPoints = [new Vector3(18.5f, 0f, 10.5f)];
        });

        for (var i = 0; i < 3; i++)
        {
            agent!.RaiseStuck();
        }

        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), agent!.Transform.Position);
        Assert.Equal(0, recovery!.Recoveries);
    }

    // A closed pen stands six units on, where the first recovery would put the soldier: it lands on the nearest
    // ground from which the player can be reached, not inside the pen. With the player straight overhead there is
    // no way to step: it stays on its own cell.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARecoveryNeverLandsWhereThePlayerCannotBeReached(bool penAhead)
    {
        var player = penAhead ? new Vector3(20.5f, 0f, 0.5f) : new Vector3(0.5f, 6f, 0.5f);
        NavMeshAgent? agent = null;
        var game = FixtureScene.Open(rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Tag = GameTags.Terrain;
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-40, -40), 1f, 81, 81, new float[81 * 81]);
            if (penAhead)
            {
                foreach (var (c, size) in new[] { (new Vector3(6.5f, 1, 4), new Vector3(8, 2, 1)), (new Vector3(6.5f, 1, -3), new Vector3(8, 2, 1)), (new Vector3(10, 1, 0.5f), new Vector3(1, 2, 8)), (new Vector3(3, 1, 0.5f), new Vector3(1, 2, 8)) })
                {
                    var wall = rt.CreateObject("crate");
                    wall.Tag = GameTags.MapProps;
                    var box = wall.AddComponent<BoxCollider>();
                    box.Center = c;
                    box.Size = size;
                }
            }

            var p = rt.CreateObject("Player");
            p.Tag = GameTags.Player;
            p.Transform.Position = player;
            var soldier = rt.CreateObject("soldier");
            soldier.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
            agent = soldier.AddComponent<NavMeshAgent>();
            soldier.AddComponent<StuckRecovery>().agent = agent;
        });

        var grid = game.Runtime.Navigation.Grid!;
        var step = new Vector3(6.5f, 0f, 0.5f);
        if (penAhead)
        {
            Assert.True(grid.IsWalkable(step), "the pen has no floor to land on");
            Assert.NotEqual(grid.RegionOf(grid.CellIndexOf(step)), grid.RegionOf(grid.CellIndexOf(player)));
        }

        agent!.RaiseStuck();
        var at = agent.Transform.Position;
        if (penAhead)
        {
            Assert.Equal(grid.RegionOf(grid.CellIndexOf(player)), grid.RegionOf(grid.CellIndexOf(at)));
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(6.5f, 0.5f)) < 6f, $"landed at {at}, far from the step");
        }
        else
        {
            Assert.Equal(new Vector2(0.5f, 0.5f), new Vector2(at.X, at.Z));
        }
    }
}
