namespace Rearguard.Platform.Animation;

/// <summary>
/// Poses a model from its animator's parameters and clock. A pose that holds references into its model
/// should be a component on that model, so that copies made by instantiation point at their own parts.
/// </summary>
public interface IPose
{
    void Apply(Animator animator, float deltaTime);
}
