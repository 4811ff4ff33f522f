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
    public static VirtualDisplay Start(int width, int height, bool resetWithLastClient = false)
    {
        // -displayfd lets the server pick a free number and say which: no race with other displays on the machine.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }.Concat(resetWithLastClient ? [] : new[] { "-noreset" }))
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display");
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
