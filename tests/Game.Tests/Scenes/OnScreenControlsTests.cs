/*
 * Runs the on-screen stick, look pad and buttons in a bare runtime and reads the result from the
 * named axes and buttons that gameplay uses. The constructor builds the layout as scene 0, and
 * each test then scripts fingers frame by frame through Frame, which hands them to the runtime as
 * a device feed. Values are read straight after a frame, since button-down flags and look deltas
 * last for one frame only.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Mission.Controls;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;
using Rearguard.Platform.Input.OnScreen;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Scenes;

public class OnScreenControlsTests
{
    private const float Dt = 1f / 60f;

    private readonly Runtime rt = new();
    /// <summary>
    /// Filled in by the scene's build callback, so it is null until Launch has run.
    /// </summary>
    private OnScreenLayout layout = null!;

    public OnScreenControlsTests()
    {
        // The screen size and the control names are set before the layout is built, and one empty
        // frame runs before a test asks where a widget is.
        rt.Screen.Width = 1280;
        rt.Screen.Height = 720;
        MissionControls.Define(rt.Controls);
        rt.Scenes.Register(0, r => layout = OnScreenLayout.Build(r, r.CreateObject("Canvas").AddComponent<Canvas>().Transform));
        rt.Launch(0);
        FrameDriver.RunFrame(rt, Dt);
    }

    private Vector2 StickCenter => WidgetSystem.ScreenCenterOf(layout.Stick.GameObject);

    private TouchControls Controls => rt.Controls;

    /// <summary>
    /// Runs one frame with exactly the fingers listed. A finger is lifted by passing it once with
    /// Held false, not just by leaving it out.
    /// </summary>
    private void Frame(params (int Id, Vector2 At, bool Held)[] pointers) => FrameDriver.RunFrame(rt, Dt, new Fingers(pointers));

    [Fact]
    public void StickFollowsTheFingerStopsAtTheRimAndZeroesOnRelease()
    {
        var c = StickCenter;
        Frame((0, c, true));
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Joystick"));

        Frame((0, c + new Vector2(50f, 0f), true));
        // The stick's radius is 100 pixels, so a pull of 50 reads as half.
        AssertNear(new Vector2(0.5f, 0f), Controls.GetAxis("Joystick"));

        // Screen y runs down; dragging up pushes forward. Far past the rim the value stays on the unit circle.
        Frame((0, c + new Vector2(0f, -400f), true));
        AssertNear(new Vector2(0f, 1f), Controls.GetAxis("Joystick"));
        // The pull of 400 is four times the radius; the knob stops at 100 and, like the screen,
        // counts upward as negative Y.
        AssertNear(new Vector2(0f, -100f), layout.Stick.Knob!.AnchoredPosition);

        // A finger that holds still keeps the value although no drag event arrives.
        Frame((0, c + new Vector2(0f, -400f), true));
        Frame((0, c + new Vector2(0f, -400f), true));
        AssertNear(new Vector2(0f, 1f), Controls.GetAxis("Joystick"));

        Frame((0, c + new Vector2(0f, -400f), false));
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Joystick"));
        Assert.Equal(Vector2.Zero, layout.Stick.Knob.AnchoredPosition);
        // A further frame without fingers shows that the released value does not come back.
        Frame();
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Joystick"));
    }

    [Fact]
    public void LookPadGivesDeltasOnlyInFramesItMoves()
    {
        var p = new Vector2(900f, 400f);
        Frame((0, p, true));
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Touchpad"));

        // Below the drag threshold still counts: look must answer the first pixel.
        Frame((0, p + new Vector2(3f, 0f), true));
        AssertNear(new Vector2(3f * LookPad.DefaultSensitivity, 0f), Controls.GetAxis("Touchpad"));

        Frame((0, p + new Vector2(3f, -10f), true));
        // The delta is taken from the last position, not from the first touch: (3, 0) to (3, -10)
        // gives no X, and upward movement comes out positive.
        AssertNear(new Vector2(0f, 10f * LookPad.DefaultSensitivity), Controls.GetAxis("Touchpad"));

        Frame((0, p + new Vector2(3f, -10f), true));
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Touchpad"));

        Frame((0, p + new Vector2(3f, -10f), false));
        // A pointer that moves without being held, as a mouse does, must not turn the view.
        Frame((0, p + new Vector2(60f, 0f), false));
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Touchpad"));
    }

    [Fact]
    public void FireHoldsWhilePressedAndTakesTheTouchFromThePadBeneath()
    {
        var fire = WidgetSystem.ScreenCenterOf(layout.Fire.GameObject);
        Frame((0, fire, true));
        Assert.True(Controls.GetButtonDown("fireBtn"));
        Assert.True(Controls.GetButton("fireBtn"));

        // The finger slides while held. The button keeps the touch it took, so the pad under it
        // gets no look movement.
        Frame((0, fire + new Vector2(20f, 0f), true));
        Frame((0, fire + new Vector2(20f, 5f), true));
        Assert.False(Controls.GetButtonDown("fireBtn"));
        Assert.True(Controls.GetButton("fireBtn"));
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Touchpad"));

        Frame((0, fire, false));
        Assert.False(Controls.GetButton("fireBtn"));
    }

    [Fact]
    public void PressButtonsGiveOneDownFrameAndRunTheirOperationOnce()
    {
        var pauses = 0;
        layout.Pause.Pressed = () => pauses++;
        var reload = WidgetSystem.ScreenCenterOf(layout.Reload.GameObject);
        var pause = WidgetSystem.ScreenCenterOf(layout.Pause.GameObject);

        // Two fingers go down in the same frame, so both buttons must respond independently.
        Frame((0, reload, true), (1, pause, true));
        // The reload widget drives the control named "jumpBtn".
        Assert.True(Controls.GetButtonDown("jumpBtn"));
        Assert.True(Controls.GetButtonDown(MissionControls.PauseButton));
        Assert.Equal(1, pauses);

        Frame((0, reload, true), (1, pause, true));
        // Unlike fire, these buttons are a pulse: they read as up in the next frame although the
        // finger is still down.
        Assert.False(Controls.GetButton("jumpBtn"));
        Assert.False(Controls.GetButton(MissionControls.PauseButton));
        Assert.Equal(1, pauses);

        Frame((0, reload, false), (1, pause, false));
        // After a release, a new touch gives a new down frame.
        Frame((0, reload, true));
        Assert.True(Controls.GetButtonDown("jumpBtn"));
    }

    [Fact]
    public void AFingerOnTheStickAndAnotherOnThePadWorkAtOnce()
    {
        var c = StickCenter;
        var p = new Vector2(900f, 400f);
        Frame((1, c, true), (2, p, true));
        // The stick's finger goes a full radius to the left while the pad's finger moves 10
        // pixels, and neither value leaks into the other.
        Frame((1, c + new Vector2(-100f, 0f), true), (2, p + new Vector2(10f, 0f), true));
        AssertNear(new Vector2(-1f, 0f), Controls.GetAxis("Joystick"));
        AssertNear(new Vector2(10f * LookPad.DefaultSensitivity, 0f), Controls.GetAxis("Touchpad"));

        // The pad's finger lifts; the stick's finger is unaffected, and a third finger cannot steal the stick.
        Frame((1, c + new Vector2(-100f, 0f), true), (2, p, false), (3, c + new Vector2(0f, 50f), true));
        AssertNear(new Vector2(-1f, 0f), Controls.GetAxis("Joystick"));
        // The third finger now drags over the stick as well, and the stick still listens only to
        // the finger that took it first.
        Frame((1, c + new Vector2(-100f, 0f), true), (3, c + new Vector2(50f, 50f), true));
        AssertNear(new Vector2(-1f, 0f), Controls.GetAxis("Joystick"));
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Touchpad"));
    }

    [Fact]
    public void DisablingAHeldControlLetsGoOfIt()
    {
        Frame((0, WidgetSystem.ScreenCenterOf(layout.Fire.GameObject), true), (1, StickCenter + new Vector2(0f, 60f), true));
        Assert.True(Controls.GetButton("fireBtn"));
        // Both controls are switched off with the fingers still down and no release is fed, so
        // letting go has to come from the disabling itself.
        layout.Fire.GameObject.SetActive(false);
        layout.Stick.GameObject.SetActive(false);
        Frame();
        Assert.False(Controls.GetButton("fireBtn"));
        Assert.Equal(Vector2.Zero, Controls.GetAxis("Joystick"));
    }

    /// <summary>
    /// Compares by distance because scaling and clamping leave small float errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Passes a fixed list of fingers to the runtime's input, with a screen size matching the one
    /// the constructor sets.
    /// </summary>
    private sealed class Fingers((int Id, Vector2 At, bool Held)[] pointers) : IDeviceFeed
    {
        public (int Width, int Height) ScreenSize => (1280, 720);

        public void Feed(Runtime runtime, float dt)
        {
            foreach (var (id, at, held) in pointers)
            {
                runtime.Input.SetPointer(id, at, held);
            }
        }
    }
}
