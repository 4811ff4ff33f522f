/*
 * Puts each address through UrlPolicy and lists the accepted ones without starting a browser.
 */
namespace Rearguard.Platform;

/// <summary>Records what would have been opened; the headless host's opener.</summary>
public sealed class RecordingUrlOpener(ILog? log = null) : IUrlOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        if (!UrlPolicy.TryValidate(url, out var uri))
        {
            log?.Error($"Refused to open address: {url}");
            return false;
        }

        // Keeps the parsed address's canonical form, which can differ from the argument, for
        // instance by a trailing slash.
        opened.Add(uri.AbsoluteUri);
        return true;
    }
}
