/*
 * Drives a Dropdown with three options through simulated clicks in a WidgetScene. Make builds the
 * box and collects the values heard from OnValueChanged, so the tests can check both the state and
 * how often listeners were told. Opening, choosing and closing go through the real pointer path,
 * which is why what covers what on the screen matters here.
 */
using System.Numerics;
using Rearguard.Platform.Widgets;
using static Rearguard.Platform.Tests.Widgets.WidgetScene;

namespace Rearguard.Platform.Tests.Widgets;

public class DropdownTests
{
    private static readonly string[] Levels = ["Low", "Medium", "High"];

    /// <summary>
    /// The box is 240 by 44 with its top left corner at (100, y). The listener is added after
    /// creation, so heard holds only what happens from then on.
    /// </summary>
    private static (WidgetScene Scene, Dropdown Dropdown, List<int> Heard) Make(float y = 100f)
    {
        var s = new WidgetScene();
        var dropdown = Dropdown.Create(s.Rt, s.Canvas.Transform, "quality", Levels);
        dropdown.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(100, y), new Vector2(240, 44));
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);
        return (s, dropdown, heard);
    }

    [Fact]
    public void ChoosingAnEntrySetsTheValueAndClosesTheList()
    {
        var (s, dropdown, heard) = Make();
        Assert.Equal("Low", dropdown.CaptionText!.Content);

        s.Click("quality");
        Assert.True(dropdown.IsExpanded);
        s.Click("Item 2: High");

        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText.Content);
        Assert.Equal([2], heard);
        Assert.False(dropdown.IsExpanded);
        // The list counts as closed at once, but its entries are looked for after one more frame.
        s.Tick();
        Assert.Null(s.Rt.Widgets.FindWidget("Item 2: High"));
    }

    [Fact]
    public void TheOpenListCoversEverythingAndAClickOutsideOnlyClosesIt()
    {
        var (s, dropdown, heard) = Make();
        var other = s.Button("other", 800, 500);
        var upper = s.AddCanvas("hud", 100);
        // The box ends at 100 + 44 = 144, so this button on a canvas of higher order covers the
        // first entry. The click at y 122 still falls on the box.
        s.Button("hud button", 100, 144, 240, 40, upper.Transform); // right where the list opens
        s.Tick();
        s.Click(At(220, 122)); // opens; the hud canvas does not cover the box itself
        Assert.True(dropdown.IsExpanded);

        s.Click("Item 1: Medium"); // reached through the hud canvas beneath the list
        Assert.Equal(1, dropdown.Value);

        s.Click("quality");
        s.Click("other");
        Assert.False(dropdown.IsExpanded);
        // The click that closes the list is used up by it and must not reach the button under the
        // pointer. The value stays at 1, so nothing new is heard.
        Assert.Equal(0, other.ClickCount);
        Assert.Equal([1], heard);
    }

    [Fact]
    public void TheListOpensUpwardsWhenThereIsNoRoomBelow()
    {
        var (s, dropdown, _) = Make(y: 650f);
        s.Click("quality");

        var panel = dropdown.ListObject!.Transform.Find("Options")!.GameObject.GetComponent<RectTransform>()!;
        // Three entries take 120 units. Below the box, which ends at 694, the list would reach
        // 814, so it runs from 530 up to the box's top edge at 650.
        Assert.Equal(new Rect(100, 650 - 120, 240, 120), panel.WorldRect);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    public void ValuesAreHeldToTheOptionsAndSetValueWithoutNotifyIsSilent(int set, int expected)
    {
        var (_, dropdown, heard) = Make();
        dropdown.SetValueWithoutNotify(set);
        Assert.Equal(expected, dropdown.Value);
        Assert.Equal(Levels[expected], dropdown.CaptionText!.Content);
        Assert.Empty(heard);

        // Goes silently back to 0, so that the setter below starts from a known value.
        dropdown.SetValueWithoutNotify(0);
        dropdown.Value = set;
        // Setting -1 is held to 0, which is already the value, so no event comes. Setting 9 is
        // held to 2 and is heard as 2, not as 9.
        Assert.Equal(expected == 0 ? [] : [expected], heard);
    }
}
