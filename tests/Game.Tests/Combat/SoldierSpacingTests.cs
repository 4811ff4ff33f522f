using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Game.Tests.Mission;
using Rearguard.Platform;
using Rearguard.Platform.Navigation;

namespace Rearguard.Game.Tests.Combat;

/// <summary>Soldiers of the real templates, released together in the real mission, keep out of each other.</summary>
public class SoldierSpacingTests
{
    // Two soldiers' radii, less what a frame's parting may leave of an overlap.
    private const float MinimumApart = 0.88f;

    [Fact]
    public void SoldiersReleasedOnOneSpotSpreadOutAndStillCloseInAndShoot()
    {
        var (game, player, soldiers) = Squad(ahead: 30f);
        var closest = Watch(game, soldiers, 12f);

        Assert.True(closest >= MinimumApart, $"two soldiers came within {closest:0.00}");
        foreach (var s in soldiers)
        {
            var legs = s.GetComponent<EnemyPathfinding>()!;
            Assert.True(Flat(s, player) <= legs.shotrange + 0.5f, $"{s.Name} stopped {Flat(s, player):0.0} from the player");
        }

        Assert.Contains(soldiers, s => s.GetComponent<EnemyPathfinding>()!.RoundsLeft < s.GetComponent<EnemyPathfinding>()!.maxnaboju);
    }

    [Fact]
    public void SoldiersThatCannotSeeThePlayerGatherRoundItWithoutWalkingIntoItEachOtherOrTheScenery()
    {
        // Blind to the player, every soldier walks to where it stands: the crowd presses on one goal.
        var (game, player, soldiers) = Squad(ahead: 18f, blind: true);
        var closest = Watch(game, soldiers, 20f);

        Assert.True(closest >= MinimumApart, $"two soldiers came within {closest:0.00}");
        var physics = game.Runtime.Physics;
        foreach (var s in soldiers)
        {
            var d = Flat(s, player);
            Assert.True(d <= 4f, $"{s.Name} ended {d:0.0} from the player");
            // The player's capsule (0.4) and a soldier's body (0.45) do not overlap.
            Assert.True(d >= 0.85f, $"{s.Name} stands {d:0.00} from the player, inside the body");
            var body = s.Transform.Position + new Vector3(0f, 1f, 0f);
            Assert.False(physics.CheckBox(body, new Vector3(0.2f, 0.7f, 0.2f), s.Transform.Rotation, LayerMask.Of(GameLayers.Default)), $"{s.Name} stands in the scenery at {s.Transform.Position}");
        }
    }

    /// <summary>Five soldiers of mixed kinds, all released on one spot straight ahead of the player.</summary>
    private static (HeadlessGame Game, GameObject Player, List<GameObject> Soldiers) Squad(float ahead, bool blind = false)
    {
        var game = MissionSceneFixture.Open(3);
        // The player's assist would shoot them down as they come.
        initscript.shootassist = 0;
        var rt = game.Runtime;
        var player = game.FindWithTag(GameTags.Player)!;
        var spawner = rt.FindObjectOfType<enemyspawner>()!;
        GameObject?[] kinds = [spawner.vojak1, spawner.vojak2, spawner.vojak3, spawner.vojak5, spawner.vojak6];
        var spot = player.Transform.Position + (player.Transform.Forward * ahead);
        var soldiers = new List<GameObject>();
        foreach (var kind in kinds)
        {
            var s = rt.Instantiate(kind!, spot, Quaternion.Identity);
            if (blind)
            {
                s.GetComponent<EnemyPathfinding>()!.lay = LayerMask.Of(GameLayers.Default);
            }

            soldiers.Add(s);
        }

        return (game, player, soldiers);
    }

    /// <summary>Runs the fight with the player kept alive; the closest two soldiers came once the first second had passed.</summary>
    private static float Watch(HeadlessGame game, List<GameObject> soldiers, float seconds)
    {
        var closest = float.MaxValue;
        for (var f = 0; f < seconds * 60f; f++)
        {
            scrstrileni.zivoty = 100;
            game.Step();
            if (f < 60)
            {
                continue;
            }

            for (var i = 0; i < soldiers.Count; i++)
            {
                Assert.True(soldiers[i].GetComponent<NavMeshAgent>()!.IsActiveAndEnabled, $"{soldiers[i].Name} stopped walking");
                for (var j = i + 1; j < soldiers.Count; j++)
                {
                    closest = MathF.Min(closest, Flat(soldiers[i], soldiers[j]));
                }
            }
        }

        return closest;
    }

    private static float Flat(GameObject a, GameObject b)
    {
        var d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }
}
