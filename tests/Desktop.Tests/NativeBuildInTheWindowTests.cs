using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Rearguard.Desktop.Tests;

/// <summary>
/// The shipped Linux build, compiled ahead of time, played in the window: the menu, a mission with its first wave
/// (instantiation copies every soldier from its template, which trimming could break), back to the menu, three
/// times. CI publishes the build and names it in REARGUARD_NATIVE_BUILD. Where the memory is in each scene (the
/// game's own trace) goes to the test's output, and the menu after the third mission holds what it held after the first.
/// </summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class NativeBuildInTheWindowTests(ITestOutputHelper output)
{
    private const int Missions = 3;

    private const string BuildVariable = "REARGUARD_NATIVE_BUILD";
    // Each spawn point releases its first soldier ten seconds into the mission.
    private static readonly TimeSpan FirstWave = TimeSpan.FromSeconds(14);

    [NativeBuildFact]
    public void TheNativeBuildPlaysFromTheMenuIntoAMissionAndBack()
    {
        var executable = System.Environment.GetEnvironmentVariable(BuildVariable)!;
        Assert.True(File.Exists(executable), $"{BuildVariable} names {executable}, which does not exist");
        Assert.True(IsNativeExecutable(executable), $"{executable} is not a native ELF executable");
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(executable)!, "Rearguard.dll")), "a native build carries no managed assembly of the game");

        using var game = GameWindow.Start("native", 3, Traced(executable), TimeSpan.FromSeconds(60), GameWindow.Height);
        game.Keep(game.WaitForMenu(), "native-menu");
        output.WriteLine($"menu: {game.WaitForLog(MemoryLine, 0, MemoryLineTimeout)}");
        var menuAfter = new List<string>();
        for (var mission = 1; mission <= Missions; mission++)
        {
            var mark = game.LogMark();
            game.Keep(game.PlayFromMenu(), $"native-mission-{mission}");
            game.WaitInMission(FirstWave, mark);
            output.WriteLine($"mission {mission}: {game.WaitForLog(MemoryLine, mark, MemoryLineTimeout)}");
            var back = game.LogMark();
            game.Keep(game.LeaveMission(mark), $"native-back-{mission}");
            menuAfter.Add(game.WaitForLog(MemoryLine, back, MemoryLineTimeout));
            output.WriteLine($"back in the menu after mission {mission}: {menuAfter[^1]}");
            output.WriteLine($"after mission {mission}: {Memory(game.ProcessId)}; seen from outside: {ResidentSplit.Of(game.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        }

        // Each mission leaves the menu as the first left it: a scene kept behind is tens of MB of either.
        Assert.InRange(Megabytes(menuAfter[^1], "managed heap") - Megabytes(menuAfter[0], "managed heap"), -HeapSlackMb, HeapSlackMb);
        Assert.InRange(Megabytes(menuAfter[^1], "resident") - Megabytes(menuAfter[0], "resident"), -ResidentSlackMb, ResidentSlackMb);
        Assert.Empty(game.LogLinesWith(" ERROR "));
        Assert.Equal(0, game.Stop(TimeSpan.FromSeconds(20)));
    }

    private const string MemoryLine = "Memory in scene ";

    // The line comes 90 frames into a scene, which a loaded machine may take half a minute to draw.
    private static readonly TimeSpan MemoryLineTimeout = TimeSpan.FromSeconds(60);

    // What the runtime's own caches and the allocator's arenas move by from one visit of the menu to the next.
    private const int HeapSlackMb = 2;
    private const int ResidentSlackMb = 12;

    private static int Megabytes(string line, string figure)
    {
        var match = System.Text.RegularExpressions.Regex.Match(line, figure + @" (\d+) MB");
        Assert.True(match.Success, $"no {figure} in: {line}");
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    // The game logs where its memory is a few seconds into each scene.
    private static Func<string, string, GameLaunch> Traced(string executable) => (root, display) =>
    {
        var launch = GameLaunch.Linux(root, display, executable);
        return launch with { Environment = new Dictionary<string, string>(launch.Environment) { ["REARGUARD_TRACE_MEMORY"] = "1" } };
    };

    private static string Memory(int pid)
    {
        var lines = File.ReadAllLines($"/proc/{pid}/status");
        return string.Join(", ", lines.Where(l => l.StartsWith("VmRSS:", StringComparison.Ordinal) || l.StartsWith("VmHWM:", StringComparison.Ordinal)).Select(l => string.Join(' ', l.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))));
    }

    private static bool IsNativeExecutable(string path)
    {
        var head = new byte[4];
        using var file = File.OpenRead(path);
        return file.Read(head) == 4 && head is [0x7F, (byte)'E', (byte)'L', (byte)'F'];
    }

    /// <summary>A window test that runs only when a native build is named; skipped, with the reason, otherwise.</summary>
    private sealed class NativeBuildFactAttribute : FactAttribute
    {
        public NativeBuildFactAttribute()
        {
            var window = new WindowFactAttribute();
            if (window.Skip is not null)
            {
                Skip = window.Skip;
            }
            else if (System.Environment.GetEnvironmentVariable(BuildVariable) is not { Length: > 0 })
            {
                Skip = $"no native build named: publish one (dotnet publish src/Desktop -c Release -r linux-x64 -o DIR) and set {BuildVariable}=DIR/Rearguard, as .ci/run does.";
            }
        }
    }
}
