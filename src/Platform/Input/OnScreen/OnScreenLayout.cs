using System.Numerics;

namespace Rearguard.Platform.Input.OnScreen;

/// <summary>The mission's touch layout for a 1280x720 canvas: stick lower left, look pad right, buttons lower right, pause on top.</summary>
public sealed record OnScreenLayout(OnScreenStick Stick, LookPad Pad, ControlButton Fire, ControlButton Reload, ControlButton Switch, ControlButton Pause)
{
    /// <summary>
    /// Builds every control under <paramref name="canvas"/>. The switch and pause buttons press "switchBtn" and
    /// "pauseBtn"; pass operations only for a game that does not read those controls, or it would act twice.
    /// </summary>
    public static OnScreenLayout Build(Runtime runtime, Transform canvas, Action? switchWeapon = null, Action? pause = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ExtraControls.Define(runtime.Controls);
        var lowerRight = new Vector2(1f, 1f);
        // The pad first, so the buttons drawn after it sit on top and take their own touches.
        var pad = LookPad.Create(runtime, canvas);
        var stick = OnScreenStick.Create(runtime, canvas);
        var fire = ControlButton.Create(runtime, canvas, "FireButton", TouchControls.FireButton, ControlButtonMode.Hold, lowerRight, new Vector2(-150f, -150f), 130f, "FIRE");
        var reload = ControlButton.Create(runtime, canvas, "ReloadButton", TouchControls.JumpButton, ControlButtonMode.Press, lowerRight, new Vector2(-300f, -105f), 86f, "R");
        var switchButton = ControlButton.Create(runtime, canvas, "SwitchButton", ExtraControls.SwitchButton, ControlButtonMode.Press, lowerRight, new Vector2(-150f, -300f), 86f, "SWAP", switchWeapon);
        var pauseButton = ControlButton.Create(runtime, canvas, "PauseButton", ExtraControls.PauseButton, ControlButtonMode.Press, new Vector2(0.5f, 0f), new Vector2(0f, 55f), 70f, "II", pause);
        return new OnScreenLayout(stick, pad, fire, reload, switchButton, pauseButton);
    }
}
