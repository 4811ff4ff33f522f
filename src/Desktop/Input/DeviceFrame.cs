using System.Numerics;

namespace Rearguard.Desktop.Input;

/// <summary>What the keyboard, mouse and gamepad did in one frame, as the bindings need it.</summary>
internal struct DeviceFrame
{
    public bool Forward;
    public bool Back;
    public bool Left;
    public bool Right;

    /// <summary>Went down this frame: reload (R), switch weapon (Q), pause (P or Pause), back (Escape).</summary>
    public bool ReloadKey;
    public bool SwitchKey;
    public bool PauseKey;
    public bool EscapeKey;

    /// <summary>The left mouse button: went down this frame, and is down.</summary>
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

    /// <summary>-1 at rest to 1 fully pulled.</summary>
    public float RightTrigger;

    /// <summary>Went down this frame: X reloads, Y switches, Start pauses.</summary>
    public bool PadReload;
    public bool PadSwitch;
    public bool PadPause;
}
