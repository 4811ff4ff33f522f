using System.Diagnostics;
using Xunit.Abstractions;

namespace Rearguard.Game.Tests.Soak;

public class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void MissionAfterMissionThroughTheMenuTheBotBuysAndEquipsAsTheMoneyAllowsAndTheGameStaysSound()
    {
        // Enough for the kar98 at once and, with one mission's pay, the gewehr 43 after it.
        using var run = new SoakRun(5, 1f / 30f, money: 18750);
        run.FallWhen = () => INGAMEscript.kills >= 5;

        run.RunMissions(3);
        output.WriteLine(run.Report());

        var m = run.Missions;
        Assert.Equal(2, run.Purchases);
        Assert.Equal([(1, 0), (7, 1), (7, 1)], m.Select(x => (x.Primary, x.Secondary)));
        AssertNoGrowth(run);
    }

    [SoakFact]
    public void OverAnHourOfPlayTheGameStaysSound()
    {
        var minutes = SoakFactAttribute.Minutes!.Value;
        using var run = new SoakRun(11, 1f / 60f);
        var clock = Stopwatch.StartNew();

        run.RunFor(minutes * 60f);
        output.WriteLine(run.Report());
        output.WriteLine($"wall time {clock.Elapsed.TotalMinutes:0.0} min");

        Assert.NotEmpty(run.Missions);
        AssertNoGrowth(run);
    }

    // Counted at the same moment of every mission, the live objects and templates stay as the first mission with the
    // same loadout had them (the loadout's icons are part of the count).
    private static void AssertNoGrowth(SoakRun run) =>
        Assert.All(run.Missions, x =>
        {
            var first = run.Missions.First(m => (m.Primary, m.Secondary) == (x.Primary, x.Secondary));
            Assert.True((x.ObjectsEarly, x.PrototypesEarly) == (first.ObjectsEarly, first.PrototypesEarly), run.Report());
        });
}
