/*
 * Plays two minutes of the mission's supply drops and compares them with times and places worked
 * out separately. The loop steps the game, pauses it for a while, and notes each crate with its
 * time and position in the frame it is first found. Afterwards a second GameRandom with the same
 * seed repeats the draws, so an extra or reordered draw in the master would break the match.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Mission;

public class DropTimelineTests
{
    [Fact]
    public void CratesFallFromTheSeededDrawsAtTwentyFiveSecondsThenEveryThirtyFiveAndPausedTimeIsNotCounted()
    {
        const int Seed = 4;
        INGAMEscript? master = null;
        var scene = DropScene.Open(
            rt =>
            {
                var o = rt.CreateObject("INGAME");
                o.Tag = GameTags.Master;
                master = o.AddComponent<INGAMEscript>();
            },
            Seed);
        (master!.ammodrop, master.healthdrop) = (scene.Ammo, scene.Medkit);

        var seen = new List<(Airdropscript Crate, float At, Vector3 From)>();
        var found = new List<Airdropscript>();
        var start = scene.Runtime.Time.Time;
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            // Ten seconds of pause while the second crate is counted down.
            INGAMEscript.paused = frame is >= 60 * 30 and < 60 * 40;
            scene.Game.Step();
            found.Clear();
            scene.Runtime.FindObjectsOfType(found);
            foreach (var c in found)
            {
                // Crates are told apart by reference and recorded once, before the fall changes
                // the position that is later compared exactly.
                if (seen.All(s => s.Crate != c))
                {
                    seen.Add((c, scene.Runtime.Time.Time - start, c.Transform.Position));
                }
            }

            // Fail at once rather than after two minutes of a crate a frame.
            Assert.True(seen.Count <= 3, $"{seen.Count} crates by frame {frame}");
        }

        // The master's own draws, two a crate; the medkit swaps which one goes on which axis.
        var draws = new GameRandom(Seed);
        var expected = new List<Vector3>();
        for (var k = 0; k < 3; k++)
        {
            var a = draws.Range(-95, 95);
            var b = draws.Range(-95, 95);
            expected.Add(k % 2 == 0 ? new Vector3(-83 + a, 60f, -150 + b) : new Vector3(-83 + b, 60f, -150 + a));
        }

        Assert.Equal(3, seen.Count);
        Assert.Equal([false, true, false], seen.Select(s => s.Crate.IsLekarna));
        Assert.Equal([true, false, true], seen.Select(s => s.Crate.IsNaboje));
        Assert.Equal(expected, seen.Select(s => s.From));
        Assert.InRange(seen[0].At, 24.98f, 25.05f);
        // The measuring clock runs on through the pause: 25 + 35 + 10 = 70, then 70 + 35 = 105. A
        // fourth crate would be due at 140, past the 120 seconds played.
        Assert.InRange(seen[1].At, 69.98f, 70.05f);
        Assert.InRange(seen[2].At, 104.98f, 105.05f);
        foreach (var (_, _, from) in seen)
        {
            // Draws from -95 to 94 give these bounds: -83 - 95 = -178 and -83 + 94 = 11.
            Assert.InRange(from.X, -178f, 11f);
            Assert.InRange(from.Z, -245f, -56f);
        }

        Assert.Equal(SupplyDropTemplates.AmmoName, seen[0].Crate.Name);
        Assert.Equal(SupplyDropTemplates.MedkitName, seen[1].Crate.Name);
    }
}
