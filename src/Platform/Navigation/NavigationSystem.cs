namespace Rearguard.Platform.Navigation;

/// <summary>The walkable grid of the open scene and the agents that move on it.</summary>
public sealed class NavigationSystem : RuntimeSystem
{
}
