using System.Numerics;

namespace Rearguard.Desktop.Input;

/// <summary>What the keyboard, mouse and gamepad did in one frame, as the bindings need it.</summary>
internal struct DeviceFrame
{
    /// <summary>Keys, mouse buttons but the left one, and pad buttons, held and gone down; null when none were.</summary>
    public KeyStates? Keys;

    /// <summary>Went down this frame: the back key, which also lets the mouse go. It is never bound.</summary>
    public bool EscapeKey;

    /// <summary>The left mouse button: went down this frame, and is down. A click into the view captures.</summary>
    public bool ClickDown;
    public bool ClickHeld;

    /// <summary>Mouse motion in pixels this frame (y down) and where the pointer is.</summary>
    public Vector2 MouseDelta;
    public Vector2 MousePosition;
    public float Wheel;

    /// <summary>The window has the keyboard focus.</summary>
    public bool Focused;

    /// <summary>The window is minimised.</summary>
    public bool Minimised;

    public bool HasGamepad;

    /// <summary>Raw sticks, -1..1 with y down as the pad reports them.</summary>
    public Vector2 LeftStick;
    public Vector2 RightStick;

    /// <summary>-1 at rest to 1 fully pulled; past a threshold they count as buttons.</summary>
    public float LeftTrigger;
    public float RightTrigger;
}
