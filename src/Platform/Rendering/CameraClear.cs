namespace Rearguard.Platform.Rendering;

public enum CameraClear
{
    /// <summary>Sky gradient from the scene's render settings.</summary>
    Sky,
    SolidColor,

    /// <summary>Keeps the colour of earlier cameras and clears only depth: the weapon pass.</summary>
    DepthOnly,
}
