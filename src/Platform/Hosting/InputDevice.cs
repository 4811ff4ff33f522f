namespace Rearguard.Platform.Hosting;

/// <summary>The kind of device that last drove the game, as the host saw it.</summary>
public enum InputDevice
{
    /// <summary>Fingers on a touch screen (and the default of a host that cannot tell).</summary>
    Touch,

    /// <summary>A mouse pointer that is not captured.</summary>
    Pointer,

    /// <summary>Keys, or the mouse while captured for looking.</summary>
    KeyboardMouse,

    Gamepad,
}
