namespace Rearguard.Platform.Navigation;

/// <summary>
/// A moving body that is not an agent (the player, say) but that agents must not walk into: they are kept at
/// least their own radius plus this one from its object, measured across the ground.
/// </summary>
public sealed class NavKeepOut : Component
{
    public float Radius { get; set; } = 0.4f;

    internal override void RuntimeEnable() => Runtime.Navigation.Register(this);

    internal override void RuntimeDisable() => Runtime.Navigation.Unregister(this);

    internal override void RuntimeDestroy() => Runtime.Navigation.Unregister(this);
}
