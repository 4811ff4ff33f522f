using System.Diagnostics;
using System.Globalization;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>An Xvfb server of its own on the first free display number, gone when disposed.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;
    private bool disposed;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>
    /// A server on a free display. Unless <paramref name="resetWithLastClient"/>, it keeps running as it is when
    /// its last client goes, so that the tests' own short connections (xdotool, xwd) cannot reset it under the game.
    /// </summary>
    public static VirtualDisplay Start(int width, int height, bool resetWithLastClient = false) =>
        TryStart(null, width, height, resetWithLastClient) ?? throw new InvalidOperationException("Xvfb did not report its display");

    /// <summary>
    /// A server on a number far above those that servers picking the lowest free one take, for a test that takes
    /// its display away: a number given back at once would soon be another test's display, which a game that had
    /// not yet connected would find in its place.
    /// </summary>
    public static VirtualDisplay StartApart(int width, int height)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            if (TryStart(Random.Shared.Next(400, 900), width, height, resetWithLastClient: false) is { } display)
            {
                return display;
            }
        }

        throw new InvalidOperationException("no free display number for Xvfb");
    }

    private static VirtualDisplay? TryStart(int? wanted, int width, int height, bool resetWithLastClient)
    {
        // -displayfd makes the server say which number it took (the lowest free one unless one is given): no race
        // with other displays on the machine.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var own = wanted is { } n ? new[] { ":" + n.ToString(CultureInfo.InvariantCulture) } : [];
        foreach (var a in own.Concat(["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"]).Concat(resetWithLastClient ? [] : ["-noreset"]))
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            // Taken already (the server ends at once), or it did not start in time.
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
            return null;
        }

        return new VirtualDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        // A test may take the display away before its window's own cleanup does.
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!server.HasExited)
        {
            // A terminated server removes its lock file; a killed one would leave it behind.
            Tools.Terminate(server.Id);
            if (!server.WaitForExit(5000))
            {
                server.Kill();
            }
        }

        server.Dispose();
    }
}
