namespace Rearguard.Platform;

/// <summary>The layer numbers the runtime itself knows about.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
}
