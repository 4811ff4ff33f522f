/*
 * Hands a web address to an external opener program and reports whether that program started.
 * UrlPolicy checks the address first, and only the parsed form reaches the process, so a refused
 * one launches nothing. Failures end as a log line and false.
 */
using System.ComponentModel;
using System.Diagnostics;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>Opens http and https addresses with xdg-open, the address as one argument and never through a shell.</summary>
public sealed class DesktopUrlOpener(ILog log, Func<ProcessStartInfo, Process?>? start = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, Process?> start = start ?? Process.Start;

    public string Command { get; init; } = "xdg-open";

    public bool Open(string url)
    {
        if (!UrlPolicy.TryValidate(url, out var uri))
        {
            log.Error($"Refused to open address: {url}");
            return false;
        }

        var info = new ProcessStartInfo(Command) { UseShellExecute = false };
        // ArgumentList quotes the entry itself, so characters such as & or spaces cannot split the
        // address into several arguments.
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            // Disposing the Process releases only our handle; the opener runs on and its exit code
            // is not read, so true means started.
            using var process = start(info);
            if (process is null)
            {
                log.Error($"Could not open {uri.AbsoluteUri}: {Command} did not start.");
                return false;
            }

            log.Info($"Opened {uri.AbsoluteUri} in the browser.");
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Error($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }
}
