using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Input;
using Rearguard.Platform.Input.OnScreen;
using Rearguard.Platform.Widgets;

namespace Rearguard.Desktop.Input;

/// <summary>
/// Keyboard, mouse-look and gamepad bindings for the named controls. A click into the mission's 3D view (one no
/// widget takes) captures the mouse for looking and firing; Escape, pause, a scene change or losing focus let it go.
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

    private readonly List<LookPad> pads = [];
    private readonly List<Image> images = [];
    private int scene = -1;
    private bool swallowClick;
    private bool skipDelta;

    /// <summary>Multiplies <see cref="BaseUnitsPerPixel"/>; config.ini's mouse_sensitivity.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Whether the game is paused; the cursor is let go so that the pause menu can be used.</summary>
    public Func<bool>? IsPaused { get; set; }

    public bool Captured { get; private set; }

    /// <summary>Feeds one frame of devices into the named controls; <paramref name="dt"/> is the frame's time step.</summary>
    public void Apply(Runtime runtime, in DeviceFrame f, float dt)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var controls = runtime.Controls;
        ExtraControls.Define(controls);
        UpdateCapture(runtime, f);

        // Typing a name must not walk or reload.
        var typing = runtime.Widgets.Selected is not null;
        var move = typing ? Vector2.Zero : new Vector2(Axis(f.Right, f.Left), Axis(f.Forward, f.Back));
        controls.SetAxis(ControlSource.Keyboard, TouchControls.Joystick, move);

        if (Captured)
        {
            if (!skipDelta)
            {
                var look = new Vector2(f.MouseDelta.X, -f.MouseDelta.Y) * (BaseUnitsPerPixel * MouseSensitivity);
                controls.AddAxis(ControlSource.Keyboard, TouchControls.Touchpad, look);
            }

            skipDelta = false;
        }

        swallowClick &= f.ClickHeld;
        controls.SetButton(ControlSource.Keyboard, TouchControls.FireButton, Captured && f.ClickHeld && !swallowClick);
        if (!typing)
        {
            Press(controls, f.ReloadKey, TouchControls.JumpButton);
            Press(controls, f.SwitchKey || (f.Wheel != 0f && Captured), ExtraControls.SwitchButton);
            Press(controls, f.PauseKey, ExtraControls.PauseButton);
        }

        ApplyGamepad(controls, f, dt);
    }

    /// <summary>Whether the open scene's main camera rides on the player: the mission's view rather than a menu.</summary>
    public static bool IsMissionView(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cam = runtime.MainCamera;
        return cam?.Transform.Parent is { } parent && parent.GameObject.Tag == "Player";
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static void Press(TouchControls controls, bool pressed, string name)
    {
        if (pressed)
        {
            controls.PressButton(ControlSource.Keyboard, name);
        }
    }

    private static void ApplyGamepad(TouchControls controls, in DeviceFrame f, float dt)
    {
        if (!f.HasGamepad)
        {
            controls.SetAxis(ControlSource.Gamepad, TouchControls.Joystick, Vector2.Zero);
            controls.SetButton(ControlSource.Gamepad, TouchControls.FireButton, false);
            return;
        }

        var move = StickShaping.Shape(f.LeftStick, StickDeadZone, 1f);
        controls.SetAxis(ControlSource.Gamepad, TouchControls.Joystick, new Vector2(move.X, -move.Y));

        // The controller turns a fixed angle per unit per frame; scaling by the step keeps degrees per second fixed.
        var look = StickShaping.Shape(f.RightStick, LookDeadZone, LookExponent) * (PadLookUnitsPerSecond * dt);
        controls.AddAxis(ControlSource.Gamepad, TouchControls.Touchpad, new Vector2(look.X, -look.Y));

        controls.SetButton(ControlSource.Gamepad, TouchControls.FireButton, f.RightTrigger > TriggerThreshold);
        if (f.PadReload)
        {
            controls.PressButton(ControlSource.Gamepad, TouchControls.JumpButton);
        }

        if (f.PadSwitch)
        {
            controls.PressButton(ControlSource.Gamepad, ExtraControls.SwitchButton);
        }

        if (f.PadPause)
        {
            controls.PressButton(ControlSource.Gamepad, ExtraControls.PauseButton);
        }
    }

    private void UpdateCapture(Runtime runtime, in DeviceFrame f)
    {
        var sceneChanged = runtime.Scenes.ActiveScene != scene;
        scene = runtime.Scenes.ActiveScene;
        if (Captured && (f.EscapeKey || f.PauseKey || f.PadPause || !f.Focused || sceneChanged || IsPaused?.Invoke() == true))
        {
            Captured = false;
        }
        else if (!Captured && f.ClickDown && f.Focused && !(IsPaused?.Invoke() ?? false) && ClickReachesView(runtime, f.MousePosition) && IsMissionView(runtime))
        {
            Captured = true;
            // The click that captures does not fire, and the jump of the cursor into the window is no look.
            swallowClick = true;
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
