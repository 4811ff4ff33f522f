namespace Rearguard.Platform.Animation;

/// <summary>Advances every enabled animator once per frame.</summary>
public sealed class AnimationSystem : RuntimeSystem
{
}
