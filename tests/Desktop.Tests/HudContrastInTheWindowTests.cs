/*
 * Runs the built game for 300 frames on a virtual display and measures how well its HUD text
 * stands out in the screenshot it saves. The game also leaves a file beside the picture that lists
 * the text it drew; both are read once the process has ended. The picture, state and profile go
 * into a temporary directory that Dispose deletes.
 */
using System.Diagnostics;
using Rearguard.Desktop.Canvases;
using Rearguard.Desktop.Tests.Window;
using Rearguard.Tools.HudContrast;

namespace Rearguard.Desktop.Tests;

/// <summary>The HUD's text read off a real frame of the mission: it stands out from the view behind it.</summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class HudContrastInTheWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rg-hudcontrast-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowFact]
    public void EveryHudLineOverTheMissionStandsOutAtLeastFourAndAHalfToOne()
    {
        var shot = Path.Combine(dir, "mission.png");
        using (var display = VirtualDisplay.Start(1280, 720))
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.Environment["DISPLAY"] = display.Name;
            info.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
            // REARGUARD_HOME outranks XDG_CONFIG_HOME, so an inherited value would lead the game
            // to a profile outside the temporary directory.
            info.Environment.Remove("REARGUARD_HOME");
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rearguard.dll"), "--seed", "3", "--autoplay", "--scene", "2", "--frames", "300", "--screenshot", shot })
            {
                info.ArgumentList.Add(a);
            }

            using var p = Process.Start(info)!;
            // Both pipes are read during the wait; a full one would block the game until the time
            // ran out.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Window.Tools.AwaitExit(p, 120_000);
            Assert.True(p.ExitCode == 0, output.Result + errors.Result);
        }

        var image = PngImage.Read(shot);
        var lines = TextBox.ReadAll(File.ReadAllText(shot + DrawnTextFile.Suffix))
            .Where(b => b.Alpha >= 0.9f)
            .Select(b => TextContrast.Measure(image, b))
            .Where(c => c.Measured)
            .ToList();
        // The filters could leave an empty list, which would pass the ratio check below, so these
        // three lines must be there.
        Assert.Superset(new HashSet<string> { "HealthText", "RoundsText", "WaveText" }, lines.Select(c => c.Box.Name).ToHashSet());
        var low = lines.Where(c => c.Ratio < 4.5).Select(c => $"{c.Box.Name} '{c.Box.Words}' {c.Ratio:0.0}:1").ToList();
        Assert.True(low.Count == 0, string.Join("\n", low));
    }
}
