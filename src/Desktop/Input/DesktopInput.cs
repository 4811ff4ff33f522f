using System.Numerics;
using Raylib_cs;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;

namespace Rearguard.Desktop.Input;

/// <summary>
/// Feeds the runtime's input state from the keyboard, the mouse (pointer 0) and touch points (1 and up), and the
/// named controls through <see cref="DesktopBindings"/>. While the mouse is captured for looking it is no pointer.
/// </summary>
internal sealed class DesktopInput : IDeviceFeed
{
    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Tab, EditKey.Tab),
        (KeyboardKey.Up, EditKey.Up),
        (KeyboardKey.Down, EditKey.Down),
    ];

    private readonly bool[] touchSeen = new bool[InputState.MaxPointers];

    // Keys whose press came through raylib's queue this frame: a tap released within the frame is in the queue
    // although the key is no longer down, so it still counts.
    private readonly bool[] queued = new bool[512];
    private readonly PadNavigation pad = new();

    private readonly ILog log;

    public DesktopInput(GameSession session, ILog log)
    {
        Bindings = new DesktopBindings(session);
        this.log = log;
    }

    public DesktopBindings Bindings { get; }

    public (int Width, int Height) ScreenSize => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The F12 key went down in this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    public void Feed(Runtime runtime, float dt)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        ScreenshotRequested = false;
        var escape = false;
        Array.Clear(queued);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            input.AnyKeyDown = true;
            if ((uint)key < (uint)queued.Length)
            {
                queued[key] = true;
            }

            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape:
                    input.BackKeyDown = true;
                    escape = true;
                    break;
                case KeyboardKey.F12:
                    ScreenshotRequested = true;
                    break;
            }
        }

        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            AddCodepoint(input, ch);
        }

        var edits = EditKey.None;
        foreach (var (key, edit) in EditKeys)
        {
            if (Pressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                edits |= edit;
            }
        }

        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Pressed(KeyboardKey.A))
        {
            edits |= EditKey.SelectAll;
        }

        if (control && Pressed(KeyboardKey.V) && Raylib.GetClipboardText_() is { Length: > 0 } pasted)
        {
            input.PastedText = pasted;
        }

        // Held, not pressed: Shift turns Tab backwards and makes the caret keys select.
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            edits |= EditKey.Shift;
        }

        input.EditKeys |= edits;

        var mouse = Raylib.GetMousePosition();
        var frame = ReadDevices(mouse, escape);
        if (frame.HasGamepad && !Bindings.Captured)
        {
            // The pad walks the menus only while it is not playing the mission.
            pad.Feed(input, frame.LeftStick, dt);
        }

        var wasCaptured = Bindings.Captured;
        Bindings.Apply(runtime, frame, dt);
        if (Bindings.Captured != wasCaptured)
        {
            if (Bindings.Captured)
            {
                Raylib.DisableCursor();
                log.Info("Pointer captured.");
            }
            else
            {
                Raylib.EnableCursor();
                log.Info("Pointer released.");
            }
        }

        if (Bindings.Captured)
        {
            // The hidden cursor sits on the crosshair and clicks nothing: the button fires instead.
            mouse = new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f);
        }

        input.MousePosition = mouse;
        input.SetPointer(0, mouse, !Bindings.Captured && Raylib.IsMouseButtonDown(MouseButton.Left));
        if (Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle))
        {
            input.AnyKeyDown = true;
        }

        input.ScrollDelta += Raylib.GetMouseWheelMove();
        FeedTouches(input, mouse);
    }

    private bool Pressed(KeyboardKey key) => queued[(int)key] || Raylib.IsKeyPressed(key);

    private DeviceFrame ReadDevices(Vector2 mouse, bool escape)
    {
        var f = new DeviceFrame
        {
            Forward = Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Back = Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Left = Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Right = Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
            ReloadKey = Pressed(KeyboardKey.R),
            SwitchKey = Pressed(KeyboardKey.Q),
            PauseKey = Pressed(KeyboardKey.P) || Pressed(KeyboardKey.Pause),
            EscapeKey = escape,
            ClickDown = Raylib.IsMouseButtonPressed(MouseButton.Left),
            ClickHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            MouseDelta = Raylib.GetMouseDelta(),
            MousePosition = mouse,
            Wheel = Raylib.GetMouseWheelMove(),
            Focused = Raylib.IsWindowFocused(),
            Minimised = Raylib.IsWindowMinimized(),
            HasGamepad = Raylib.IsGamepadAvailable(0),
        };

        if (f.HasGamepad)
        {
            f.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            f.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            f.RightTrigger = Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2) ? 1f : Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
            f.PadReload = Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceLeft);
            f.PadSwitch = Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceUp);
            f.PadPause = Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
        }

        return f;
    }

    /// <summary>Typed characters arrive as code points; those beyond the basic plane become a surrogate pair.</summary>
    internal static void AddCodepoint(InputState input, int codepoint)
    {
        if (codepoint is < 32 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF) || codepoint == 127)
        {
            return;
        }

        if (codepoint < 0x10000)
        {
            input.AddTypedChar((char)codepoint);
            return;
        }

        var v = codepoint - 0x10000;
        input.AddTypedChar((char)(0xD800 + (v >> 10)));
        input.AddTypedChar((char)(0xDC00 + (v & 0x3FF)));
    }

    private void FeedTouches(InputState input, Vector2 mouse)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxPointers - 1);
        // On desktop raylib reports the held left button as touch 0 at the mouse; that one is the mouse already.
        var emulated = count == 1 && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 1f;
        Span<bool> now = stackalloc bool[InputState.MaxPointers];
        if (!emulated)
        {
            for (var i = 0; i < count; i++)
            {
                var slot = 1 + i;
                now[slot] = true;
                input.SetPointer(slot, Raylib.GetTouchPosition(i), true);
            }
        }

        for (var slot = 1; slot < InputState.MaxPointers; slot++)
        {
            if (touchSeen[slot] && !now[slot])
            {
                input.SetPointer(slot, Vector2.Zero, false);
            }

            touchSeen[slot] = now[slot];
        }
    }
}
