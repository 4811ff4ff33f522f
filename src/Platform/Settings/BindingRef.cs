namespace Rearguard.Platform.Settings;

/// <summary>One place in the key list: an action's key, second key or pad button.</summary>
public readonly record struct BindingRef(BindingAction Action, BindingSlot Slot);
