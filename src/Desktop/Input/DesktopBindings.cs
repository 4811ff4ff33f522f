using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;
using Rearguard.Platform.Input.OnScreen;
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

    /// <summary>Gamepad look at full deflection, in look units per second (180 degrees per second).</summary>
    public const float PadLookUnitsPerSecond = 15f;

    public const float StickDeadZone = 0.15f;
    public const float LookDeadZone = 0.12f;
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

    public DesktopBindings(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        this.session = session;
    }

    /// <summary>Multiplies <see cref="BaseUnitsPerPixel"/>; config.ini's mouse_sensitivity.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    public bool Captured { get; private set; }

    /// <summary>Feeds one frame of devices into the named controls; <paramref name="dt"/> is the frame's time step.</summary>
    public void Apply(Runtime runtime, in DeviceFrame f, float dt)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var controls = runtime.Controls;
        var names = session.Controls;
        UpdateCapture(runtime, f);
        session.PointerCaptured = Captured;
        session.WindowFocused = f.Focused;
        session.Minimised = f.Minimised;
        var device = LastDevice(f, session.LastDevice, Captured);
        // Presses only: the cursor can drift or jump on its own when the window opens or takes the mouse.
        if (f.ClickDown || f.EscapeKey || f.PauseKey || f.ReloadKey || f.SwitchKey || f.Forward || f.Back || f.Left || f.Right || f.PadReload || f.PadSwitch || f.PadPause)
        {
            session.PlayerPresent = true;
        }

        session.LastDevice = device;

        // Typing a name must not walk or reload.
        var typing = runtime.Widgets.Selected is not null;
        var move = typing ? Vector2.Zero : new Vector2(Axis(f.Right, f.Left), Axis(f.Forward, f.Back));
        controls.SetAxis(ControlSource.Keyboard, names.Move, move);

        if (Captured)
        {
            if (!skipDelta)
            {
                var look = new Vector2(f.MouseDelta.X, -f.MouseDelta.Y) * (BaseUnitsPerPixel * MouseSensitivity);
                controls.AddAxis(ControlSource.Keyboard, names.Look, look);
            }

            skipDelta = false;
        }

        swallowClick &= f.ClickHeld;
        controls.SetButton(ControlSource.Keyboard, names.Fire, Captured && f.ClickHeld && !swallowClick);
        if (!typing)
        {
            Press(controls, f.ReloadKey, names.Reload);
            Press(controls, f.SwitchKey || (f.Wheel != 0f && Captured), names.Switch);
            Press(controls, f.PauseKey, names.Pause);
        }

        ApplyGamepad(controls, names, f, dt);
    }

    /// <summary>Which device drove this frame; a frame in which nothing happened keeps the last one.</summary>
    internal static InputDevice LastDevice(in DeviceFrame f, InputDevice last, bool captured)
    {
        if (f.HasGamepad && (f.LeftStick.LengthSquared() > PadActivity * PadActivity || f.RightStick.LengthSquared() > PadActivity * PadActivity
            || f.RightTrigger > TriggerThreshold || f.PadReload || f.PadSwitch || f.PadPause))
        {
            return InputDevice.Gamepad;
        }

        if (f.Forward || f.Back || f.Left || f.Right || f.ReloadKey || f.SwitchKey || f.PauseKey)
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

    private static void ApplyGamepad(TouchControls controls, HostControls names, in DeviceFrame f, float dt)
    {
        if (!f.HasGamepad)
        {
            controls.SetAxis(ControlSource.Gamepad, names.Move, Vector2.Zero);
            controls.SetButton(ControlSource.Gamepad, names.Fire, false);
            return;
        }

        var move = StickShaping.Shape(f.LeftStick, StickDeadZone, 1f);
        controls.SetAxis(ControlSource.Gamepad, names.Move, new Vector2(move.X, -move.Y));

        // The controller turns a fixed angle per unit per frame; scaling by the step keeps degrees per second fixed.
        var look = StickShaping.Shape(f.RightStick, LookDeadZone, LookExponent) * (PadLookUnitsPerSecond * dt);
        controls.AddAxis(ControlSource.Gamepad, names.Look, new Vector2(look.X, -look.Y));

        controls.SetButton(ControlSource.Gamepad, names.Fire, f.RightTrigger > TriggerThreshold);
        PadPress(controls, f.PadReload, names.Reload);
        PadPress(controls, f.PadSwitch, names.Switch);
        PadPress(controls, f.PadPause, names.Pause);
    }

    private static void PadPress(TouchControls controls, bool pressed, string? name)
    {
        if (pressed && name is not null)
        {
            controls.PressButton(ControlSource.Gamepad, name);
        }
    }

    private void UpdateCapture(Runtime runtime, in DeviceFrame f)
    {
        var wanted = session.PointerWanted == PointerMode.Captured;
        var becameWanted = wanted && !wasWanted;
        wasWanted = wanted;
        if (Captured && (!wanted || f.EscapeKey || f.PauseKey || f.PadPause || !f.Focused || f.Minimised))
        {
            Captured = false;
            return;
        }

        if (Captured || !wanted || !f.Focused || f.Minimised || f.EscapeKey || f.PauseKey)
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
