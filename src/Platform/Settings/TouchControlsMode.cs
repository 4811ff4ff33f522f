namespace Rearguard.Platform.Settings;

/// <summary>When the on-screen touch controls show in play.</summary>
public enum TouchControlsMode
{
    /// <summary>For fingers and a free pointer; hidden for keys, the captured mouse and a gamepad.</summary>
    Automatic,
    Always,
    Never,
}
