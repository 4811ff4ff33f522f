namespace Rearguard.Platform.Demos;

/// <summary>The game's side of a demo check: the values that say a replay is where the recording was.</summary>
public interface IPlayState
{
    /// <summary>The names of the values, the same in every frame of one game.</summary>
    IReadOnlyList<string> CheckNames { get; }

    /// <summary>Fills one value per name, without allocating.</summary>
    void Measure(Span<long> values);
}
