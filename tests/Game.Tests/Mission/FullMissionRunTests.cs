using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Platform.Hosting;

namespace Rearguard.Game.Tests.Mission;

public class FullMissionRunTests
{
    [Fact]
    public void TheBotPlaysFromTheMenuToItsDeathAndTheResultsBringItBackWithTheMoneyAndBestWaveKept()
    {
        var game = new HeadlessGame(3);
        game.ResetStatics();
        game.Bot = true;
        game.Start();
        game.Step(2);
        Assert.Equal(GameSetup.MenuScene, game.ActiveScene);
        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));

        // A few kills to earn something; then the bot lets go of the controls and the enemies finish the idle player.
        Assert.True(game.RunUntil(() => INGAMEscript.kills >= 3, 150f), $"{INGAMEscript.kills} kills");
        game.FindWithTag(GameTags.Player)!.GetComponent<Bot.AutoPlayer>()!.Enabled = false;
        Assert.True(game.RunUntil(() => game.Find(ResultsScreenBuilder.CardName) is not null, 150f), $"the bot did not die: {scrstrileni.zivoty} health, wave {scrstrileni.vlna}, {INGAMEscript.kills} kills, {game.Runtime.Time.Time} s");
        var earned = INGAMEscript.moneymade;
        var wave = INGAMEscript.wavereached;
        Assert.True(earned >= 300);
        game.Step(); // the frame of the death still had the view up
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);
        Assert.StartsWith("money received : ", game.Find("MoneyReceivedText")!.GetComponent<Rearguard.Platform.Widgets.Text>()!.Content, StringComparison.Ordinal);

        // Nobody taps: the screen returns to the menu by itself.
        var diedAt = game.Runtime.Time.Time;
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 31f));
        Assert.InRange(game.Runtime.Time.Time - diedAt, 30f, 30.4f);
        Assert.Equal((earned, wave), (game.Prefs.GetInt(ProfileKeys.Money), game.Prefs.GetInt(ProfileKeys.WaveReached)));
        Assert.Equal(earned, initscript.plmoney);
    }
}
