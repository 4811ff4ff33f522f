/*
 * Checks how button and axis input from several sources is merged into the state that game code
 * reads. Values written to Controls are taken up when FrameDriver.RunFrame runs, so the tests
 * write, run a frame and then read. Held buttons and stick values last until they are changed,
 * while presses and added deltas last for one frame.
 */
using System.Numerics;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;

namespace Rearguard.Platform.Tests.Input;

public class TouchControlsTests
{
    /// <summary>
    /// Launches an empty scene so that frames can be run with nothing else touching the controls.
    /// </summary>
    private static Runtime Ready()
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, _ => { });
        rt.Launch(0);
        return rt;
    }

    [Fact]
    public void AButtonGoesDownOnceAndStaysHeldWhileAnySourceHoldsIt()
    {
        var rt = Ready();
        var c = rt.Controls;
        c.SetButton(ControlSource.Keyboard, "fireBtn", true);
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.True(c.GetButtonDown("fireBtn") && c.GetButton("fireBtn"));
        // A second source joins a button that is already held. This is no new press, so
        // GetButtonDown must stay false.
        c.SetButton(ControlSource.OnScreen, "fireBtn", true);
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.False(c.GetButtonDown("fireBtn"));
        // The on-screen source still holds the button, so it is released only when the last holder
        // lets go.
        c.SetButton(ControlSource.Keyboard, "fireBtn", false);
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.True(c.GetButton("fireBtn"));
        c.SetButton(ControlSource.OnScreen, "fireBtn", false);
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.False(c.GetButton("fireBtn"));
    }

    [Fact]
    public void APressLastsOneFrame()
    {
        var rt = Ready();
        // Nothing releases the button afterwards; the press has to expire by itself in the second
        // frame.
        rt.Controls.PressButton(ControlSource.Script, "jumpBtn");
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.True(rt.Controls.GetButtonDown("jumpBtn"));
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.False(rt.Controls.GetButton("jumpBtn"));
    }

    [Fact]
    public void SticksAreClampedAndLookDeltasLastOneFrame()
    {
        var rt = Ready();
        var c = rt.Controls;
        // (1, 1) is about 1.41 long and must come back with length 1. The look deltas are summed
        // to (4, -2) and are not clamped.
        c.SetAxis(ControlSource.Keyboard, "Joystick", new Vector2(1, 1));
        c.AddAxis(ControlSource.OnScreen, "Touchpad", new Vector2(3, -2));
        c.AddAxis(ControlSource.OnScreen, "Touchpad", new Vector2(1, 0));
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.Equal(1f, c.GetAxis("Joystick").Length(), 4);
        Assert.Equal(new Vector2(4, -2), c.GetAxis("Touchpad"));
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.Equal(Vector2.Zero, c.GetAxis("Touchpad"));
        // A scripted value holds like a stick until it is changed.
        c.SetAxis(ControlSource.Script, "Touchpad", new Vector2(0.5f, 0));
        FrameDriver.RunFrame(rt, 1f / 60);
        // A second frame is needed to tell a held value from a delta, which would read as zero by
        // now.
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.Equal(new Vector2(0.5f, 0), c.GetAxis("Touchpad"));
    }

    [Fact]
    public void AnUnknownControlReadsAsNoInput()
    {
        var rt = Ready();
        // Writing to a name that is not a known control is ignored without an exception, and
        // reading it gives false or a zero vector.
        rt.Controls.SetButton(ControlSource.Script, "nothing", true);
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.False(rt.Controls.GetButton("nothing"));
        Assert.Equal(Vector2.Zero, rt.Controls.GetAxis("nothing"));
    }
}
