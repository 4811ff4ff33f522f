using System.Globalization;
using Rearguard.Desktop.Tests.Faults;
using Rearguard.Desktop.Tests.Window;
using Rearguard.Game;

namespace Rearguard.Desktop.Tests;

/// <summary>The Windows build stopped from its console, as a player who started it from a terminal would.</summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class WindowsConsoleStopUnderWineTests
{
    [WineFact]
    public void AConsoleCtrlCMidMissionBanksWhatTheMissionEarnedAndExitsCleanly()
    {
        var build = WineLaunch.BuildFolder!;
        using var game = GameWindow.Start("wine-ctrl-c", 3, (root, display) => WithExitProbe(WineLaunch.For(build, root, display)), WineLaunch.FirstWindow, WineLaunch.DisplayHeight, "--autoplay");
        // Left alone, the bot presses PLAY itself.
        game.WaitForLog("Scene 2 opened.", 0, WineLaunch.FirstWindow);
        var mark = game.LogMark();
        game.WaitForLog("Pointer captured.", 0, GameFlow.ScreenTimeout);
        game.WaitInMission(WineLaunch.RoundOfPlay, mark);
        Assert.Equal("0", game.Profile().GetValueOrDefault(ProfileKeys.Money, "0"));

        // Wine turns SIGINT into the console's Ctrl+C for the Windows program.
        Window.Tools.Interrupt(game.ProcessId);
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"exit code {code}\n{game.Console}");
        Assert.Single(game.LogLinesWith("Asked to stop; closing.", mark));
        var banked = int.Parse(game.Profile().GetValueOrDefault(ProfileKeys.Money, "0"), CultureInfo.InvariantCulture);
        Assert.True(banked > 0, $"Ctrl+C after {WineLaunch.RoundOfPlay.TotalSeconds:0} s of play banked nothing into {game.ProfilePath}");

        // Unloaded with the window, Wine's controller library can fault in its own thread and hang the exit.
        Assert.True(game.Console.Contains(ExitModulesProbe.HeldLine, StringComparison.Ordinal), $"the controller library did not stay loaded through the window's close:\n{game.Console}");
    }

    // The game under Wine is a Windows process: the hook's path is the test assembly's on Wine's drive for the Unix root.
    private static GameLaunch WithExitProbe(GameLaunch launch) => launch with
    {
        Environment = new Dictionary<string, string>(launch.Environment)
        {
            ["DOTNET_STARTUP_HOOKS"] = WineLaunch.WindowsPath(typeof(ExitModulesProbe).Assembly.Location),
            [ExitModulesProbe.Variable] = "1",
        },
    };
}
