namespace Rearguard.Platform.Physics;

/// <summary>The ground: a heightfield placed at its object's position (not rotated, not scaled).</summary>
public sealed class TerrainCollider : Collider
{
    public Heightfield? Heightfield { get; set; }
}
