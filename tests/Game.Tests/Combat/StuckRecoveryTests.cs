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
}
