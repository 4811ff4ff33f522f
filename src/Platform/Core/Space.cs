namespace Rearguard.Platform;

/// <summary>Which axes a translation or rotation is expressed in.</summary>
public enum Space
{
    Self,
    World,
}
