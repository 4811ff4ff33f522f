using System.Numerics;
using Rearguard.Game.Scenes.Map;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Mission;

public class MapLandingTests
{
    private static readonly string[] Catchers = ["Church", "Farmhouse", "Barn", "Cottage", "Ruined house", "Tank wreck", "Truck wreck", "Haystack", "Crates", "Hay bales"];

    [Fact]
    public void TheDropAreaLiesInsideTheWalkableMapAndEveryCrateComesDownWhereThePlayerCanTakeIt()
    {
        var game = new HeadlessGame(2);
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        var rt = game.Runtime;
        var spawners = new List<enemyspawner>();
        rt.FindObjectsOfType(spawners);
        spawners.ForEach(s => s.GameObject.SetActive(false));
        var player = game.FindWithTag(GameTags.Player)!;
        // The player stands at the start but takes nothing, so every crate stays to be looked at.
        player.GetComponent<CharacterController>()!.Enabled = false;
        var master = game.FindWithTag(GameTags.Master)!.GetComponent<INGAMEscript>()!;

        // The master's spread (-83 ± 95, -150 ± 95) is the map's drop square, inside the walkable area.
        var drop = BattlefieldPlan.CrateDropArea;
        Assert.Equal(new MapRect(-83 - 95, -150 - 95, -83 + 95, -150 + 95), drop);
        Assert.True(BattlefieldPlan.PlayArea.SignedDistance(drop.MinX, drop.MinZ) < -15f && BattlefieldPlan.PlayArea.SignedDistance(drop.MaxX, drop.MaxZ) < -15f);

        // Where the master's draws put crates on a few seeds, and over the buildings and bulky props by design.
        var points = new List<Vector3>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var r = new GameRandom(seed);
            for (var k = 0; k < 8; k++)
            {
                var a = r.Range(-95, 95);
                var b = r.Range(-95, 95);
                points.Add(k % 2 == 0 ? new Vector3(-83 + a, 60f, -150 + b) : new Vector3(-83 + b, 60f, -150 + a));
            }
        }

        var catchers = 0;
        foreach (var o in rt.Objects)
        {
            if (o.Tag == GameTags.MapProps && Catchers.Contains(o.Name) && drop.Contains(o.Transform.Position))
            {
                catchers++;
                var p = o.Transform.Position;
                points.Add(p with { Y = 60f });
                points.Add(new Vector3(p.X + 2.3f, 60f, p.Z + 3.1f));
                points.Add(new Vector3(p.X - 2.1f, 60f, p.Z + 1.7f));
            }
        }

        Assert.True(catchers >= 15, $"only {catchers} buildings and bulky props in the drop square");
        var crates = points.Select((p, i) => rt.Instantiate(i % 2 == 0 ? master.ammodrop! : master.healthdrop!, p, Quaternion.Identity).GetComponent<Airdropscript>()!).ToList();
        game.RunFor(32f);

        var terrain = rt.FindWithTag(GameTags.Terrain)!.GetComponent<TerrainCollider>()!;
        var ground = terrain.Heightfield!;
        var area = new MapRect(drop.MinX - 12f, drop.MinZ - 12f, drop.MaxX + 12f, drop.MaxZ + 12f);
        var reach = new PlayerReach(rt, ground, area, player.Transform.Position);
        var half = SupplyDropTemplates.TriggerSize * 0.5f;
        var steered = 0;
        foreach (var c in crates)
        {
            var p = c.Transform.Position;
            Assert.False(c.IsFalling, $"a crate is still up at {p}");
            Assert.True(drop.SignedDistance(p.X, p.Z) < 8f, $"a crate came down at {p}, far out of the drop square");
            // On the ground as the physics has it (a coarser mesh than the drawn one), not on a roof or a prop:
            // its base lies within the ground's rise and fall under its footprint.
            var (low, high) = (float.MaxValue, float.MinValue);
            for (var k = 0; k < 9; k++)
            {
                var under = p + new Vector3(((k % 3) - 1) * 0.55f, 0f, ((k / 3) - 1) * 0.38f);
                Assert.True(terrain.TrySampleHeight(under, out var floor));
                (low, high) = (MathF.Min(low, floor), MathF.Max(high, floor));
            }

            Assert.True(p.Y > low - 0.12f && p.Y < high + 0.05f, $"a crate rests at {p}, the ground under it runs from {low} to {high}");
            Assert.True(reach.Touches(p + SupplyDropTemplates.TriggerCenter, half), $"no way for the player to the crate at {p}");
            steered += c.GetComponent<CrateSettler>()!.WasSteered ? 1 : 0;
        }

        // The buildings did catch some, so the steering was put to work.
        Assert.True(steered >= 10, $"only {steered} crates were steered off something");
    }
}
