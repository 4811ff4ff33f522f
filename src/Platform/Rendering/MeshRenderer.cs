namespace Rearguard.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform, tinted, in the passes of the cameras that see its layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Unlit meshes (sky, muzzle flashes) ignore the sun and the fog.</summary>
    public bool Unlit { get; set; }
}
