using System.Diagnostics;
using Rearguard.Desktop.Tests.Window;

namespace Rearguard.Desktop.Tests;

/// <summary>A mission in the real window in which the player does nothing until the enemies kill him.</summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class DyingInTheWindowTests
{
    // Wave 1 kills a player who stands still in about a minute and a half; the limit leaves room for a slow machine.
    private static readonly TimeSpan DeathTimeout = TimeSpan.FromSeconds(180);

    [WindowFact]
    public void StandingStillGetsThePlayerKilledAndAClickOnTheDeathScreenLeadsBackToTheMenu()
    {
        using var game = GameWindow.Start("death", seed: 3);
        game.PlayFromMenu();
        var started = game.Profile();
        Assert.Equal("0", started.GetValueOrDefault("WavereachedKey"));

        // No input from here on: the mission's view keeps the cursor until the death frees it.
        var mark = game.LogMark();
        var clock = Stopwatch.StartNew();
        game.WaitForLog("Pointer released.", mark, DeathTimeout);
        var diedAfter = clock.Elapsed;
        var dead = game.WaitForScreen("the death screen without the HUD", s => !GameScreens.ShowsCrosshair(s) && !GameScreens.ShowsHealth(s), GameFlow.ScreenTimeout);
        game.Keep(dead, "death");
        Assert.True(dead.DistinctColours() > 200, "the death screen is drawn over the fallen view");
        Assert.Empty(game.LogLinesWith("Scene 1 opened.", mark));
        Assert.Empty(game.LogLinesWith("Pointer captured.", mark));

        Thread.Sleep(GameFlow.ResultsUp);
        mark = game.LogMark();
        game.Input.Click(GameScreens.DeathContinue.X, GameScreens.DeathContinue.Y);
        // Well before the screen would leave by itself, about 30 s after the death.
        var menu = game.WaitForMenu(mark);
        game.Keep(menu, "menu-after-death");
        Assert.True(clock.Elapsed - diedAfter < TimeSpan.FromSeconds(20), $"the menu came {(clock.Elapsed - diedAfter).TotalSeconds:0.0} s after the death");

        // The death screen recorded the best wave and banked the mission's money into the saved profile.
        var saved = game.Profile();
        Assert.True(int.Parse(saved["WavereachedKey"], System.Globalization.CultureInfo.InvariantCulture) >= 1, "best wave " + saved["WavereachedKey"]);
        Assert.True(int.Parse(saved["MoneyKey"], System.Globalization.CultureInfo.InvariantCulture) >= int.Parse(started["MoneyKey"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Empty(game.LogLinesWith(" ERROR "));
    }
}
