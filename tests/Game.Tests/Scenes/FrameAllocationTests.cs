using Rearguard.Game.Testing;

namespace Rearguard.Game.Tests.Scenes;

/// <summary>Whole frames of the runtime, as a host runs them, make no garbage once the game has warmed up.</summary>
public class FrameAllocationTests
{
    private const int Windows = 10;
    private const int FramesPerWindow = 60;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // with captions for the soldiers firing out of sight
    public void ASteadyFightWithThePlayerFiringAllocatesNothing(bool captions)
    {
        var battle = new HeadlessBattle(12);
        var game = battle.Game;
        game.Session.Settings.Captions = captions;
        var board = game.FindWithTag(GameTags.Master)!.GetComponent<SoundCaptions>()!;
        var captioned = 0;
        void Frame()
        {
            battle.Step();
            captioned += board.Showing(0) is null ? 0 : 1;
            // A full reserve, so the rounds counter goes over the same values magazine after magazine.
            scrstrileni.nabojevkapse = 400;
        }

        // Long enough for the kept copies of shots and impacts to cover a burst, and the counters to come round.
        for (var i = 0; i < 40 * 60; i++)
        {
            Frame();
        }

        // Only windows in which both sides fired count: the player's shots (a sound and an impact each) and the
        // soldiers'. A garbage-making frame shows in every such window; a one-off from warming up in one.
        var quietest = long.MaxValue;
        var fights = 0;
        for (var window = 0; window < Windows; window++)
        {
            var shots = INGAMEscript.shotsfired;
            var enemyShots = EnemyShots(game);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < FramesPerWindow; i++)
            {
                Frame();
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (INGAMEscript.shotsfired - shots >= 3 && EnemyShots(game) > enemyShots)
            {
                fights++;
                quietest = Math.Min(quietest, allocated);
            }
        }

        Assert.True(fights >= 3, $"only {fights} of {Windows} windows saw both sides fire");
        Assert.Equal(0, quietest);
        Assert.Equal(12, battle.Soldiers);
        Assert.Equal(captions, captioned > 0);
    }

    [Fact]
    public void AMenuFrameAllocatesNothing()
    {
        var game = new HeadlessGame(3);
        game.ResetStatics();
        game.Start();
        game.RunFor(3f);
        Assert.Equal(GameSetup.MenuScene, game.ActiveScene);

        var quietest = long.MaxValue;
        for (var window = 0; window < Windows; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(FramesPerWindow);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
        Assert.Equal(GameSetup.MenuScene, game.ActiveScene);
    }

    private static long EnemyShots(HeadlessGame game)
    {
        // The log holds every play of a run this short.
        long n = 0;
        var plays = game.Audio;
        for (var i = 0; i < plays.Count; i++)
        {
            if (plays[i].ClipName == "enemy_shot")
            {
                n++;
            }
        }

        return n;
    }
}
