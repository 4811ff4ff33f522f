/*
 * Plays a mission with the bot from the menu to wave 3, as a check that scenes, weapons, enemies
 * and rewards work together.
 */
using Rearguard.Game.Testing;

namespace Rearguard.Game.Tests.Combat;

public class BotMissionTests
{
    [Fact]
    public void TheBotReachesTheThirdWaveFromAFreshProfile()
    {
        var game = new HeadlessGame(7);
        game.ResetStatics();
        game.Bot = true;
        game.Start();
        game.Step(2);
        Assert.Equal(1, game.ActiveScene);
        game.Find("PlayButton")!.GetComponent<Rearguard.Platform.Widgets.Button>()!.Click();
        Assert.True(game.RunUntil(() => game.ActiveScene == 2, 3f));
        Assert.Equal((0, 100), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));

        // Allows 300 s of game time in steps of 1/30 s and stops as soon as wave 3 begins. The
        // counters are then checked against 100 experience per kill.
        var reached = game.RunUntil(() => scrstrileni.vlna >= 3, 300f, 1f / 30f);
        Assert.True(reached, $"stopped at wave {scrstrileni.vlna} with {INGAMEscript.kills} kills and {scrstrileni.zivoty} health");
        Assert.True(INGAMEscript.kills >= 14);
        Assert.True(INGAMEscript.moneymade >= 100 * INGAMEscript.kills);
        Assert.Equal(100 * INGAMEscript.kills, INGAMEscript.expgained);
    }
}
