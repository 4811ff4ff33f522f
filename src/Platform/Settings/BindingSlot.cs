namespace Rearguard.Platform.Settings;

/// <summary>The places an action has for a binding: two for keys and mouse buttons, one for the gamepad.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}
