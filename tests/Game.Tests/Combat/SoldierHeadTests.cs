using System.Numerics;
using Rearguard.Game.Art.Models.Soldiers;
using Rearguard.Game.Testing;
using Rearguard.Game.Tests.Mission;
using Rearguard.Platform;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Combat;

/// <summary>A soldier's head stays above the ground under it, standing, walking the hills and lying dead on a slope.</summary>
public class SoldierHeadTests
{
    // The last frame before the hit box starts to bury the body.
    private const float LyingUntil = 6.5f;

    [Theory]
    [InlineData(0)] // on its back
    [InlineData(1)] // on its face
    [InlineData(2)] // to the side
    [InlineData(3)] // crumpling
    public void AFallenSoldiersHeadLiesOnTheGroundOfASlopeWhicheverWayItFalls(int fall)
    {
        var game = Mission();
        var ground = game.Runtime.FindObjectOfType<TerrainCollider>()!.Heightfield!;
        var spot = Slope(game, ground);
        var spawner = game.Runtime.FindObjectOfType<enemyspawner>()!;
        // Four headings, 0 to 270 degrees, because the same fall can land uphill, downhill or
        // across the slope.
        for (var facing = 0f; facing < 360f; facing += 90f)
        {
            var soldier = game.Runtime.Instantiate(spawner.vojak2!, spot, Quaternion.Identity);
            game.Step();
            // The soldier has already lived through one step, so it is put back on the measured
            // spot before it dies.
            soldier.GetComponent<NavMeshAgent>()!.Warp(spot);
            var target = soldier.GetComponentInChildren<TargetScript>()!;
            target.myanim!.SetInteger("deathanim", fall);
            target.Transform.Rotation = MathEx.Euler(0f, facing, 0f);
            target.Die();
            var head = Head(soldier);
            // Two steps of 1/60 s make one pass, so t keeps pace with game time and each fall is
            // sampled about 195 times.
            for (var t = 0f; t < LyingUntil; t += 1f / 30f)
            {
                game.Step(2);
                var (clear, at) = Clearance(head, ground);
                Assert.True(clear >= 0f, $"fall {fall} facing {facing}: head {-clear:0.00} into the ground at {at}, {t:0.0} s after death");
            }

            // The step after Destroy lets the removal take effect before the next soldier is
            // placed on the same spot.
            game.Runtime.Destroy(soldier);
            game.Step();
        }
    }

    [Fact]
    public void SoldiersWalkingInFromEverySpawnPointKeepTheirHeadsUp()
    {
        var game = Mission();
        var ground = game.Runtime.FindObjectOfType<TerrainCollider>()!.Heightfield!;
        var spawner = game.Runtime.FindObjectOfType<enemyspawner>()!;
        var heads = new List<Transform>();
        var points = new List<enemyspawner>();
        game.Runtime.FindObjectsOfType(points);
        foreach (var point in points)
        {
            heads.Add(Head(game.Runtime.Instantiate(spawner.vojak4!, point.Transform.Position, point.Transform.Rotation)));
        }

        // 600 passes of two steps are 20 seconds of walking.
        for (var f = 0; f < 20 * 30; f++)
        {
            // Health is refilled on each pass, so that the soldiers' fire does not end the fight
            // before the walk is measured.
            scrstrileni.zivoty = 100;
            game.Step(2);
            foreach (var head in heads)
            {
                var (clear, at) = Clearance(head, ground);
                // A walking head must clear 0.8, not just 0, so a soldier sunk to the waist fails
                // too.
                Assert.True(clear >= 0.8f, $"a walking soldier's head is {clear:0.00} above the ground at {at}");
            }
        }
    }

    private static HeadlessGame Mission()
    {
        var game = MissionSceneFixture.Open(3);
        initscript.shootassist = 0;
        return game;
    }

    private static Transform Head(GameObject soldier)
    {
        return Find(soldier.Transform, "Head")!;
    }

    /// <summary>How far the lowest point of the head is above the terrain under its middle.</summary>
    private static (float Clear, Vector3 At) Clearance(Transform head, Heightfield ground)
    {
        // The centre is given in the head's own space, so the transform carries it along with the
        // animated pose.
        var centre = head.TransformPoint(SoldierPose.HeadCentre);
        return (centre.Y - SoldierPose.HeadRadius - ground.SampleHeight(centre.X, centre.Z), centre);
    }

    /// <summary>The steepest open, walkable ground near the player's start, within what a soldier can climb.</summary>
    private static Vector3 Slope(HeadlessGame game, Heightfield ground)
    {
        var start = game.FindWithTag(GameTags.Player)!.Transform.Position;
        var grid = game.Runtime.Navigation.Grid!;
        var best = Vector3.Zero;
        var steepest = 0f;
        for (var x = -60f; x <= 60f; x += 1.5f)
        {
            for (var z = -60f; z <= 60f; z += 1.5f)
            {
                var p = new Vector3(start.X + x, 0f, start.Z + z);
                p.Y = ground.SampleHeight(p.X, p.Z);
                var rise = MathF.Abs(ground.SampleHeight(p.X + 1f, p.Z) - ground.SampleHeight(p.X - 1f, p.Z)) + MathF.Abs(ground.SampleHeight(p.X, p.Z + 1f) - ground.SampleHeight(p.X, p.Z - 1f));
                if (rise > steepest && rise < 1.2f && grid.IsWalkable(p)
                    && !game.Runtime.Physics.CheckBox(p + new Vector3(0f, 1f, 0f), new Vector3(2.2f, 0.9f, 2.2f), Quaternion.Identity, LayerMask.Of(GameLayers.Default)))
                {
                    steepest = rise;
                    best = p;
                }
            }
        }

        Assert.True(steepest > 0.3f, $"no slope found (steepest rise {steepest})");
        return best;
    }

    private static Transform? Find(Transform t, string name)
    {
        // Searches depth first: a child is checked, then everything below it, before its next
        // sibling. The starting transform itself is not compared.
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name)
            {
                return c;
            }

            if (Find(c, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
