using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Input;
using Rearguard.Platform.Input.OnScreen;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission.Controls;

/// <summary>The mission's touch layout for a 1280x720 canvas: stick lower left, look pad right, buttons lower right, pause on top.</summary>
public sealed record OnScreenLayout(GameObject Root, OnScreenStick Stick, LookPad Pad, ControlButton Fire, ControlButton Reload, ControlButton Switch, ControlButton Pause)
{
    /// <summary>Builds every control in one container under <paramref name="parent"/>; the switch and pause buttons press "switchBtn" and "pauseBtn".</summary>
    public static OnScreenLayout Build(Runtime runtime, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateObject("TouchControls", parent);
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.Transform;
        var lowerRight = new Vector2(1f, 1f);
        // The pad first, so the buttons drawn after it sit on top and take their own touches.
        var pad = LookPad.Create(runtime, canvas);
        var stick = OnScreenStick.Create(runtime, canvas);
        // The buttons keep to the corner: anything further in would sit on the gun hand, which is drawn at a size
        // that follows the screen's height, so on a narrow screen it reaches further toward the right edge.
        var fire = ControlButton.Create(runtime, canvas, "FireButton", TouchControls.FireButton, ControlButtonMode.Hold, lowerRight, new Vector2(-105f, -105f), 130f, "FIRE");
        var reload = ControlButton.Create(runtime, canvas, "ReloadButton", TouchControls.JumpButton, ControlButtonMode.Press, lowerRight, new Vector2(-67f, -230f), 86f, "R");
        var switchButton = ControlButton.Create(runtime, canvas, "SwitchButton", MissionControls.SwitchButton, ControlButtonMode.Press, lowerRight, new Vector2(-170f, -230f), 86f, "SWAP");
        var pauseButton = ControlButton.Create(runtime, canvas, "PauseButton", MissionControls.PauseButton, ControlButtonMode.Press, new Vector2(0.5f, 0f), new Vector2(0f, 55f), 70f, "II");
        return new OnScreenLayout(root, stick, pad, fire, reload, switchButton, pauseButton);
    }
}
