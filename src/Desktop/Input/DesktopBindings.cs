using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;
using Rearguard.Platform.Input.OnScreen;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

namespace Rearguard.Desktop.Input;

/// <summary>
/// Keyboard, mouse-look and gamepad bindings for the named controls the session lists. The mouse is captured for
/// looking and firing only while the game wants it so: when it starts wanting it, or on a click into the view
/// that no widget takes. Escape, pause, losing focus, minimising or the game's wish let it go.
/// </summary>
internal sealed class DesktopBindings
{
    /// <summary>Look units per pixel at sensitivity 1: 0.15 degrees per pixel at 12 degrees per unit.</summary>
    public const float BaseUnitsPerPixel = 0.0125f;

    /// <summary>Gamepad look at full deflection and sensitivity 1, in look units per second (180 degrees per second).</summary>
    public const float PadLookUnitsPerSecond = 15f;

    public const float LookExponent = 2f;
    public const float TriggerThreshold = 0.3f;

    /// <summary>A pad stick moved this far counts as the gamepad taking over.</summary>
    private const float PadActivity = 0.3f;

    private readonly List<LookPad> pads = [];
    private readonly List<Image> images = [];
    private readonly GameSession session;
    private bool swallowClick;
    private bool skipDelta;
    private bool wasWanted;
    private bool leftTriggerWas;
    private bool rightTriggerWas;
    private bool leftTriggerDown;
    private bool rightTriggerDown;

    public DesktopBindings(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        this.session = session;
    }

    public bool Captured { get; private set; }

    /// <summary>Feeds one frame of devices into the named controls; <paramref name="dt"/> is the frame's time step.</summary>
    public void Apply(Runtime runtime, in DeviceFrame f, float dt)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var controls = runtime.Controls;
        var names = session.Controls;
        var settings = session.Settings;
        var bindings = settings.Bindings;
        ReadTriggers(f);
        var pause = Pressed(bindings, f, BindingAction.Pause, pad: false);
        var padPause = Pressed(bindings, f, BindingAction.Pause, pad: true);
        UpdateCapture(runtime, f, pause, padPause);
        session.PointerCaptured = Captured;
        session.WindowFocused = f.Focused;
        session.Minimised = f.Minimised;
        swallowClick &= f.ClickHeld;

        var keysUsed = false;
        var padUsed = false;
        foreach (var action in KeyBindings.Actions)
        {
            var moves = action <= BindingAction.MoveRight;
            keysUsed |= moves ? Down(bindings, f, action, pad: false) : Pressed(bindings, f, action, pad: false);
            padUsed |= Pressed(bindings, f, action, pad: true);
        }

        var device = LastDevice(f, session.LastDevice, Captured, keysUsed, padUsed);
        // Presses only: the cursor can drift or jump on its own when the window opens or takes the mouse.
        if (f.ClickDown || f.EscapeKey || keysUsed || padUsed)
        {
            session.PlayerPresent = true;
        }

        session.LastDevice = device;

        // Typing a name must not walk or reload.
        var typing = runtime.Widgets.Selected is not null;
        var move = typing ? Vector2.Zero : MoveAxis(bindings, f, pad: false);
        controls.SetAxis(ControlSource.Keyboard, names.Move, move);

        if (Captured)
        {
            if (!skipDelta)
            {
                var up = settings.InvertY ? f.MouseDelta.Y : -f.MouseDelta.Y;
                var look = new Vector2(f.MouseDelta.X, up) * (BaseUnitsPerPixel * settings.MouseSensitivity);
                controls.AddAxis(ControlSource.Keyboard, names.Look, look);
            }

            skipDelta = false;
        }

        controls.SetButton(ControlSource.Keyboard, names.Fire, Down(bindings, f, BindingAction.Fire, pad: false));
        if (!typing)
        {
            Press(controls, Pressed(bindings, f, BindingAction.Reload, pad: false), names.Reload);
            Press(controls, Pressed(bindings, f, BindingAction.SwitchWeapon, pad: false), names.Switch);
            Press(controls, pause, names.Pause);
        }

        ApplyGamepad(controls, names, settings, f, dt, padPause);
    }

    /// <summary>Which device drove this frame; a frame in which nothing happened keeps the last one.</summary>
    private static InputDevice LastDevice(in DeviceFrame f, InputDevice last, bool captured, bool keysUsed, bool padUsed)
    {
        if (f.HasGamepad && (f.LeftStick.LengthSquared() > PadActivity * PadActivity || f.RightStick.LengthSquared() > PadActivity * PadActivity
            || f.RightTrigger > TriggerThreshold || padUsed))
        {
            return InputDevice.Gamepad;
        }

        if (keysUsed)
        {
            return InputDevice.KeyboardMouse;
        }

        if (f.ClickDown || f.MouseDelta != Vector2.Zero)
        {
            return captured ? InputDevice.KeyboardMouse : InputDevice.Pointer;
        }

        return last;
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static void Press(TouchControls controls, bool pressed, string? name)
    {
        if (pressed && name is not null)
        {
            controls.PressButton(ControlSource.Keyboard, name);
        }
    }

    private Vector2 MoveAxis(KeyBindings bindings, in DeviceFrame f, bool pad) => new(
        Axis(Down(bindings, f, BindingAction.MoveRight, pad), Down(bindings, f, BindingAction.MoveLeft, pad)),
        Axis(Down(bindings, f, BindingAction.MoveForward, pad), Down(bindings, f, BindingAction.MoveBack, pad)));

    /// <summary>The action's keys (both of them) or its pad button are down, or went down within the frame.</summary>
    private bool Down(KeyBindings bindings, in DeviceFrame f, BindingAction action, bool pad) => pad
        ? KeyDown(f, bindings.Get(action, BindingSlot.Pad))
        : KeyDown(f, bindings.Get(action, BindingSlot.Key)) || KeyDown(f, bindings.Get(action, BindingSlot.AltKey));

    private bool Pressed(KeyBindings bindings, in DeviceFrame f, BindingAction action, bool pad) => pad
        ? KeyPressed(f, bindings.Get(action, BindingSlot.Pad))
        : KeyPressed(f, bindings.Get(action, BindingSlot.Key)) || KeyPressed(f, bindings.Get(action, BindingSlot.AltKey));

    /// <summary>
    /// Mouse buttons and the wheel act only on the captured mouse: over a free pointer they belong to the menus.
    /// The click that captured is no press until it is let go.
    /// </summary>
    private bool KeyDown(in DeviceFrame f, InputKey key)
    {
        switch (key)
        {
            case InputKey.None or InputKey.MouseWheel:
                return false;
            case InputKey.MouseLeft:
                return Captured && f.ClickHeld && !swallowClick;
            case InputKey.PadLeftTrigger:
                return leftTriggerDown;
            case InputKey.PadRightTrigger:
                return rightTriggerDown;
        }

        if ((InputKeyNames.IsMouse(key) && !Captured) || (InputKeyNames.IsPad(key) && !f.HasGamepad))
        {
            return false;
        }

        return f.Keys is { } keys && (keys.Held(key) || keys.Pressed(key));
    }

    private bool KeyPressed(in DeviceFrame f, InputKey key)
    {
        switch (key)
        {
            case InputKey.None:
                return false;
            case InputKey.MouseWheel:
                return Captured && f.Wheel != 0f;
            case InputKey.MouseLeft:
                return Captured && f.ClickDown && !swallowClick;
            case InputKey.PadLeftTrigger:
                return leftTriggerDown && !leftTriggerWas;
            case InputKey.PadRightTrigger:
                return rightTriggerDown && !rightTriggerWas;
        }

        if ((InputKeyNames.IsMouse(key) && !Captured) || (InputKeyNames.IsPad(key) && !f.HasGamepad))
        {
            return false;
        }

        return f.Keys is { } keys && keys.Pressed(key);
    }

    /// <summary>The analogue triggers count as buttons past their threshold; a press is the frame it is crossed.</summary>
    private void ReadTriggers(in DeviceFrame f)
    {
        leftTriggerWas = leftTriggerDown;
        rightTriggerWas = rightTriggerDown;
        leftTriggerDown = f.HasGamepad && (f.LeftTrigger > TriggerThreshold || f.Keys?.Held(InputKey.PadLeftTrigger) == true);
        rightTriggerDown = f.HasGamepad && (f.RightTrigger > TriggerThreshold || f.Keys?.Held(InputKey.PadRightTrigger) == true);
    }

    private void ApplyGamepad(TouchControls controls, HostControls names, PlayerSettings settings, in DeviceFrame f, float dt, bool pause)
    {
        if (!f.HasGamepad)
        {
            controls.SetAxis(ControlSource.Gamepad, names.Move, Vector2.Zero);
            controls.SetButton(ControlSource.Gamepad, names.Fire, false);
            return;
        }

        var bindings = settings.Bindings;
        var stick = StickShaping.Shape(f.LeftStick, settings.PadMoveDeadZone, 1f);
        controls.SetAxis(ControlSource.Gamepad, names.Move, new Vector2(stick.X, -stick.Y) + MoveAxis(bindings, f, pad: true));

        // The controller turns a fixed angle per unit per frame; scaling by the step keeps degrees per second fixed.
        var look = StickShaping.Shape(f.RightStick, settings.PadLookDeadZone, LookExponent) * (PadLookUnitsPerSecond * settings.PadLookSensitivity * dt);
        controls.AddAxis(ControlSource.Gamepad, names.Look, new Vector2(look.X, settings.InvertY ? look.Y : -look.Y));

        controls.SetButton(ControlSource.Gamepad, names.Fire, Down(bindings, f, BindingAction.Fire, pad: true));
        PadPress(controls, Pressed(bindings, f, BindingAction.Reload, pad: true), names.Reload);
        PadPress(controls, Pressed(bindings, f, BindingAction.SwitchWeapon, pad: true), names.Switch);
        PadPress(controls, pause, names.Pause);
    }

    private static void PadPress(TouchControls controls, bool pressed, string? name)
    {
        if (pressed && name is not null)
        {
            controls.PressButton(ControlSource.Gamepad, name);
        }
    }

    private void UpdateCapture(Runtime runtime, in DeviceFrame f, bool pause, bool padPause)
    {
        var wanted = session.PointerWanted == PointerMode.Captured;
        var becameWanted = wanted && !wasWanted;
        wasWanted = wanted;
        if (Captured && (!wanted || f.EscapeKey || pause || padPause || !f.Focused || f.Minimised))
        {
            Captured = false;
            return;
        }

        if (Captured || !wanted || !f.Focused || f.Minimised || f.EscapeKey || pause)
        {
            return;
        }

        // Play starting (or resuming) takes the mouse at once, unless fingers drive the game; otherwise it takes
        // a click into the open view.
        var clickIntoView = f.ClickDown && ClickReachesView(runtime, f.MousePosition);
        if ((becameWanted && session.LastDevice != InputDevice.Touch) || clickIntoView)
        {
            Captured = true;
            // The click that captures does not fire, and the jump of the cursor into the window is no look.
            swallowClick = f.ClickHeld;
            skipDelta = true;
        }
    }

    /// <summary>No widget takes the click, but for look pads: the captured mouse stands in for them.</summary>
    private bool ClickReachesView(Runtime runtime, Vector2 screen)
    {
        pads.Clear();
        runtime.FindObjectsOfType(pads);
        images.Clear();
        foreach (var pad in pads)
        {
            if (pad.GetComponent<Image>() is { RaycastTarget: true } image)
            {
                image.RaycastTarget = false;
                images.Add(image);
            }
        }

        var overWidget = runtime.Widgets.IsPointerOverWidget(screen);
        foreach (var image in images)
        {
            image.RaycastTarget = true;
        }

        return !overWidget;
    }
}
