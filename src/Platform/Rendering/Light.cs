namespace Rearguard.Platform.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;
}
