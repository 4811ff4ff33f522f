namespace Rearguard.Desktop.Bench;

/// <summary>Which timed frame benchmark the command line asked for.</summary>
public enum BenchMode
{
    None,

    /// <summary>The game plays a mission with the bot and measures its frames.</summary>
    Game,

    /// <summary>The frames of a recorded game run drawn again by a plain raylib loop.</summary>
    Baseline,

    /// <summary>Game and baseline in turns within one process, with their ratio.</summary>
    Pair,
}
