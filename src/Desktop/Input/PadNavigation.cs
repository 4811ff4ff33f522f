/*
 * Turns the state of gamepad 0 into navigation flags on an InputState, one Feed call per frame.
 * Feed asks Direction for the single direction held, compares it with the one remembered from the
 * call before, and decides between a first step, a timed repeat and nothing. The timers live in
 * the instance, so the same one must be fed throughout. Buttons are handled apart from that and
 * act only in the frame they go down.
 */
using System.Numerics;
using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Input;

/// <summary>
/// Menu moves from the gamepad: the d-pad or the left stick step the focus (repeating while held), A presses,
/// B goes back, the shoulder buttons step through the widgets in reading order.
/// </summary>
internal sealed class PadNavigation
{
    public const float StickThreshold = 0.55f;
    /// <summary>
    /// Seconds, like the dt passed to Feed. Holding a direction steps at once, again after about
    /// 0.4, then about every 0.12.
    /// </summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private NavigationKey held;
    private float heldFor;
    private float sinceRepeat;

    public void Feed(InputState input, Vector2 leftStick, float dt)
    {
        ArgumentNullException.ThrowIfNull(input);
        var now = Direction(leftStick);
        // Any change, including letting go, restarts both timers, so a new direction steps at once
        // and then waits the full delay.
        if (now == NavigationKey.None || now != held)
        {
            if (now != NavigationKey.None)
            {
                Add(input, now);
            }

            held = now;
            heldFor = 0f;
            sinceRepeat = 0f;
        }
        else
        {
            heldFor += dt;
            sinceRepeat += dt;
            // Both timers run from the first step, so the first repeat waits only for the delay.
            // Time past the interval is dropped: at 0.05 a frame, repeats come every 0.15.
            if (heldFor >= RepeatDelay && sinceRepeat >= RepeatInterval)
            {
                sinceRepeat = 0f;
                Add(input, now);
            }
        }

        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown))
        {
            Add(input, NavigationKey.Submit);
        }

        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftTrigger1))
        {
            Add(input, NavigationKey.Previous);
        }

        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightTrigger1))
        {
            Add(input, NavigationKey.Next);
        }

        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight))
        {
            // Back has its own flag and is not part of Navigation.
            input.BackKeyDown = true;
            input.AnyKeyDown = true;
        }
    }

    /// <summary>The one direction held on the d-pad, or else the stick's main axis past its threshold.</summary>
    private static NavigationKey Direction(Vector2 stick)
    {
        // The d-pad is asked before the stick and overrides it; with two d-pad buttons down, the
        // earlier test here wins.
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp))
        {
            return NavigationKey.Up;
        }

        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown))
        {
            return NavigationKey.Down;
        }

        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft))
        {
            return NavigationKey.Left;
        }

        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight))
        {
            return NavigationKey.Right;
        }

        return StickDirection(stick);
    }

    /// <summary>Pads report y down.</summary>
    internal static NavigationKey StickDirection(Vector2 stick)
    {
        // Tests the larger axis, not the length: (0.5, 0.5) gives None although its length is
        // about 0.71.
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold)
        {
            return NavigationKey.None;
        }

        // A tie goes to the vertical axis, so (0.6, 0.6) gives Down.
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? (stick.X > 0f ? NavigationKey.Right : NavigationKey.Left)
            : (stick.Y > 0f ? NavigationKey.Down : NavigationKey.Up);
    }

    private static void Add(InputState input, NavigationKey key)
    {
        // Or-ed in, so a direction and Submit can both be set in one frame and flags already there
        // survive.
        input.Navigation |= key;
        input.AnyKeyDown = true;
    }
}
