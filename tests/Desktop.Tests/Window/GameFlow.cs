namespace Rearguard.Desktop.Tests.Window;

/// <summary>The steps a player takes through the game, each waiting until the window shows that it has been taken.</summary>
public static class GameFlow
{
    public static readonly TimeSpan SceneTimeout = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan ScreenTimeout = TimeSpan.FromSeconds(15);

    /// <summary>A click on the results screen counts once it has been up 3.5 s; this leaves a margin.</summary>
    public static readonly TimeSpan ResultsUp = TimeSpan.FromSeconds(4.5);

    /// <summary>Waits for the main menu to be open and shown (after its fade from black).</summary>
    public static ScreenImage WaitForMenu(this GameWindow game, int since = 0)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.WaitForLog("Scene 1 opened.", since, SceneTimeout);
        return game.WaitForScreen("the main menu", GameScreens.IsMenu, ScreenTimeout);
    }

    /// <summary>From the menu, clicks PLAY and waits for the mission with its HUD and the cursor taken.</summary>
    public static ScreenImage PlayFromMenu(this GameWindow game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.WaitForMenu();
        var mark = game.LogMark();
        game.Input.Click(GameScreens.PlayButton.X, GameScreens.PlayButton.Y);
        game.WaitForLog("Scene 2 opened.", mark, SceneTimeout);
        game.WaitForLog("Pointer captured.", mark, ScreenTimeout);
        return game.WaitForScreen("the mission's HUD", GameScreens.ShowsHud, ScreenTimeout);
    }

    /// <summary>Plays from the menu unless the mission is open already.</summary>
    public static void EnsureMission(this GameWindow game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.LogLinesWith("Scene 2 opened.").Count == 0)
        {
            game.PlayFromMenu();
        }
    }

    /// <summary>Clicks a button and waits for the screen it leads to.</summary>
    public static ScreenImage ClickThrough(this GameWindow game, (int X, int Y) button, string what, Func<ScreenImage, bool> shows)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Input.Click(button.X, button.Y);
        return game.WaitForScreen(what, shows, ScreenTimeout);
    }

    /// <summary>
    /// Leaves the mission for the menu, through the pause menu's EXIT TO MENU, or, when the player died after
    /// <paramref name="since"/>, through the results screen. Either way the mission's money is banked.
    /// </summary>
    public static ScreenImage LeaveMission(this GameWindow game, int since)
    {
        ArgumentNullException.ThrowIfNull(game);
        var mark = game.LogMark();
        if (game.LogLinesWith("Pointer released.", since).Count > 0)
        {
            game.WaitForScreen("the death screen", s => !GameScreens.ShowsHealth(s), ScreenTimeout);
            Thread.Sleep(ResultsUp);
            game.Input.Click(GameScreens.DeathContinue.X, GameScreens.DeathContinue.Y);
            return game.WaitForMenu(mark);
        }

        game.Input.Press("Escape");
        game.WaitForLog("Pointer released.", mark, ScreenTimeout);
        game.WaitForScreen("the pause menu", GameScreens.IsPauseMenu, ScreenTimeout);
        game.Input.Click(GameScreens.ExitButton.X, GameScreens.ExitButton.Y);
        return game.WaitForMenu(mark);
    }

    /// <summary>Waits, without input, until <paramref name="duration"/> has passed or the player has died (the cursor freed); true for a death.</summary>
    public static bool WaitInMission(this GameWindow game, TimeSpan duration, int since)
    {
        ArgumentNullException.ThrowIfNull(game);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < duration)
        {
            if (game.LogLinesWith("Pointer released.", since).Count > 0)
            {
                return true;
            }

            if (game.HasExited)
            {
                game.Fail("the game exited during the mission");
            }

            Thread.Sleep(250);
        }

        return false;
    }

    /// <summary>Waits for the saved profile to hold what <paramref name="holds"/> looks for; returns it.</summary>
    public static IReadOnlyDictionary<string, string> WaitForProfile(this GameWindow game, string what, Func<IReadOnlyDictionary<string, string>, bool> holds, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(holds);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var profile = game.Profile();
            if (holds(profile))
            {
                return profile;
            }

            if (clock.Elapsed > timeout)
            {
                game.Fail($"the profile did not show {what} within {timeout.TotalSeconds:0.#} s: " + string.Join(", ", profile.Select(kv => kv.Key + "=" + kv.Value)));
            }

            Thread.Sleep(100);
        }
    }
}
