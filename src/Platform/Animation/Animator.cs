namespace Rearguard.Platform.Animation;

/// <summary>Named bool, int and float parameters that a model's pose is computed from.</summary>
public sealed class Animator : Component
{
}
