namespace Rearguard.Desktop.Tests.Window;

/// <summary>The steps a player takes through the game, each waiting until the window shows that it has been taken.</summary>
public static class GameFlow
{
    public static readonly TimeSpan SceneTimeout = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan ScreenTimeout = TimeSpan.FromSeconds(15);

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
}
