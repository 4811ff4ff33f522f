/*
 * Marks which of MemoryLog's two write methods made an entry.
 */
namespace Rearguard.Platform;

public enum LogLevel
{
    Information,
    Error,
}
