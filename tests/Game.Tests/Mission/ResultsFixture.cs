using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Game.Testing;
using Rearguard.Game.Tests.Combat;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

/// <summary>The mission's results screen alone on a canvas, shown as the player's death shows it.</summary>
internal sealed class ResultsFixture
{
    public ResultsFixture()
    {
        Game = FixtureScene.Open(rt =>
        {
            var canvas = UiFactory.Canvas(rt, "MissionCanvas");
            Root = ResultsScreenBuilder.Build(rt, canvas.Transform);
        });

        // An empty menu: these tests only need to see it opened.
        Game.Runtime.Scenes.Register(GameSetup.MenuScene, static _ => { });
        Adverts = new ScriptedAdverts(() => Game.Runtime.Time.Time, Game.Prefs);
        Game.Runtime.Services.Adverts = Adverts;
        Game.Step();
    }

    public HeadlessGame Game { get; }

    public GameObject Root { get; private set; } = null!;

    public ScriptedAdverts Adverts { get; }

    /// <summary>Game time at which the screen came up.</summary>
    public float ShownAt { get; private set; }

    public string TextOf(string name) => Game.Find(name)!.GetComponent<Text>()!.Content;

    /// <summary>The mission ends with these statistics: the screen comes up, as at the player's death.</summary>
    public void Die(int wave = 1, int kills = 0, int exp = 0, int money = 0, int shots = 0)
    {
        (INGAMEscript.wavereached, INGAMEscript.kills, INGAMEscript.expgained, INGAMEscript.moneymade, INGAMEscript.shotsfired) =
            (wave, kills, exp, money, shots);
        Root.SetActive(true);
        ShownAt = Game.Runtime.Time.Time;
    }

    /// <summary>Opens the fixture's scene again, globals kept, as the next mission of the same run would.</summary>
    public void Reopen()
    {
        Game.LoadScene(FixtureScene.Number);
        Game.Step();
    }

    /// <summary>Seconds from the screen coming up to the menu being open, or null if it did not open in time.</summary>
    public float? RunToMenu(float maxSeconds = 40f) =>
        Game.RunUntil(() => Game.ActiveScene == GameSetup.MenuScene, maxSeconds) ? Game.Runtime.Time.Time - ShownAt : null;
}
