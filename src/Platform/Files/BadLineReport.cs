using System.Globalization;

namespace Rearguard.Platform.Files;

/// <summary>
/// Logs the bad lines of a file the player may have edited: the first few, each shortened, then one count of
/// the rest, so a huge damaged file cannot flood the log.
/// </summary>
public sealed class BadLineReport
{
    public const int LinesShown = 5;
    public const int TextShown = 120;

    private readonly string path;
    private readonly ILog log;

    public BadLineReport(string path, ILog log)
    {
        this.path = path;
        this.log = log;
    }

    public int Count { get; private set; }

    public void Add(int lineNumber, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Count++;
        if (Count <= LinesShown)
        {
            var shown = text.Length <= TextShown ? text : string.Concat(text.AsSpan(0, TextShown), "...");
            log.Error(string.Create(CultureInfo.InvariantCulture, $"{path}:{lineNumber}: ignored \"{shown}\"."));
        }
    }

    /// <summary>Ends the report with the count of the lines not shown, if any.</summary>
    public void Finish()
    {
        if (Count > LinesShown)
        {
            log.Error(string.Create(CultureInfo.InvariantCulture, $"{path}: {Count - LinesShown} more bad lines ignored ({Count} in all)."));
        }
    }
}
