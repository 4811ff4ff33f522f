using System.Numerics;
using Raylib_cs;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;
using Rearguard.Platform.Settings;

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

    private readonly KeyStates keys = new();
    private readonly GameSession session;
    private readonly ILog log;

    private readonly RawMouseMotion? rawMouse;
    private int tapped;
    private bool rawApplied;

    public DesktopInput(GameSession session, ILog log, RawMouseMotion? rawMouse = null)
    {
        Bindings = new DesktopBindings(session);
        this.session = session;
        this.log = log;
        this.rawMouse = rawMouse;
    }

    public DesktopBindings Bindings { get; }

    public (int Width, int Height) ScreenSize => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The F12 key went down in this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    /// <summary>F11, or Enter with Alt held, went down in this frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Feed(Runtime runtime, float dt)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        ScreenshotRequested = false;
        tapped = MouseTaps.Take();
        var escape = false;
        var firstKey = 0;
        Array.Clear(queued);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            input.AnyKeyDown = true;
            if (firstKey == 0 && key != (int)KeyboardKey.Escape)
            {
                firstKey = key;
            }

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

        // Alt+Enter is the window's: it must not also press the button in focus.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        FullscreenToggleRequested = Pressed(KeyboardKey.F11) || (alt && (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)));
        var edits = EditKey.None;
        foreach (var (key, edit) in EditKeys)
        {
            if (alt && edit == EditKey.Enter)
            {
                continue;
            }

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
        input.PressedKey = FirstPress(firstKey, frame.Wheel, frame.HasGamepad);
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
                // Capturing turns raw motion on where the system offers it; the player may want it off.
                rawApplied = !session.Settings.RawMouse;
                log.Info("Pointer captured.");
            }
            else
            {
                Raylib.EnableCursor();
                log.Info("Pointer released.");
            }
        }

        if (Bindings.Captured && rawMouse is { Supported: true } && rawApplied != session.Settings.RawMouse)
        {
            rawApplied = session.Settings.RawMouse;
            rawMouse.Apply(rawApplied);
        }

        if (Bindings.Captured)
        {
            // The hidden cursor sits on the crosshair and clicks nothing: the button fires instead.
            mouse = new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f);
        }

        input.MousePosition = mouse;
        input.SetPointer(0, mouse, !Bindings.Captured && MouseDown(MouseButton.Left));
        if (MousePressed(MouseButton.Right) || MousePressed(MouseButton.Middle))
        {
            input.AnyKeyDown = true;
        }

        input.ScrollDelta += Raylib.GetMouseWheelMove();
        FeedTouches(input, mouse);
    }

    private bool Pressed(KeyboardKey key) => queued[(int)key] || Raylib.IsKeyPressed(key);

    // A button pressed and let go between two frames counts as held for one frame, so it still clicks and fires.
    private bool MouseDown(MouseButton button) => Raylib.IsMouseButtonDown(button) || Tapped(button);

    private bool MousePressed(MouseButton button) => Raylib.IsMouseButtonPressed(button) || Tapped(button);

    private bool Tapped(MouseButton button) => (tapped & (1 << (int)button)) != 0;

    private DeviceFrame ReadDevices(Vector2 mouse, bool escape)
    {
        var f = new DeviceFrame
        {
            Keys = keys,
            EscapeKey = escape,
            ClickDown = MousePressed(MouseButton.Left),
            ClickHeld = MouseDown(MouseButton.Left),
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
            f.LeftTrigger = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger);
            f.RightTrigger = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
        }

        // Only the bound keys are read: a few dozen look-ups a frame.
        keys.Clear();
        var bindings = session.Settings.Bindings;
        foreach (var action in KeyBindings.Actions)
        {
            foreach (var slot in KeyBindings.Slots)
            {
                ReadKey(bindings.Get(action, slot), f.HasGamepad);
            }
        }

        return f;
    }

    private void ReadKey(InputKey key, bool hasGamepad)
    {
        if (InputKeyNames.IsKeyboard(key))
        {
            keys.Hold(key, Raylib.IsKeyDown((KeyboardKey)key)).Press(key, Pressed((KeyboardKey)key));
        }
        else if (RaylibKeys.MouseButtonOf(key) is { } button)
        {
            keys.Hold(key, MouseDown(button)).Press(key, MousePressed(button));
        }
        else if (hasGamepad && RaylibKeys.PadButtonOf(key) is { } padButton)
        {
            keys.Hold(key, Raylib.IsGamepadButtonDown(0, padButton)).Press(key, Raylib.IsGamepadButtonPressed(0, padButton));
        }
    }

    /// <summary>The first key or button of this frame, for a key list waiting for one to bind.</summary>
    private InputKey FirstPress(int firstQueuedKey, float wheel, bool hasGamepad)
    {
        if (firstQueuedKey != 0 && Enum.IsDefined((InputKey)firstQueuedKey) && InputKeyNames.IsKeyboard((InputKey)firstQueuedKey))
        {
            return (InputKey)firstQueuedKey;
        }

        foreach (var (key, button) in RaylibKeys.MouseButtons)
        {
            if (MousePressed(button))
            {
                return key;
            }
        }

        if (wheel != 0f)
        {
            return InputKey.MouseWheel;
        }

        if (hasGamepad)
        {
            foreach (var (key, button) in RaylibKeys.PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(0, button))
                {
                    return key;
                }
            }
        }

        return InputKey.None;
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
