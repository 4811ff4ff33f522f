/*
 * Drives DesktopBindings with made-up device frames and checks what reaches the game's controls
 * and its session. The constructor launches a small scene, and each call of Frame then runs one
 * whole game frame, in which FrameFeed hands the pointer and the device state to the runtime.
 * Capture of the mouse, held buttons and the last device used carry over from frame to frame, so
 * the order of Frame calls within a test matters. The game's wish for the mouse is played by
 * setting session.PointerWanted by hand.
 */
using System.Numerics;
using Rearguard.Desktop.Input;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;
using Rearguard.Platform.Input.OnScreen;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

namespace Rearguard.Desktop.Tests;

public class DesktopBindingsTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// A point with no widget under it, where a click captures the mouse.
    /// </summary>
    private static readonly Vector2 OpenView = new(400f, 300f);
    /// <summary>
    /// A point inside the 120 by 120 button that View puts in the corner at zero.
    /// </summary>
    private static readonly Vector2 OnButton = new(60f, 60f);

    /// <summary>
    /// The session is given these two names and the constructor defines controls under the same
    /// names, so the tests can read what the bindings press.
    /// </summary>
    private const string SwitchButton = "switchBtn";
    private const string PauseButton = "pauseBtn";

    private readonly Runtime rt = new();
    private readonly GameSession session = new(new SessionOptions(), new HostControls { Switch = SwitchButton, Pause = PauseButton }, 0);
    private readonly DesktopBindings bindings;

    public DesktopBindingsTests()
    {
        bindings = new DesktopBindings(session);
        rt.Controls.Define(SwitchButton, clampAxis: true);
        rt.Controls.Define(PauseButton, clampAxis: true);
        // Scene 1 stands for a menu, with a free camera; scene 2 stands for a mission, with the
        // camera under the player.
        rt.Scenes.Register(1, r => View(r, onPlayer: false));
        rt.Scenes.Register(2, r => View(r, onPlayer: true));
        rt.Launch(2);
        Frame(default);
        // The game wants the mouse while its mission is played; this fixture says so for scene 2.
        session.PointerWanted = PointerMode.Captured;
    }

    /// <summary>Keys pressed and let go within the frame: down in the queue, no longer held.</summary>
    private static KeyStates Tap(params InputKey[] keys)
    {
        var states = new KeyStates();
        foreach (var key in keys)
        {
            states.Press(key);
        }

        return states;
    }

    /// <summary>
    /// A press counts as held in the same frame, so tests pass held only for the frames after it.
    /// </summary>
    private static DeviceFrame At(Vector2 mouse, bool down = false, bool held = false) =>
        new() { Focused = true, MousePosition = mouse, ClickDown = down, ClickHeld = held || down };

    private static void View(Runtime r, bool onPlayer)
    {
        var player = r.CreateObject("Player");
        player.Tag = "Player";
        var cam = r.CreateObject("Main Camera", onPlayer ? player.Transform : null);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var canvas = r.CreateObject("Canvas").AddComponent<Canvas>();
        var button = r.CreateObject("Button", canvas.Transform);
        button.AddComponent<RectTransform>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(120f, 120f));
        button.AddComponent<Image>();
        LookPad.Create(r, canvas.Transform);
    }

    /// <summary>
    /// The feed is new each time, while rt, session and bindings live on for the whole test.
    /// </summary>
    private void Frame(DeviceFrame f, float dt = Dt) => FrameDriver.RunFrame(rt, dt, new FrameFeed(bindings, f));

    [Fact]
    public void ASteadyFrameOfBindingsAllocatesNothing()
    {
        // With the mouse captured, the measured frames have mouse motion to turn into look as well
        // as a key to handle.
        Capture();
        var held = new DeviceFrame { Focused = true, MousePosition = OpenView, MouseDelta = new Vector2(3f, -2f), Keys = Tap(InputKey.W) };
        // Ten frames run unmeasured so that one-time costs of the first calls stay out of the
        // count.
        for (var i = 0; i < 10; i++)
        {
            bindings.Apply(rt, held, Dt);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Apply is called directly because Frame allocates a FrameFeed each time, which would
            // spoil the count of zero.
            bindings.Apply(rt, held, Dt);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Leaves the mouse captured with its button up. The last frame matters: a click that captures
    /// does not fire until it has been let go, so without it the next press would not be a fresh
    /// one.
    /// </summary>
    private void Capture()
    {
        Frame(At(OpenView));
        Frame(At(OpenView, down: true));
        Frame(At(OpenView));
        Assert.True(bindings.Captured);
    }

    /// <summary>
    /// Opposite keys cancel, so all four together give zero. Forward and right ask for (1, 1),
    /// which comes out as about (0.707, 0.707).
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0f, 1f)]
    [InlineData(false, true, false, false, 0f, -1f)]
    [InlineData(false, false, true, false, -1f, 0f)]
    [InlineData(true, false, false, true, 1f, 1f)]
    [InlineData(true, true, true, true, 0f, 0f)]
    public void KeysMoveTheJoystick(bool forward, bool back, bool left, bool right, float x, float y)
    {
        // A diagonal comes out clamped to the unit circle by the control itself.
        var keys = new KeyStates().Hold(InputKey.W, forward).Hold(InputKey.S, back).Hold(InputKey.A, left).Hold(InputKey.D, right);
        Frame(new DeviceFrame { Keys = keys, Focused = true });
        var expected = new Vector2(x, y);
        if (expected.Length() > 1f)
        {
            expected = Vector2.Normalize(expected);
        }

        Assert.True(Vector2.Distance(expected, rt.Controls.GetAxis("Joystick")) < 1e-5f);
        // A frame without keys must bring the axis back to zero; the last direction does not
        // stick.
        Frame(At(OpenView));
        Assert.Equal(Vector2.Zero, rt.Controls.GetAxis("Joystick"));
    }

    [Fact]
    public void AClickIntoTheViewCapturesWithoutFiringThenTheButtonFiresAndMouseMotionLooks()
    {
        Frame(At(OpenView, down: true));
        Assert.True(bindings.Captured);
        Assert.False(rt.Controls.GetButton("fireBtn"));
        // Still the click that captured: holding it on must not start firing in the next frame
        // either.
        Frame(At(OpenView, held: true));
        Assert.False(rt.Controls.GetButton("fireBtn"));
        Frame(At(OpenView));

        Frame(At(OpenView, down: true));
        Assert.True(rt.Controls.GetButtonDown("fireBtn"));
        Frame(At(OpenView, held: true));
        Assert.True(rt.Controls.GetButton("fireBtn"));

        // One pixel is 0.0125 units, 0.15 degrees; no frame time enters into it.
        var f = At(OpenView);
        f.MouseDelta = new Vector2(40f, -8f);
        // Three times the usual frame time, to show that mouse look depends on the pixels moved
        // alone.
        Frame(f, dt: 1f / 20f);
        // 40 × 0.0125 = 0.5, and -8 × 0.0125 = -0.1 with the sign turned, since mouse y grows
        // downwards and look y upwards.
        Assert.Equal(new Vector2(0.5f, 0.1f), rt.Controls.GetAxis("Touchpad"));
        Assert.False(rt.Controls.GetButton("fireBtn"));
        Frame(At(OpenView));
        // The axis holds the motion of one frame and drops to zero when the mouse rests.
        Assert.Equal(Vector2.Zero, rt.Controls.GetAxis("Touchpad"));
    }

    [Fact]
    public void ClicksOnWidgetsAndInMenusLeaveTheCursorFree()
    {
        // The session wants the mouse captured throughout this click, so only the widget under the
        // pointer keeps it free.
        Frame(At(OnButton));
        Frame(At(OnButton, down: true));
        Frame(At(OnButton));
        Assert.False(bindings.Captured);

        // The look pad is the view on a touch screen: a click on it captures.
        Frame(At(new Vector2(1000f, 400f), down: true));
        Assert.True(bindings.Captured);

        // The menu wants the pointer free.
        rt.Scenes.LoadScene(1);
        session.PointerWanted = PointerMode.Free;
        Frame(At(OpenView));
        Frame(At(OpenView));
        Assert.False(bindings.Captured);
        Frame(At(OpenView, down: true));
        Assert.False(bindings.Captured);
        var f = At(OpenView);
        f.MouseDelta = new Vector2(30f, 0f);
        Frame(f);
        // Mouse motion turns the view only while captured; here it just moves the cursor.
        Assert.Equal(Vector2.Zero, rt.Controls.GetAxis("Touchpad"));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("minimised")]
    [InlineData("game")]
    public void TheCursorIsLetGo(string why)
    {
        Capture();
        // The mouse button stays down, so the check on fireBtn shows that letting the cursor go
        // also stops the firing.
        var f = At(OpenView, held: true);
        switch (why)
        {
            case "escape": f.EscapeKey = true; break;
            case "pause": f.Keys = Tap(InputKey.P); break;
            case "focus": f.Focused = false; break;
            case "minimised": f.Minimised = true; break;
            // The remaining case, "game": the game itself asks for a free pointer.
            default: session.PointerWanted = PointerMode.Free; break;
        }

        Frame(f);
        Assert.False(bindings.Captured);
        Assert.False(rt.Controls.GetButton("fireBtn"));
        // Only the pause key presses the pause button. Escape, losing focus and minimising free
        // the cursor without it.
        Assert.Equal(why == "pause", rt.Controls.GetButtonDown(PauseButton));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void TheSessionHearsWhetherTheWindowHasTheFocusAndIsMinimised(bool focused, bool minimised)
    {
        Frame(new DeviceFrame { Focused = focused, Minimised = minimised });
        Assert.Equal((focused, minimised), (session.WindowFocused, session.Minimised));
        // Both flags follow the current frame, so a normal frame restores them.
        Frame(new DeviceFrame { Focused = true });
        Assert.Equal((true, false), (session.WindowFocused, session.Minimised));
    }

    [Fact]
    public void KeysAndTheWheelPressTheirButtonsForOneFrame()
    {
        Capture();
        Frame(new DeviceFrame { Focused = true, Keys = Tap(InputKey.R), Wheel = -1f });
        // The control named jumpBtn carries the Reload action, whose default key is R.
        Assert.True(rt.Controls.GetButtonDown("jumpBtn"));
        // The wheel presses the switch button here, while the Q key does so below.
        Assert.True(rt.Controls.GetButtonDown(SwitchButton));
        Frame(new DeviceFrame { Focused = true });
        Assert.False(rt.Controls.GetButton("jumpBtn") || rt.Controls.GetButton(SwitchButton));
        Frame(new DeviceFrame { Focused = true, Keys = Tap(InputKey.Q) });
        Assert.True(rt.Controls.GetButtonDown(SwitchButton));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void GamepadLookTurnsAtTheSameRateWhateverTheFrameRate(float dt)
    {
        // Both sticks report y downwards, so -1 on the left stick is full forward and gives +1 on
        // the joystick.
        var f = new DeviceFrame { Focused = true, HasGamepad = true, RightStick = new Vector2(1f, 0f), LeftStick = new Vector2(0f, -1f), RightTrigger = 1f };
        Frame(f, dt);
        // One look unit is 12 degrees. At 1/30 s a full stick gives 0.5 units, at 1/144 s about
        // 0.104, and both come to 15 units or 180 degrees a second.
        var degreesPerSecond = rt.Controls.GetAxis("Touchpad").X * 12f / dt;
        Assert.Equal(180f, degreesPerSecond, 2f);
        Assert.Equal(new Vector2(0f, 1f), rt.Controls.GetAxis("Joystick"));
        Assert.True(rt.Controls.GetButton("fireBtn"));
    }

    [Fact]
    public void GamepadSticksRestInsideTheDeadZoneAndRiseGentlyPastIt()
    {
        // The lengths are about 0.11 and 0.14, small enough to count as a resting stick.
        var f = new DeviceFrame { Focused = true, HasGamepad = true, RightStick = new Vector2(0.1f, 0.05f), LeftStick = new Vector2(0.1f, 0.1f) };
        Frame(f);
        Assert.Equal(Vector2.Zero, rt.Controls.GetAxis("Touchpad"));
        Assert.Equal(Vector2.Zero, rt.Controls.GetAxis("Joystick"));

        var lookDeadZone = session.Settings.PadLookDeadZone;
        // With a dead zone of 0.12, for example, 0.56 is halfway through the remaining travel:
        // (0.56 - 0.12) / 0.88 = 0.5. The curve then lowers it to about a quarter, for fine aim
        // near the centre.
        var half = StickShaping.Shape(new Vector2(0f, 0.56f), lookDeadZone, DesktopBindings.LookExponent);
        Assert.InRange(half.Y, 0.2f, 0.3f);
        // A corner position has length 1.13, and the result must be held to 1.
        Assert.Equal(1f, StickShaping.Shape(new Vector2(0.8f, 0.8f), lookDeadZone, DesktopBindings.LookExponent).Length(), 3);
    }

    [Fact]
    public void PlayStartingTakesTheMouseAtOnceUnlessFingersDriveTheGame()
    {
        // The constructor already asked for capture, so it is set free first to make the later
        // change a new start of play.
        session.PointerWanted = PointerMode.Free;
        Frame(At(OpenView));
        // With no device used yet the session reports Touch, and that is why the start of play
        // below does not capture.
        Assert.Equal(InputDevice.Touch, session.LastDevice);
        session.PointerWanted = PointerMode.Captured;
        Frame(At(OpenView));
        Assert.False(bindings.Captured);

        // Once the mouse has moved, the next start of play captures without a click.
        session.PointerWanted = PointerMode.Free;
        var moved = At(OpenView);
        moved.MouseDelta = new Vector2(3f, 0f);
        Frame(moved);
        Assert.Equal(InputDevice.Pointer, session.LastDevice);
        session.PointerWanted = PointerMode.Captured;
        Frame(At(OpenView));
        Assert.True(bindings.Captured);
        Assert.True(session.PointerCaptured);
        // A captured frame without input leaves the last device as it was. Motion while captured
        // then counts as KeyboardMouse, where free motion counted as Pointer.
        Assert.Equal(InputDevice.Pointer, session.LastDevice);

        moved.MouseDelta = new Vector2(0f, 2f);
        Frame(moved);
        Assert.Equal(InputDevice.KeyboardMouse, session.LastDevice);
        Frame(new DeviceFrame { Focused = true, HasGamepad = true, RightTrigger = 1f });
        Assert.Equal(InputDevice.Gamepad, session.LastDevice);
    }

    [Fact]
    public void APressTellsTheGameAPlayerIsPresentButTheCursorDriftingDoesNot()
    {
        var moved = At(OnButton);
        moved.MouseDelta = new Vector2(12f, 3f);
        Frame(moved);
        // Motion alone is not proof of a player; the press that follows is, even on a widget.
        Assert.False(session.PlayerPresent);
        Frame(At(OnButton, down: true));
        Assert.True(session.PlayerPresent);
    }

    [Fact]
    public void AReboundKeyDrivesItsActionAndTheOldKeyNoLonger()
    {
        // This local is the key table in the settings and hides the DesktopBindings field of the
        // same name. That field was built before the changes, so the test also shows that they are
        // picked up without rebuilding it.
        var bindings = session.Settings.Bindings;
        Assert.True(bindings.Bind(BindingAction.Reload, BindingSlot.Key, InputKey.E, out _));
        Assert.True(bindings.Bind(BindingAction.MoveForward, BindingSlot.Key, InputKey.I, out _));
        Assert.True(bindings.Bind(BindingAction.Fire, BindingSlot.AltKey, InputKey.Space, out _));
        // R was the default key for Reload, and binding E to the same slot takes it out of use.
        Frame(new DeviceFrame { Focused = true, Keys = Tap(InputKey.R) });
        Assert.False(rt.Controls.GetButtonDown("jumpBtn"));
        Frame(new DeviceFrame { Focused = true, Keys = Tap(InputKey.E) });
        Assert.True(rt.Controls.GetButtonDown("jumpBtn"));

        Frame(new DeviceFrame { Focused = true, Keys = new KeyStates().Hold(InputKey.W) });
        Assert.Equal(Vector2.Zero, rt.Controls.GetAxis("Joystick"));
        Frame(new DeviceFrame { Focused = true, Keys = new KeyStates().Hold(InputKey.I) });
        Assert.Equal(new Vector2(0f, 1f), rt.Controls.GetAxis("Joystick"));

        // A key fires without the mouse being captured, and a tap let go within the frame still fires once.
        Frame(new DeviceFrame { Focused = true, Keys = Tap(InputKey.Space) });
        Assert.True(rt.Controls.GetButtonDown("fireBtn"));
        Frame(new DeviceFrame { Focused = true });
        Assert.False(rt.Controls.GetButton("fireBtn"));
    }

    [Fact]
    public void MouseButtonsDriveTheirActionsOnlyWhileTheMouseIsCaptured()
    {
        session.Settings.Bindings.Bind(BindingAction.Reload, BindingSlot.AltKey, InputKey.MouseRight, out _);
        session.PointerWanted = PointerMode.Free;
        // The pointer is kept free here, so the same right click that reloads once captured must
        // do nothing.
        Frame(At(OnButton));
        var free = At(OnButton);
        free.Keys = Tap(InputKey.MouseRight);
        Frame(free);
        Assert.False(rt.Controls.GetButtonDown("jumpBtn"));

        session.PointerWanted = PointerMode.Captured;
        // Asking for capture is not enough for the check below; this runs the click and asserts
        // that the mouse is really held.
        Capture();
        var captured = At(OpenView);
        captured.Keys = Tap(InputKey.MouseRight);
        Frame(captured);
        Assert.True(rt.Controls.GetButtonDown("jumpBtn"));
    }

    [Fact]
    public void PadButtonsAndTriggersFollowTheirBindings()
    {
        var bindings = session.Settings.Bindings;
        bindings.Bind(BindingAction.Fire, BindingSlot.Pad, InputKey.PadLeftTrigger, out _);
        bindings.Bind(BindingAction.Reload, BindingSlot.Pad, InputKey.PadB, out _);
        bindings.Bind(BindingAction.MoveForward, BindingSlot.Pad, InputKey.PadUp, out _);
        // The right trigger and PadX are pressed on purpose: neither may fire or reload after the
        // rebinding, while the held PadUp moves at full strength.
        var pad = new DeviceFrame { Focused = true, HasGamepad = true, RightTrigger = 1f, Keys = new KeyStates().Press(InputKey.PadX).Hold(InputKey.PadUp) };
        Frame(pad);
        Assert.False(rt.Controls.GetButton("fireBtn"));
        Assert.False(rt.Controls.GetButtonDown("jumpBtn"));
        Assert.Equal(new Vector2(0f, 1f), rt.Controls.GetAxis("Joystick"));

        // A trigger is analogue but works as a button: 0.8 counts as pressed.
        Frame(new DeviceFrame { Focused = true, HasGamepad = true, LeftTrigger = 0.8f, Keys = new KeyStates().Press(InputKey.PadB) });
        Assert.True(rt.Controls.GetButton("fireBtn"));
        Assert.True(rt.Controls.GetButtonDown("jumpBtn"));
        Assert.Equal(InputDevice.Gamepad, session.LastDevice);
    }

    /// <summary>
    /// The first row: (0.9 - 0.12) / 0.88 = 0.886, squared 0.786, times 15 units a second gives
    /// about 11.785. Sensitivity 2 doubles it and invert turns the sign. A push of 0.4 inside a
    /// dead zone of 0.45 gives nothing, and without a dead zone 0.5 squared × 15 = 3.75.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.12f, 0.9f, 11.785f)]
    [InlineData(2f, false, 0.12f, 0.9f, 23.569f)]
    [InlineData(1f, true, 0.12f, 0.9f, -11.785f)]
    [InlineData(1f, false, 0.45f, 0.4f, 0f)]
    [InlineData(1f, false, 0f, 0.5f, 3.75f)]
    public void PadLookFollowsItsSensitivityInvertAndDeadZone(float sensitivity, bool invert, float deadZone, float stickUp, float unitsPerSecondUp)
    {
        var settings = session.Settings;
        settings.PadLookSensitivity = sensitivity;
        settings.InvertY = invert;
        settings.PadLookDeadZone = deadZone;
        // Pads report y down: pushing up is negative.
        Frame(new DeviceFrame { Focused = true, HasGamepad = true, RightStick = new Vector2(0f, -stickUp) });
        // The axis holds the look of one frame, so dividing by the frame time gives units a
        // second.
        Assert.Equal(unitsPerSecondUp, rt.Controls.GetAxis("Touchpad").Y / Dt, 2);
    }

    [Fact]
    public void TheMoveStickRestsInsideItsOwnDeadZone()
    {
        // The same push of 0.35 lies inside a dead zone of 0.4 and outside one of 0.1, and the
        // setting takes effect on the next frame.
        session.Settings.PadMoveDeadZone = 0.4f;
        Frame(new DeviceFrame { Focused = true, HasGamepad = true, LeftStick = new Vector2(0f, -0.35f) });
        Assert.Equal(Vector2.Zero, rt.Controls.GetAxis("Joystick"));
        session.Settings.PadMoveDeadZone = 0.1f;
        Frame(new DeviceFrame { Focused = true, HasGamepad = true, LeftStick = new Vector2(0f, -0.35f) });
        Assert.True(rt.Controls.GetAxis("Joystick").Y > 0.2f);
    }

    /// <summary>What the host's device feed does each frame: the mouse is a pointer only while it is not captured.</summary>
    private sealed class FrameFeed(DesktopBindings bindings, DeviceFrame f) : IDeviceFeed
    {
        public (int Width, int Height) ScreenSize => (1280, 720);

        public void Feed(Runtime runtime, float dt)
        {
            runtime.Input.MousePosition = f.MousePosition;
            // Captured is read before Apply runs, so the click that captures still reaches the
            // widgets as a pointer press, and from the next frame on it does not.
            runtime.Input.SetPointer(0, f.MousePosition, f.ClickHeld && !bindings.Captured);
            bindings.Apply(runtime, f, dt);
        }
    }
}
