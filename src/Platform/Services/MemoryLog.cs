/*
 * Appends both levels to one list, so entries stay in call order until Clear empties it.
 */
namespace Rearguard.Platform;

/// <summary>Keeps every line in memory, for tests and for the headless host.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> entries = [];

    /// <summary>
    /// A live view, not a snapshot: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    public void Info(string message) => entries.Add(new LogEntry(LogLevel.Information, message));

    public void Error(string message) => entries.Add(new LogEntry(LogLevel.Error, message));

    public bool Contains(string fragment)
    {
        foreach (var e in entries)
        {
            // Ordinal matching is case-sensitive, so "refused" does not find "Refused to open".
            if (e.Message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => entries.Clear();
}
