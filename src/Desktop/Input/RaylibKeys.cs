/*
 * Pairs bindable mouse and pad inputs with raylib's button values in two fixed tables, and looks a
 * key up in either. The tables can be walked to poll every button, while the two lookups answer
 * for a single key by scanning from the top. A key belongs to at most one table, so a caller
 * holding an arbitrary key has to be ready for null from both.
 */
using Raylib_cs;
using Rearguard.Platform.Input;

namespace Rearguard.Desktop.Input;

/// <summary>The window library's mouse and pad buttons for the bindable ones; keyboard keys share its codes.</summary>
internal static class RaylibKeys
{
    public static readonly (InputKey Key, MouseButton Button)[] MouseButtons =
    [
        (InputKey.MouseLeft, MouseButton.Left),
        (InputKey.MouseRight, MouseButton.Right),
        (InputKey.MouseMiddle, MouseButton.Middle),
        (InputKey.MouseSide, MouseButton.Side),
        (InputKey.MouseExtra, MouseButton.Extra),
    ];

    /// <summary>The triggers are buttons too, for pads that report them so; the bindings also read their axes.</summary>
    public static readonly (InputKey Key, GamepadButton Button)[] PadButtons =
    [
        (InputKey.PadA, GamepadButton.RightFaceDown),
        (InputKey.PadB, GamepadButton.RightFaceRight),
        (InputKey.PadX, GamepadButton.RightFaceLeft),
        (InputKey.PadY, GamepadButton.RightFaceUp),
        (InputKey.PadLeftBumper, GamepadButton.LeftTrigger1),
        (InputKey.PadRightBumper, GamepadButton.RightTrigger1),
        (InputKey.PadLeftTrigger, GamepadButton.LeftTrigger2),
        (InputKey.PadRightTrigger, GamepadButton.RightTrigger2),
        (InputKey.PadBack, GamepadButton.MiddleLeft),
        (InputKey.PadStart, GamepadButton.MiddleRight),
        (InputKey.PadLeftStick, GamepadButton.LeftThumb),
        (InputKey.PadRightStick, GamepadButton.RightThumb),
        (InputKey.PadUp, GamepadButton.LeftFaceUp),
        (InputKey.PadDown, GamepadButton.LeftFaceDown),
        (InputKey.PadLeft, GamepadButton.LeftFaceLeft),
        (InputKey.PadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Null for keyboard keys and pad buttons.
    /// </summary>
    public static MouseButton? MouseButtonOf(InputKey key)
    {
        foreach (var (k, button) in MouseButtons)
        {
            if (k == key)
            {
                return button;
            }
        }

        // Null, not default: raylib's left button has the value 0, so a default would read as a
        // left click.
        return null;
    }

    /// <summary>
    /// Null for keyboard keys and mouse buttons. In raylib's names the number tells bumper from
    /// trigger: LeftTrigger1 is the left bumper, LeftTrigger2 the left trigger.
    /// </summary>
    public static GamepadButton? PadButtonOf(InputKey key)
    {
        foreach (var (k, button) in PadButtons)
        {
            if (k == key)
            {
                return button;
            }
        }

        return null;
    }
}
