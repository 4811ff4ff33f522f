/*
 * Drives a Toggle inside a WidgetScene, by clicks and by code, and checks that its value, its
 * check mark and what its listener hears stay in step.
 */
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Tests.Widgets;

public class ToggleTests
{
    [Fact]
    public void ClicksFlipItAndTheCheckMarkFollows()
    {
        var s = new WidgetScene();
        var toggle = Toggle.Create(s.Rt, s.Canvas.Transform, "assist", "Shoot assist", isOn: true);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        Assert.True(toggle.Checkmark!.Enabled);

        s.Click("assist");
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.Enabled);

        s.Click("Label"); // the label belongs to the toggle's row too
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void SetIsOnWithoutNotifyMovesTheCheckMarkSilently()
    {
        var s = new WidgetScene();
        var toggle = Toggle.Create(s.Rt, s.Canvas.Transform, "assist");
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        toggle.SetIsOnWithoutNotify(true);
        // The toggle is already on, so this assignment changes nothing; the empty list below shows
        // that neither it nor the silent setter reached the listener.
        toggle.IsOn = true;
        Assert.True(toggle.Checkmark!.Enabled);
        Assert.Empty(heard);

        toggle.IsOn = false;
        Assert.Equal([false], heard);
    }
}
