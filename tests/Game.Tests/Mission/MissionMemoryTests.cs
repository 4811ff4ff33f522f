using Rearguard.Game.Testing;

namespace Rearguard.Game.Tests.Mission;

/// <summary>Nothing of one mission stays behind it: back in the menu, the third leaves what the first left.</summary>
[Collection(MissionMemoryTests.Alone)]
public class MissionMemoryTests
{
    // The managed heap is the whole process's: no other test may run beside this one.
    public const string Alone = "measured alone";

    private const int Missions = 3;
    private const long HeapSlack = 256 * 1024;

    [Fact]
    public void LiveObjectsAndTheManagedHeapInTheMenuAreTheSameAfterTheThirdMissionAsAfterTheFirst()
    {
        var game = new HeadlessGame(3);
        game.ResetStatics();
        game.Bot = true;
        // The headless sound log names each sound's source object, which would hold old scenes alive; the
        // window's game keeps no such log.
        game.Runtime.Audio.RecordPlays = false;
        game.Start();
        game.Step(2);
        var after = new List<(int Objects, long Heap)>();
        for (var m = 0; m < Missions; m++)
        {
            Assert.True(game.RunUntil(() => game.Find("PlayButton") is not null, 5f));
            game.Click("PlayButton");
            Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));
            // Into the first wave's fight: soldiers copied, shots, impacts and bodies kept.
            game.RunFor(25f);
            game.PressBack();
            game.Click("ExitButton");
            Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 5f));
            // Past the menu's battlefield build and the mesh cache's letting go of the last scene's.
            game.RunFor(2f);
            after.Add((game.Runtime.Objects.Count, HeapAfterFullCollection()));
        }

        Assert.Equal(after[0].Objects, after[^1].Objects);
        // The heap moves by up to about 150 KB with what the runtime itself keeps (type caches, pooled buffers, the
        // thread pool's own); a mission's scene kept alive is over a megabyte each time.
        Assert.InRange(after[^1].Heap - after[0].Heap, -HeapSlack, HeapSlack);
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

/// <summary>Tests in it run with nothing else beside them.</summary>
[CollectionDefinition(MissionMemoryTests.Alone, DisableParallelization = true)]
public sealed class MeasuredAloneCollection;
