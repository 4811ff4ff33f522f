/*
 * Checks how a slider limits its value, when it notifies, how the pointer moves it and what a copy
 * made from a template shares with its source. `Make` builds a slider with a known travel and
 * records each notified value in a list. Tests set the value or move the pointer, then compare the
 * value, the anchors of fill and handle, and the recorded list.
 */
using System.Numerics;
using Rearguard.Platform.Widgets;
using static Rearguard.Platform.Tests.Widgets.WidgetScene;

namespace Rearguard.Platform.Tests.Widgets;

public class SliderTests
{
    /// <summary>
    /// Listening starts after creation, so the starting value is not in the list.
    /// </summary>
    private static (WidgetScene Scene, Slider Slider, List<float> Heard) Make(float min, float max, float value, bool whole = false)
    {
        var s = new WidgetScene();
        var slider = Slider.Create(s.Rt, s.Canvas.Transform, "volume", min, max, value, whole);
        // 200 units of travel for the handle, from x = 100 to x = 300 on the canvas.
        slider.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(90, 100), new Vector2(220, 24));
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        return (s, slider, heard);
    }

    /// <summary>
    /// NaN falls to the lower end instead of being stored. In the 0.5 to 3.5 row, 0.6 rounds to 1,
    /// which is inside the range, whereas 0 would not be.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(-80f, 0f, false, -100f, -80f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0.5f, 3.5f, true, 0.6f, 1f)] // rounding must not leave the range
    [InlineData(1f, 0f, false, 2f, 1f)] // ends given the wrong way round still bound the value
    public void ValueIsHeldToTheRangeAndToWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        var (_, slider, heard) = Make(min, max, min, whole);
        var before = slider.Value;
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        // The slider starts at `min`, so a row whose result equals that start expects no
        // notification.
        Assert.Equal(expected == before ? [] : [expected], heard);
    }

    [Fact]
    public void OnlyRealChangesNotifyAndSetValueWithoutNotifyIsSilent()
    {
        var (_, slider, heard) = Make(0f, 1f, 0.2f);
        // 0.7 is stored silently, so assigning 0.7 again changes nothing. Only 0.4 and the drop to
        // the new maximum of 0.3 are heard.
        slider.SetValueWithoutNotify(0.7f);
        slider.Value = 0.7f;
        slider.Value = 0.4f;
        slider.MaxValue = 0.3f; // pulls the value down with it

        Assert.Equal([0.4f, 0.3f], heard);
        Assert.Equal(0.3f, slider.Value);
    }

    [Fact]
    public void PressingAndDraggingMoveTheValueAndItsFillAndHandle()
    {
        var (s, slider, heard) = Make(-80f, 0f, 0f);
        s.Tick();

        // x = 250 is 150 of the 200 units, so 0.75 of the range: -80 + 0.75 * 80 = -20.
        s.Pointer(At(250, 112), true); // three quarters along
        Assert.Equal(-20f, slider.Value, 3);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 3);

        // Follows the pointer from its very first pixel, then stops at the end of the bar.
        s.Pointer(At(252, 112), true);
        // Two more units give 0.76, hence -80 + 60.8 = -19.2; no minimum drag distance applies.
        Assert.Equal(-19.2f, slider.Value, 3);
        // The pointer is now off the bar in both directions, yet the drag goes on and clamps to
        // the lower end. Releasing there changes nothing, so three changes are heard.
        s.Pointer(At(40, 300), true);
        s.Pointer(At(40, 300), false);
        Assert.Equal(-80f, slider.Value);
        Assert.Equal(-80f, heard[^1]);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        var (s, slider, heard) = Make(0f, 1f, 0.5f);
        slider.Interactable = false;
        // On an interactable slider this position would give 0.1.
        s.Click(At(120, 112));

        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(heard);
    }

    [Fact]
    public void ACopyFromATemplateHasItsOwnPartsAndListenerList()
    {
        var s = new WidgetScene();
        var template = s.Rt.CreatePrototype("row");
        var original = Slider.Create(s.Rt, template.Transform, "s");
        var heard = new List<float>();
        original.OnValueChanged.AddListener(heard.Add);

        var row = s.Rt.Instantiate(template, Vector3.Zero, Quaternion.Identity, s.Canvas.Transform);
        var copy = row.GetComponentInChildren<Slider>()!;
        var copyOnly = 0;
        // Added to the copy alone. It must run once, for the copy's change, and not for the
        // original's.
        copy.OnValueChanged.AddListener(_ => copyOnly++);
        original.Value = 0.5f;
        copy.Value = 0.25f;

        Assert.Equal([0.5f, 0.25f], heard); // the copied listener still runs
        Assert.Equal(1, copyOnly);
        // The copy's part references have to point into its own row; otherwise moving it would
        // redraw the template's fill.
        Assert.True(copy.FillRect!.Transform.IsChildOf(row.Transform));
        Assert.Equal(0.25f, copy.FillRect.AnchorMax.X);
        Assert.Equal(0.5f, original.FillRect!.AnchorMax.X);
    }
}
