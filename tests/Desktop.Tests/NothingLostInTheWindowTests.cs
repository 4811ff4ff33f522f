using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Rearguard.Desktop.Tests.Window;

namespace Rearguard.Desktop.Tests;

/// <summary>
/// The real game in its window, ended the hard ways: killed outright, its window closed from outside, its display
/// taken away. What a mission earned is never lost and never banked twice; the launch itself never crashes.
/// </summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class NothingLostInTheWindowTests
{
    private const string JournalName = "mission-journal.txt";

    private static readonly TimeSpan EarningTimeout = TimeSpan.FromSeconds(150);

    private static string JournalPath(GameWindow game) => Path.Combine(game.ConfigHome, "rearguard", JournalName);

    private static int Money(IReadOnlyDictionary<string, string> profile) =>
        int.Parse(profile.GetValueOrDefault("MoneyKey", "0"), CultureInfo.InvariantCulture);

    /// <summary>The journal's own figures once the bot has earned something: the profile's money at the start, and the mission's.</summary>
    private static (int Start, int Earned, int Exp) WaitForEarnings(GameWindow game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < EarningTimeout && !game.HasExited)
        {
            var values = Journal(JournalPath(game));
            if (values.TryGetValue("EarnedMoney", out var earned) && earned > 0)
            {
                return (values["StartMoney"], earned, values["EarnedExp"]);
            }

            Thread.Sleep(250);
        }

        game.Fail("the bot earned nothing, or no journal was written");
        return default;
    }

    private static Dictionary<string, int> Journal(string path)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadAllLines(path))
            {
                var f = line.Split('\t');
                if (f is ["int", var key, var v])
                {
                    values[key] = int.Parse(v, CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // Not there yet, or replaced as it was read: the next look finds it.
        }

        return values;
    }

    [WindowFact]
    public void KilledMidMissionTheNextStartBanksTheEarningsOnceAndTheMenuSaysWhatWasKept()
    {
        var root = Directory.CreateTempSubdirectory("rg-kill-").FullName;
        try
        {
            int start, earned, exp;
            using (var first = GameWindow.StartIn(root, ownsRoot: false, freshDisplay: false, "kill-first", 4, ["--autoplay"]))
            {
                (start, earned, exp) = WaitForEarnings(first);
                Process.GetProcessById(first.ProcessId).Kill();
                Assert.Equal(137, first.ExitCodeWithin(TimeSpan.FromSeconds(20)));
            }

            using (var second = GameWindow.StartIn(root, ownsRoot: false, freshDisplay: false, "kill-second", 4, []))
            {
                var menu = second.WaitForMenu();
                second.Keep(menu, "menu-after-kill");
                Assert.True(GameScreens.ShowsRecoveryNotice(menu), "the menu shows no notice of what was kept");
                var line = Assert.Single(second.LogLinesWith("banked now"));
                Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"its {earned} money and {exp} experience"), line, StringComparison.Ordinal);
                Assert.Equal(start + earned, Money(second.Profile()));
                Assert.False(File.Exists(JournalPath(second)), "the journal outlived the bank");
                Assert.Equal(0, second.Stop(TimeSpan.FromSeconds(20)));
            }

            using (var third = GameWindow.StartIn(root, ownsRoot: false, freshDisplay: false, "kill-third", 4, []))
            {
                var menu = third.WaitForMenu();
                Assert.False(GameScreens.ShowsRecoveryNotice(menu), "the notice came back");
                Assert.Empty(third.LogLinesWith("banked now"));
                Assert.Equal(start + earned, Money(third.Profile()));
                Assert.Equal(0, third.Stop(TimeSpan.FromSeconds(20)));
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// An error no code of the game's expects, thrown on the main thread in the middle of a mission's frame (the
    /// test brings the fault in through a startup hook; the shipped game has none): the game banks what the
    /// mission earned, says so in one line and exits with 1, and the next start finds nothing left to bank.
    /// </summary>
    [WindowFact]
    public void AnUnexpectedErrorMidMissionBanksTheEarningsOnceSaysSoInOneLineAndExitsWithOne()
    {
        var root = Directory.CreateTempSubdirectory("rg-error-").FullName;
        try
        {
            int banked;
            using (var first = GameWindow.StartIn(root, ownsRoot: false, freshDisplay: false, "error-first", 4, ["--autoplay"], WithJournalFault))
            {
                var code = first.ExitCodeWithin(EarningTimeout);
                Assert.True(code == 1, $"exit {code?.ToString(CultureInfo.InvariantCulture) ?? "none"}\n{first.Console}");
                var lines = first.Console.Split('\n');
                var fired = Assert.Single(lines, l => l.StartsWith(Faults.JournalFault.FiredLine, StringComparison.Ordinal));
                var said = Assert.Single(lines, l => l.StartsWith("rearguard: ", StringComparison.Ordinal));
                Assert.Contains("stopped on an error (InvalidOperationException: the journal's store failed", said, StringComparison.Ordinal);
                Assert.Contains("the game saved and stopped", said, StringComparison.Ordinal);
                Assert.Single(first.LogLinesWith("The game stopped on an error: System.InvalidOperationException"));
                var money = fired[Faults.JournalFault.FiredLine.Length..].Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                Assert.True(money[1] > 0, $"the fault fired before the mission earned anything\n{first.Console}");
                banked = money[0] + money[1];
                Assert.Equal(banked, Money(first.Profile()));
                Assert.False(File.Exists(JournalPath(first)), "the journal outlived the bank");
            }

            using (var second = GameWindow.StartIn(root, ownsRoot: false, freshDisplay: false, "error-second", 4, []))
            {
                second.WaitForMenu();
                Assert.Empty(second.LogLinesWith("banked now"));
                Assert.Equal(banked, Money(second.Profile()));
                Assert.Equal(0, second.Stop(TimeSpan.FromSeconds(20)));
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static GameLaunch WithJournalFault(GameLaunch launch) => launch with
    {
        Environment = new Dictionary<string, string>(launch.Environment)
        {
            ["DOTNET_STARTUP_HOOKS"] = typeof(Faults.JournalFault).Assembly.Location,
            [Faults.JournalFault.Variable] = "1",
        },
    };

    [WindowFact]
    public void AWindowClosedFromOutsideOrADisplayThatGoesAwayMidMissionBanksSavesAndExitsWithOne()
    {
        foreach (var closeWindow in new[] { true, false })
        {
            using var game = GameWindow.Start(closeWindow ? "window-closed" : "display-gone", 4, "--autoplay");
            var (start, earned, _) = WaitForEarnings(game);
            if (closeWindow)
            {
                Window.Tools.Check("xdotool", ["windowclose", game.WindowId], game.GameEnvironment["DISPLAY"]);
            }
            else
            {
                game.Display.Dispose();
            }

            var code = game.ExitCodeWithin(TimeSpan.FromSeconds(30));
            Assert.True(code == 1, $"exit {code?.ToString(CultureInfo.InvariantCulture) ?? "none"}\n{game.Console}");
            Assert.Single(game.Console.Split('\n'), l => l.StartsWith("rearguard: ", StringComparison.Ordinal));
            Assert.True(Money(game.Profile()) >= start + earned, $"the profile holds {Money(game.Profile())}, the journal had {start} + {earned}");
            Assert.False(File.Exists(JournalPath(game)), "the journal outlived the bank");
        }
    }

    // A pending journal from an earlier run, seeded into each of these launches: whenever the display goes, it is
    // either still waiting or banked once, never lost.
    private const int SeededEarnings = 120;

    private const string SeededJournal =
        "rearguard-profile 1\nint\tStartMoney\t0\nint\tStartLevel\t1\nint\tStartExp\t0\nint\tStartMaxexp\t650\nint\tStartBonus\t1000\n" +
        "int\tEarnedMoney\t120\nint\tEarnedExp\t80\nint\tLevel\t1\nint\tExp\t80\nint\tMaxexp\t650\nint\tBonus\t1000\nend\t11\n";

    // How many of the window library's writes after its first GLX request each get a launch cut just inside them;
    // the driver makes its context within the first twenty or so.
    private const int GlxWritesCut = 24;

    /// <summary>
    /// The display taken away at every moment of the start: at once, at swept delays after the launch (which land
    /// wherever the machine's load puts them), after the first frame, and (load or no load) inside each of the GL
    /// driver's requests while it makes the context, where a driver reading a reply that never comes crashes.
    /// </summary>
    [WindowFact]
    public void TheDisplayGoingAwayBeforeOrAfterTheWindowOpensEndsItWithOneLineAndExitOneNeverACrash()
    {
        var dir = Directory.CreateTempSubdirectory("rg-gone-").FullName;
        try
        {
            var moments = new List<DisplayLoss>
            {
                new("at once", 0, AfterFirstFrame: false, CutAt: null),
                new("0 ms after the first frame", 0, AfterFirstFrame: true, CutAt: null),
                new("150 ms after the first frame", 150, AfterFirstFrame: true, CutAt: null),
                new("600 ms after the first frame", 600, AfterFirstFrame: true, CutAt: null),
            };
            moments.AddRange(new[] { 100, 250, 400, 550, 700, 850 }.Select(ms => new DisplayLoss($"{ms} ms after the launch", ms, AfterFirstFrame: false, CutAt: null)));
            var (connection, starts) = GlxConversation(Path.Combine(dir, "calibration"));
            moments.AddRange(starts.Take(GlxWritesCut).Select((at, i) =>
                new DisplayLoss($"inside the window library's write {i} after its first GLX request", 0, AfterFirstFrame: false, CutAt: (connection, at + 4))));

            var failures = new ConcurrentBag<string>();
            Parallel.For(0, moments.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
            {
                if (LoseTheDisplay(moments[i], Path.Combine(dir, i.ToString(CultureInfo.InvariantCulture))) is { } failure)
                {
                    failures.Add($"{moments[i].What}: {failure}");
                }
            });
            Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private sealed record DisplayLoss(string What, int DelayMs, bool AfterFirstFrame, (int Connection, long Bytes)? CutAt);

    /// <summary>A launch through a display that only records: the connection that asks for GLX, and where its writes from then on begin.</summary>
    private static (int Connection, IReadOnlyList<long> Starts) GlxConversation(string root)
    {
        using var display = VirtualDisplay.StartApart(640, 360);
        using var recorder = CuttingDisplay.Start(display);
        using var p = LaunchOn(recorder.Name, root);
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(WaitForFirstFrame(Path.Combine(root, "state", "rearguard", "rearguard.log"), p), "the recorded launch never drew its menu");
        Window.Tools.Terminate(p.Id);
        Window.Tools.AwaitExit(p, 60_000);
        Assert.True(p.ExitCode == 0, $"the recorded launch: exit {p.ExitCode}\n{stderr.Result}");
        for (var c = 0; c < 8; c++)
        {
            var (starts, sent) = recorder.Recorded(c);
            var glx = sent.AsSpan().IndexOf("GLX"u8);
            if (glx >= 0)
            {
                return (c, starts.Where(s => s + 4 > glx).ToList());
            }
        }

        Assert.Fail("no connection of the launch asked for GLX");
        return default;
    }

    /// <summary>One launch, its display taken away at the moment given; null when it ended as it must, else what went wrong.</summary>
    private static string? LoseTheDisplay(DisplayLoss moment, string root)
    {
        var journal = Path.Combine(root, "config", "rearguard", JournalName);
        Directory.CreateDirectory(Path.GetDirectoryName(journal)!);
        File.WriteAllText(journal, SeededJournal);
        var display = VirtualDisplay.StartApart(640, 360);
        var cutter = moment.CutAt is { } cut ? CuttingDisplay.Start(display, cut.Connection, cut.Bytes) : null;
        try
        {
            using var p = LaunchOn(cutter?.Name ?? display.Name, root);
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (moment.AfterFirstFrame && !WaitForFirstFrame(Path.Combine(root, "state", "rearguard", "rearguard.log"), p))
            {
                display.Dispose();
                return "the menu was never drawn";
            }

            if (cutter is null)
            {
                Thread.Sleep(moment.DelayMs);
                display.Dispose();
            }
            else if (!p.WaitForExit(60_000) && !cutter.HasCut)
            {
                display.Dispose();
                return "the cut never came";
            }

            if (!p.WaitForExit(60_000))
            {
                p.Kill();
                return "the game did not end";
            }

            var said = stderr.Result.Split('\n').Where(l => l.StartsWith("rearguard: ", StringComparison.Ordinal)).ToList();
            if (p.ExitCode != 1 || said.Count != 1)
            {
                return $"exit {p.ExitCode}, said:\n{stderr.Result}{stdout.Result}";
            }

            var profile = Path.Combine(root, "config", "rearguard", "profile.txt");
            var money = Journal(profile).GetValueOrDefault("MoneyKey");
            var kept = File.Exists(journal);
            // Waiting (journal, nothing banked), banked (no journal), or banked with the journal not yet gone,
            // which the next start recognises as banked.
            return (kept, money) is (true, 0) or (false, SeededEarnings) or (true, SeededEarnings)
                ? null
                : $"the journal {(kept ? "is still there" : "is gone")} and the profile holds {money} money (the journal had {SeededEarnings})";
        }
        finally
        {
            cutter?.Dispose();
            display.Dispose();
        }
    }

    private static Process LaunchOn(string display, string root)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rearguard.dll"));
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add("100000");
        info.Environment["DISPLAY"] = display;
        info.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
        info.Environment.Remove("REARGUARD_HOME");
        return Process.Start(info)!;
    }

    private static bool WaitForFirstFrame(string log, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            if (File.Exists(log) && ReadShared(log).Contains(" first drawn ", StringComparison.Ordinal))
            {
                return true;
            }

            Thread.Sleep(25);
        }

        return false;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [WindowFact]
    public void AStopSignalAtAnyMomentOfTheStartEndsTheGameAsAskedNeverByTheSignalsDefault()
    {
        var dir = Directory.CreateTempSubdirectory("rg-term-").FullName;
        try
        {
            foreach (var after in new[] { 0, 150, 400, 900 })
            {
                using var display = VirtualDisplay.StartApart(640, 360);
                var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rearguard.dll"));
                info.Environment["DISPLAY"] = display.Name;
                info.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
                info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
                info.Environment.Remove("REARGUARD_HOME");
                var log = Path.Combine(dir, "state", "rearguard", "rearguard.log");
                if (File.Exists(log))
                {
                    File.Delete(log);
                }

                using var p = Process.Start(info)!;
                var stdout = p.StandardOutput.ReadToEndAsync();
                var stderr = p.StandardError.ReadToEndAsync();
                // The log is opened just after the handlers go in: from then on a stop is a request.
                var clock = Stopwatch.StartNew();
                while (!File.Exists(log) && clock.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited)
                {
                    Thread.Sleep(5);
                }

                Thread.Sleep(after);
                Window.Tools.Terminate(p.Id);
                Assert.True(p.WaitForExit(60_000), $"after {after} ms: the game did not end");
                Assert.True(p.ExitCode == 0, $"after {after} ms: exit {p.ExitCode}\n{stderr.Result}{stdout.Result}");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each start on a server of its own that resets when its last client leaves, the game its only client.
    /// Three at a time keep the run short on a shared machine.
    /// </summary>
    [WindowFact]
    public void ThirtyLaunchesOnFreshDisplaysWithNoOtherClientAllReachTheMenu()
    {
        const int Launches = 30;
        var failures = new ConcurrentBag<string>();
        Parallel.For(0, Launches, new ParallelOptions { MaxDegreeOfParallelism = 3 }, i =>
        {
            try
            {
                using var game = GameWindow.StartIn(Directory.CreateTempSubdirectory("rg-fresh-").FullName, ownsRoot: true, freshDisplay: true, $"fresh-{i}", 3, []);
                game.WaitForMenu();
                var code = game.Stop(TimeSpan.FromSeconds(20));
                if (code != 0)
                {
                    failures.Add($"launch {i}: exit {code}");
                }
            }
            catch (Exception ex) when (ex is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failures.Add($"launch {i}: {ex.Message}");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }
}
