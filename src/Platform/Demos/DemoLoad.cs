namespace Rearguard.Platform.Demos;

/// <summary>A demo, or why there is none, in words a player can act on.</summary>
public sealed record DemoLoad(Demo? Demo, string? Error)
{
    public static DemoLoad Failed(string error) => new(null, error);
}
