namespace Rearguard.Platform;

/// <summary>The game's three quality levels; an index outside them is clamped to the nearest.</summary>
public sealed class QualitySettings : IQualitySettings
{
    private static readonly string[] LevelNames = ["Low", "Medium", "High"];

    public IReadOnlyList<string> Names => LevelNames;

    public int Level { get; private set; } = 1;

    public event Action<int>? Changed;

    public void SetQualityLevel(int index)
    {
        var clamped = Math.Clamp(index, 0, LevelNames.Length - 1);
        if (clamped == Level)
        {
            return;
        }

        Level = clamped;
        Changed?.Invoke(Level);
    }
}
