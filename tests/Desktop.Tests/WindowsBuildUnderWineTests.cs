using System.Globalization;
using Rearguard.Desktop.Tests.Window;
using Rearguard.Game;

namespace Rearguard.Desktop.Tests;

/// <summary>The Windows build as a Windows player meets it, run by Wine on a virtual display and driven as the Linux window is.</summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class WindowsBuildUnderWineTests
{
    private const int MaxRounds = 3;

    [WineFact]
    public void TheWindowsBuildPlaysIntoAMissionAndBackAndAltF4MidMissionBanksWhatWasEarnedInAppData()
    {
        Assert.True(new[] { "wine", "Xvfb", "xdotool", "xwd" }.All(Window.Tools.OnPath), "Wine, Xvfb, xdotool and xwd are needed to run the Windows build");
        var build = WineLaunch.BuildFolder!;
        Assert.True(File.Exists(Path.Combine(build, "Rearguard.exe")), $"no Rearguard.exe in {build}");
        using var game = GameWindow.Start("wine", 3, (root, display) => WineLaunch.For(build, root, display), WineLaunch.FirstWindow, WineLaunch.DisplayHeight, "--autoplay");

        // A player at the keys: the bot leaves the menus to us and plays only the missions.
        for (var i = 0; i < 25 && game.LogLinesWith("Scene 1 opened.").Count == 0; i++)
        {
            game.Input.Click(20, 700);
        }

        game.Input.Click(20, 700);
        var menu = game.WaitForMenu();
        game.Keep(menu, "menu");
        Assert.True(menu.DistinctColours() > 500, "the menu is drawn over the battlefield, not on a blank screen");
        var font = Assert.Single(game.LogLinesWith("Font: "));
        Assert.EndsWith(@"\fonts\DejaVuSans-Bold.ttf", font, StringComparison.Ordinal);

        // F12 saves into the user's Pictures folder, as a Windows player looks for it.
        var shotMark = game.LogMark();
        game.Input.Press("F12");
        var saved = game.WaitForLog("Screenshot saved to ", shotMark, GameFlow.ScreenTimeout);
        var shot = saved[(saved.IndexOf("Screenshot saved to ", StringComparison.Ordinal) + "Screenshot saved to ".Length)..].Trim();
        Assert.StartsWith($@"C:\users\{Environment.UserName}\Pictures\Rearguard\rearguard-", shot, StringComparison.OrdinalIgnoreCase);
        Assert.True(new FileInfo(WineLaunch.UnixPath(game.GameEnvironment["WINEPREFIX"], shot)).Length > 10_000, shot);

        // A click pressed and released between two frames still counts: the window's messages are watched.
        game.Input.Tap(GameScreens.OptionsButton.X, GameScreens.OptionsButton.Y);
        game.Keep(game.WaitForScreen("the options after a quick click", s => !GameScreens.IsMenu(s), GameFlow.ScreenTimeout), "options-after-tap");
        game.Input.Press("Escape");
        game.WaitForMenu();

        var money = 0;
        for (var round = 1; round <= MaxRounds && money == 0; round++)
        {
            var mission = game.PlayFromMenu();
            game.Keep(mission, $"round{round}-mission");
            var mark = game.LogMark();
            game.WaitInMission(WineLaunch.RoundOfPlay, mark);
            game.Keep(game.LeaveMission(mark), $"round{round}-menu");
            money = int.Parse(game.Profile().GetValueOrDefault(ProfileKeys.Money, "0"), CultureInfo.InvariantCulture);
        }

        Assert.True(money > 0, $"{MaxRounds} rounds banked nothing into {game.ProfilePath}");

        // Alt+F4 in the middle of the next mission, as a Windows player closes a game: the window's own close,
        // which banks what that mission earned and saves before the process ends.
        var last = game.PlayFromMenu();
        game.Keep(last, "closing-mission");
        game.WaitInMission(WineLaunch.RoundOfPlay, game.LogMark());
        game.Input.Chord("alt", "F4");
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"exit code {code}\n{game.Console}");
        var banked = int.Parse(game.Profile()[ProfileKeys.Money], CultureInfo.InvariantCulture);
        Assert.True(banked > money, $"closing the window mid-mission left the bank at {banked}, as it was before it ({money})");
        var errors = game.LogLinesWith(" ERROR ");
        Assert.True(errors.Count == 0, "errors in the log:\n" + string.Join('\n', errors));
    }
}
