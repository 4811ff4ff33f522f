namespace Rearguard.Desktop.Bench;

/// <summary>What a benchmark run was and where it ended, beside its frames.</summary>
/// <param name="Mode">"game" or "baseline".</param>
/// <param name="Seconds">The time asked for.</param>
/// <param name="Complete">False when the window closed or a signal stopped the run early.</param>
/// <param name="Seed">Seed of the game's random source.</param>
/// <param name="Width">Width of the window's drawing area in pixels.</param>
/// <param name="Height">Height of the window's drawing area in pixels.</param>
/// <param name="QualityLevel">The quality level the game ran at (0 Low, 1 Medium, 2 High).</param>
/// <param name="QualityName">Its name.</param>
/// <param name="Wave">The wave the bot had reached.</param>
/// <param name="LiveObjects">Objects alive in the runtime at the end; null for the baseline, which has none.</param>
/// <param name="PeakResidentBytes">VmHWM at the end (the whole process); 0 when unknown.</param>
public sealed record BenchFacts(
    string Mode,
    double Seconds,
    bool Complete,
    int Seed,
    int Width,
    int Height,
    int QualityLevel,
    string QualityName,
    int Wave,
    int? LiveObjects,
    long PeakResidentBytes);
