namespace Rearguard.Platform.Input;

/// <summary>Where a control's input comes from; each source keeps its own state and they are merged every frame.</summary>
public enum ControlSource
{
    OnScreen,
    Keyboard,
    Gamepad,
    Script,
}
