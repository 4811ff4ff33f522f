namespace Rearguard.Platform.Settings;

/// <summary>What a bound key does in play, in the order the key list shows them.</summary>
public enum BindingAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Fire,
    Reload,
    SwitchWeapon,
    Pause,
}
