namespace Rearguard.Platform.Rendering;

/// <summary>A view into the world. Cameras draw in order of depth; each sees the layers of its mask.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color Background { get; set; } = Color.Black;

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Whether world fog applies to this camera's pass.</summary>
    public bool Fog { get; set; } = true;
}
