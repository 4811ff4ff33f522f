/*
 * Follows a mission from the player's death, or from closing the game, to the menu: adverts,
 * results screen, fallen camera, pause key and banked money. OpenMission gives a fresh scene and
 * the player's arsenal, and Kill triggers the death that most tests then observe by stepping or
 * running game time. Mission earnings sit in INGAMEscript.moneymade and the player's total in
 * initscript.plmoney, both static, so tests set them after the scene is open and before the event
 * that banks them. Timing matters, because the results screen ignores input at first.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

public class MissionDeathTests
{
    private static (HeadlessGame Game, scrstrileni Arsenal) OpenMission()
    {
        // Statics outlive a test, so they are reset before the scene loads; otherwise money,
        // health or a pause from an earlier test could leak in.
        var game = new HeadlessGame(3);
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step(2);
        return (game, game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!);
    }

    // As the last enemy hit does it.
    private static void Kill(scrstrileni arsenal)
    {
        scrstrileni.zivoty = 0;
        arsenal.Umri();
    }

    [Fact]
    public void EachOfTwoDeathsInOneRunOffersItsOwnAdvert()
    {
        var (game, arsenal) = OpenMission();
        // One advert service serves both missions, so its list of shows accumulates: one "video"
        // after the first death, two after the second. An offer limited to once per run would
        // leave the count at 1.
        var adverts = new ScriptedAdverts(() => game.Runtime.Time.Time, game.Prefs) { Ready = true };
        game.Runtime.Services.Adverts = adverts;
        for (var mission = 1; mission <= 2; mission++)
        {
            Kill(arsenal);
            Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 40f), $"mission {mission} never left its results");
            Assert.Equal(mission, adverts.Shows.Count(s => s.Placement == "video"));
            game.LoadScene(GameSetup.MissionScene);
            game.Step(2);
            // The reloaded scene has a new player; the old arsenal belongs to the mission just
            // left.
            arsenal = game.FindWithTag("Player")!.GetComponent<scrstrileni>()!;
        }
    }

    [Fact]
    public void AtDeathThePlayerAndHudGoTheResultsComeUpAndThePointerIsFree()
    {
        var (game, arsenal) = OpenMission();
        // Checked while alive too, so that the opposite values below are known to come from the
        // death.
        Assert.True(game.Session.MissionViewUp);
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);

        Kill(arsenal);
        game.Step();
        Assert.False(arsenal.GameObject.ActiveSelf);
        Assert.Null(game.Find("HUD"));
        Assert.NotNull(game.Find(ResultsScreenBuilder.CardName));
        Assert.Equal("DeadCamera", game.Runtime.MainCamera!.Name);
        Assert.False(game.Session.MissionViewUp);
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);
    }

    [Fact]
    public void TheFallenViewBacksOffAndPitchesUpForASecondThenTurnsAndThenStaysStill()
    {
        var (game, arsenal) = OpenMission();
        var feet = arsenal.Transform.Position;
        Kill(arsenal);
        game.Step();
        var pivot = game.Find("DeadPivot")!.Transform;
        var root = pivot.Parent!;
        Assert.Equal(feet, root.Position);
        Assert.Equal(arsenal.Transform.Rotation, root.Rotation);

        // One step has already passed since the death, so this run ends one second after it.
        game.RunFor(1f - (1f / 60f));
        // Backing off along a forward axis that turns from level to straight up: 0.9 * 2 / pi back and down.
        var back = 0.9f * 2f / MathF.PI;
        AssertNear(new Vector3(0f, DeadPlayerTemplate.PivotHeight - back, -back), pivot.LocalPosition, 0.03f);
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, pivot.LocalRotation), 0.03f);
        var pitched = pivot.LocalRotation;

        game.RunFor(0.5f);
        // Removes the finished pitch and leaves just the turn made since, in the pivot's own axes.
        // Directions are compared instead of quaternions, as q and -q are the same rotation.
        var turned = Quaternion.Inverse(pitched) * pivot.LocalRotation;
        AssertNear(Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, -45f, 0f)), Vector3.Transform(Vector3.UnitZ, turned), 0.04f);
        var rest = (pivot.LocalPosition, pivot.LocalRotation);

        game.RunFor(2f);
        Assert.Equal(rest, (pivot.LocalPosition, pivot.LocalRotation));
        // On its back, close to the ground.
        var eye = game.Find("DeadCamera")!.Transform;
        Assert.InRange(eye.Position.Y - feet.Y, 0.2f, 0.6f);
        // Straight up swung by 45 degrees leaves a forward Y of cos 45 = 0.707, the middle of this
        // range.
        Assert.InRange(eye.Forward.Y, 0.68f, 0.74f); // the turn swings the upward gaze 45 degrees aside
    }

    [Fact]
    public void OnceThePlayerIsDownTheBackKeyNoLongerPausesAndTheMoneyIsBankedOnce()
    {
        var (game, arsenal) = OpenMission();
        // Shows that the key pauses and resumes while the player lives, so its silence after death
        // means something.
        game.PressBack();
        Assert.True(INGAMEscript.paused);
        game.PressBack();
        Assert.False(INGAMEscript.paused);

        initscript.plmoney = 1000;
        INGAMEscript.moneymade = 450;
        Kill(arsenal);
        game.Step();
        // 1000 + 450 is banked within a step of the death. The same 1450 is expected again in the
        // menu and in the saved profile; banking on the way out as well would give 1900.
        Assert.Equal(1450, initscript.plmoney);
        game.PressBack();
        Assert.False(INGAMEscript.paused);
        Assert.Null(game.Find("PauseMenu"));
        Assert.Null(game.Find("HUD"));

        // Past 3.5 s the same key is a tap that ends the screen.
        game.RunFor(4f);
        game.PressBack();
        Assert.Null(game.Find("ExitButton"));
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 2.4f));
        Assert.Equal((1450, 1450), (initscript.plmoney, game.Prefs.GetInt(ProfileKeys.Money)));
    }

    [Fact]
    public void AClickOnTheResultsLeadsBackToTheMenu()
    {
        var (game, arsenal) = OpenMission();
        Kill(arsenal);
        game.RunFor(2f);
        game.Click(ResultsScreenBuilder.CardName); // too early
        game.RunFor(2f);
        // The early click is dropped, not remembered: four seconds after death the mission scene
        // is still active.
        Assert.Equal(GameSetup.MissionScene, game.ActiveScene);
        // The fade flag is up, yet the mission's own fade waits for an exit: the results stay in view.
        Assert.True(Fadeinscript.aktivovano);
        Assert.Equal(0f, game.Find("FadeToBlack")!.GetComponent<Image>()!.Alpha);
        game.Click(ResultsScreenBuilder.CardName);
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 2.4f));
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);
    }

    [Theory]
    [InlineData(false, 1300)] // mid-mission: banked as the pause menu's exit banks it
    [InlineData(true, 1300)] // after death: the results screen banked it already
    public void ClosingTheGameKeepsWhatTheMissionEarnedOnce(bool dead, int money)
    {
        var (game, arsenal) = OpenMission();
        initscript.plmoney = 1000;
        INGAMEscript.moneymade = 300;
        if (dead)
        {
            Kill(arsenal);
            game.Step();
        }

        // Closed twice on purpose. Either way 1000 + 300 must be banked once; a second banking
        // would show as 1600.
        game.Session.Close();
        game.Session.Close();
        Assert.Equal((money, money), (initscript.plmoney, game.Prefs.GetInt(ProfileKeys.Money)));
    }

    [Fact]
    public void ClosingAfterTheMissionIsLeftTouchesNothing()
    {
        var (game, _) = OpenMission();
        game.Runtime.Scenes.LoadScene(GameSetup.MenuScene);
        game.Step(2);
        Assert.Equal(GameSetup.MenuScene, game.ActiveScene);
        // Set once the menu is active, so a mission that still reacted to closing would turn 1000
        // into 1300.
        initscript.plmoney = 1000;
        INGAMEscript.moneymade = 300; // a leftover the mission would have banked
        game.Session.Close();
        Assert.Equal(1000, initscript.plmoney);
    }

    /// <summary>
    /// Measures straight-line distance, not each axis by itself, and the limit is inclusive. A NaN
    /// in either vector fails, since the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
