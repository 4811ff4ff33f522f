namespace Rearguard.Platform;

/// <summary>Graphics quality levels selected by index.</summary>
public interface IQualitySettings
{
    IReadOnlyList<string> Names { get; }

    int Level { get; }

    /// <summary>Raised after the level changes, so the renderer can apply it.</summary>
    event Action<int>? Changed;

    void SetQualityLevel(int index);
}
