/*
 * Plays a whole run with the automatic player on a fresh profile and requires it to reach the
 * fourth wave by taking crates and fighting on afterwards.
 */
using Rearguard.Game.Bot;
using Rearguard.Game.Testing;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

public class BotCrateTests
{
    [Fact]
    public void OnAFreshProfileTheBotLivesOnCratesPastTheThirdWave()
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        // Set before Start and before the mission loads; the AutoPlayer is looked up on the player
        // afterwards.
        game.Bot = true;
        game.Start();
        game.Step(2);
        game.Find("PlayButton")!.GetComponent<Button>()!.Click();
        Assert.True(game.RunUntil(() => game.ActiveScene == 2, 3f));
        var bot = game.FindWithTag(GameTags.Player)!.GetComponent<AutoPlayer>()!;

        // The pistol alone runs dry in the third wave; the crates carry it on.
        var killsAtFirstCrate = -1;
        var reached = game.RunUntil(
            () =>
            {
                // Runs at each check, but the -1 lets it record the kills only once, at the first
                // crate seen. The final comparison then proves that kills were made after that
                // crate.
                if (killsAtFirstCrate < 0 && bot.CratesTaken > 0)
                {
                    killsAtFirstCrate = INGAMEscript.kills;
                }

                // Death ends the wait too, so a lost run fails with its wave, crates and health
                // instead of running out the time.
                return scrstrileni.vlna >= 4 || scrstrileni.zivoty <= 0;
            },
            420f,
            1f / 30f);
        Assert.True(reached && scrstrileni.vlna >= 4, $"stopped at wave {scrstrileni.vlna} with {bot.CratesTaken} crates taken and {scrstrileni.zivoty} health");
        Assert.True(bot.CratesTaken >= 1);
        Assert.True(INGAMEscript.kills > killsAtFirstCrate, "the bot stopped fighting after taking a crate");
    }
}
