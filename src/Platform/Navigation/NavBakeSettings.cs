namespace Rearguard.Platform.Navigation;

/// <summary>How the walkable grid is baked from the scene.</summary>
public sealed class NavBakeSettings
{
    public float CellSize { get; set; } = 1f;

    /// <summary>Steepest terrain, in degrees, that agents walk on.</summary>
    public float MaxSlope { get; set; } = 40f;

    /// <summary>Obstacles are grown by at least this; a larger radius of an agent present at the bake wins.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Colliders entirely below this height above the ground are stepped over.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Colliders entirely above this height above the ground are walked under.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Ground height where the scene has no terrain at all.</summary>
    public float FlatGroundHeight { get; set; }

    /// <summary>Without terrain, the grid covers obstacles and agents with this much room around them.</summary>
    public float Margin { get; set; } = 24f;

    /// <summary>Upper bound on cells per side, so that a stray far-off object cannot make the grid huge.</summary>
    public int MaxCellsPerSide { get; set; } = 1024;
}
