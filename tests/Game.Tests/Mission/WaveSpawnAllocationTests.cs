using Rearguard.Game.Testing;

namespace Rearguard.Game.Tests.Mission;

/// <summary>Soldiers of later waves are the fallen of earlier ones and copies made at the load, not new copies.</summary>
public class WaveSpawnAllocationTests
{
    // A soldier copied afresh from its template costs about 20 KB; set back from a kept copy, only the physics
    // body its hit box takes when it wakes (under 1 KB) and the frame's other events.
    private const long MostPerRevivedSoldier = 2048;

    [Fact]
    public void SoldiersSpawnedAfterTheFirstWaveAreNotCopiedAfresh()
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
        foreach (var s in spawners)
        {
            s.Spawned += _ => spawned++;
        }

        Assert.True(game.RunUntil(() => scrstrileni.vlna >= 2, 200f), $"wave {scrstrileni.vlna}");

        var spawnFrames = new List<(int Soldiers, long Bytes)>();
        for (var frame = 0; frame < 300 * 60 && scrstrileni.vlna < 4 && scrstrileni.zivoty > 0; frame++)
        {
            var before = (spawned, GC.GetAllocatedBytesForCurrentThread());
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before.Item2;
            if (spawned > before.spawned)
            {
                spawnFrames.Add((spawned - before.spawned, bytes));
            }
        }

        Assert.True(scrstrileni.vlna >= 4, $"the bot reached wave {scrstrileni.vlna} only");
        Assert.True(spawnFrames.Sum(f => f.Soldiers) >= 14, $"{spawnFrames.Sum(f => f.Soldiers)} soldiers in waves 2 and 3");
        Assert.All(spawnFrames, f => Assert.True(f.Bytes <= f.Soldiers * MostPerRevivedSoldier, $"{f.Soldiers} soldiers spawned with {f.Bytes} B"));
    }
}
