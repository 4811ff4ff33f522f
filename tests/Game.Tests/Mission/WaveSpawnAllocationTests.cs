/*
 * Has the bot play from the menu's PLAY button up to wave 4 and measures the bytes the test's
 * thread allocates in each step once wave 2 is reached. Handlers put on the spawners as the
 * mission opens remember the soldiers seen, so one that returns in the same object can be told
 * from a new one. The closing checks on spawns, revivals, kills, crates and HUD changes show that
 * the run had fighting in it, since an idle game could also allocate nothing.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Mission;

/// <summary>
/// Once the first wave is over a mission makes no garbage in any frame: soldiers of later waves are the fallen of
/// earlier ones and copies made at the load, their bodies keep their physics, crates and effects come from kept
/// copies, and the HUD's numbers are written into their texts' own characters.
/// </summary>
public class WaveSpawnAllocationTests
{
    private const int LastWave = 4;
    private const int MaxFrames = 400 * 60;

    [Fact]
    public void NoFrameAfterTheFirstWaveAllocates()
    {
        var game = new HeadlessGame(3);
        game.ResetStatics();
        game.Bot = true;
        game.Start();
        game.Step(2);
        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));
        var spawners = new List<enemyspawner>();
        game.Runtime.FindObjectsOfType(spawners);
        var spawned = 0;
        // Sized up front because the handler below adds to it inside the measured step, where
        // growing the set would count as garbage of the game.
        var lives = new HashSet<GameObject>(1024);
        var revived = 0;
        foreach (var s in spawners)
        {
            s.Spawned += soldier =>
            {
                spawned++;
                revived += lives.Add(soldier) ? 0 : 1;
            };
        }

        Assert.True(game.RunUntil(() => scrstrileni.vlna >= 2, 200f), $"wave {scrstrileni.vlna}");

        var crates = new List<Airdropscript>(64);
        var registry = CrateRegistry.Of(game.Runtime);
        var cratesTaken = 0;
        var kills = INGAMEscript.kills;
        var rounds = game.Runtime.FindObjectOfType<UInapisy>()!.nabojetext!;
        var roundsShown = rounds.Version;
        var allocatingFrames = 0;
        var allocating = new List<string>();
        for (var frame = 0; frame < MaxFrames && scrstrileni.vlna < LastWave && scrstrileni.zivoty > 0; frame++)
        {
            registry.CopyActive(crates);
            var cratesBefore = crates.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            // Taken before the crates are copied again and the report string is built, so the
            // test's own allocations stay out of the figure.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            registry.CopyActive(crates);
            // Counts the net fall: 3 crates before and 2 after add 1, while a rise adds 0 instead
            // of cancelling earlier pickups.
            cratesTaken += Math.Max(0, cratesBefore - crates.Count);
            if (bytes != 0)
            {
                allocatingFrames++;
                if (allocating.Count < 20)
                {
                    allocating.Add($"frame {frame} (wave {scrstrileni.vlna}, {spawned} spawned): {bytes} B");
                }
            }
        }

        Assert.True(scrstrileni.vlna >= LastWave, $"the bot reached wave {scrstrileni.vlna} only");
        Assert.True(spawned >= 14, $"{spawned} soldiers in waves 2 and 3");
        Assert.True(revived > 0, "no fallen soldier came back");
        Assert.True(INGAMEscript.kills - kills >= 14, $"{INGAMEscript.kills - kills} kills");
        Assert.True(cratesTaken > 0, "no crate was taken");
        Assert.True(rounds.Version - roundsShown >= 20, $"the rounds on the HUD changed {rounds.Version - roundsShown} times");
        Assert.True(allocatingFrames == 0, $"{allocatingFrames} frames allocated:\n" + string.Join("\n", allocating));
    }
}
