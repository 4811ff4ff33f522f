/*
 * Drives the widgets by keyboard, gamepad and pointer through a WidgetScene and checks where the
 * focus goes and which widget reacts. A test builds its widgets, ticks the scene once and then
 * sends keys. With no focus yet, or after a pointer press, the first key only shows the focus and
 * the next one acts; SetFocus skips that step, so a key sent after it acts at once. While a
 * dropdown is open or a widget is carried, the places the focus can go are narrowed.
 */
using System.Numerics;
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Tests.Widgets;

public class FocusNavigationTests
{
    /// <summary>Three buttons in a row and two below: a, b, c / d, e.</summary>
    private static WidgetScene Grid()
    {
        var s = new WidgetScene();
        s.Button("a", 100, 100);
        s.Button("b", 300, 100);
        s.Button("c", 500, 100);
        s.Button("d", 100, 300);
        // This button lies off the columns: 120 to the right of b and 80 to the left of c, while d
        // is 200 from b. Moving down from the top row is therefore a choice by distance.
        s.Button("e", 420, 300);
        s.Tick();
        return s;
    }

    /// <summary>
    /// Gives null when nothing has the focus, so a lost focus fails the comparison instead of
    /// throwing.
    /// </summary>
    private static string? FocusedName(WidgetScene s) => s.Rt.Widgets.Focused?.Name;

    [Fact]
    public void TabWalksTheButtonsInReadingOrderAndShiftTabWalksBack()
    {
        var s = Grid();
        s.Keys(EditKey.Tab); // the first key only shows where the focus starts
        Assert.Equal("a", FocusedName(s));
        Assert.True(s.Rt.Widgets.FocusVisible);

        var seen = new List<string?>();
        // Five steps from a pass the other four buttons and wrap round to a; Shift+Tab then wraps
        // the other way, to e.
        for (var i = 0; i < 5; i++)
        {
            s.Keys(EditKey.Tab);
            seen.Add(FocusedName(s));
        }

        Assert.Equal(["b", "c", "d", "e", "a"], seen);
        s.Keys(EditKey.Tab | EditKey.Shift);
        Assert.Equal("e", FocusedName(s));
        s.Pad(NavigationKey.Previous);
        Assert.Equal("d", FocusedName(s));
    }

    [Theory]
    [InlineData("a", EditKey.Right, "b")]
    [InlineData("c", EditKey.Down, "e")] // nearer along the way down than d
    [InlineData("b", EditKey.Down, "e")]
    [InlineData("d", EditKey.Up, "a")]
    [InlineData("e", EditKey.Left, "d")]
    [InlineData("c", EditKey.Right, "c")] // nothing further right: the focus stays
    [InlineData("a", EditKey.Up, "a")]
    public void ArrowsMoveToTheNearestButtonThatWay(string from, EditKey key, string expected)
    {
        var s = Grid();
        // Setting the focus directly counts as showing it, so the single key below already moves.
        s.Rt.Widgets.SetFocus(s.Rt.Widgets.FindWidget(from));
        s.Keys(key);
        Assert.Equal(expected, FocusedName(s));
    }

    [Fact]
    public void EnterAndThePadsConfirmPressTheFocusedButtonOnly()
    {
        var s = Grid();
        var a = s.Rt.Widgets.FindWidget("a")!.GetComponent<Button>()!;
        var b = s.Rt.Widgets.FindWidget("b")!.GetComponent<Button>()!;
        s.Keys(EditKey.Enter); // shows the focus on a, presses nothing
        Assert.Equal(0, a.ClickCount);

        s.Keys(EditKey.Enter);
        s.Pad(NavigationKey.Right);
        s.Pad(NavigationKey.Submit);
        // The second Enter pressed a, and the pad's Submit pressed b after Right had moved there,
        // so each has one click and neither press reached the other button.
        Assert.Equal((1, 1), (a.ClickCount, b.ClickCount));
        Assert.True(b.IsFocused);
        Assert.Equal(b.HighlightTint, b.TargetTint);
    }

    [Fact]
    public void APointerPressTakesTheFrameAwayAndTheNextKeyGoesOnFromThePressedButton()
    {
        var s = Grid();
        s.Keys(EditKey.Tab);
        s.Click("c");
        Assert.False(s.Rt.Widgets.FocusVisible);
        Assert.Null(s.Rt.Widgets.FindWidget("Focus Ring"));

        s.Keys(EditKey.Tab); // shows the focus where the pointer left it
        Assert.Equal("c", FocusedName(s));
        // The walk resumes from c, so the next in reading order is d; starting afresh would have
        // given a.
        s.Keys(EditKey.Tab);
        Assert.Equal("d", FocusedName(s));
        Assert.NotNull(s.Rt.Widgets.FindWidget("Focus Bar"));
    }

    [Fact]
    public void WidgetsAPointerCouldNotReachAreSkipped()
    {
        var s = Grid();
        // A dialog: a shade over everything with one button of its own; the hidden button is not reachable either.
        var dialog = s.Box("shade", 0, 0, 1280, 720);
        s.Button("ok", 600, 500, parent: dialog.Transform);
        s.Rt.Widgets.FindWidget("e")!.SetActive(false);
        s.Tick();

        // The button in the shade is the only candidate: the first Tab shows it and the next two
        // wrap round to it again.
        for (var i = 0; i < 3; i++)
        {
            s.Keys(EditKey.Tab);
            Assert.Equal("ok", FocusedName(s));
        }
    }

    [Fact]
    public void WithNavigationOffTheKeysReachNoWidget()
    {
        var s = Grid();
        s.Rt.Widgets.KeyboardNavigation = false;
        // Enter follows Tab so that a focus set unseen by the first key would show up as a click.
        s.Keys(EditKey.Tab);
        s.Keys(EditKey.Enter);
        Assert.Null(s.Rt.Widgets.Focused);
        Assert.Equal(0, s.Rt.Widgets.FindWidget("a")!.GetComponent<Button>()!.ClickCount);
    }

    [Fact]
    public void TheFocusedSliderStepsWithLeftAndRightAndUpMovesOn()
    {
        var s = new WidgetScene();
        s.Button("above", 100, 100);
        var slider = Slider.Create(s.Rt, s.Canvas.Transform, "volume", -80f, 0f, -40f);
        slider.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(100, 300), new Vector2(240, 24));
        s.Tick();
        s.Rt.Widgets.SetFocus(slider.GameObject);

        s.Keys(EditKey.Right);
        // One step is a tenth of the range: the range is 80 wide, so -40 goes to -32. Two steps
        // left then lead to -48.
        Assert.Equal(-32f, slider.Value, 3);
        s.Pad(NavigationKey.Left);
        s.Pad(NavigationKey.Left);
        Assert.Equal(-48f, slider.Value, 3);
        Assert.Equal("volume", FocusedName(s));
        // Left and Right belong to the slider, but Up is not on its axis and so moves the focus.
        s.Keys(EditKey.Up);
        Assert.Equal("above", FocusedName(s));
    }

    [Fact]
    public void EnterFlipsTheFocusedToggle()
    {
        var s = new WidgetScene();
        var toggle = Toggle.Create(s.Rt, s.Canvas.Transform, "assist", "Shoot assist", isOn: true);
        s.Tick();
        s.Rt.Widgets.SetFocus(toggle.GameObject);
        s.Keys(EditKey.Enter);
        Assert.False(toggle.IsOn);
        // The checkmark must follow the state, or the toggle would look on while being off.
        Assert.False(toggle.Checkmark!.Enabled);
        s.Keys(EditKey.Enter);
        Assert.True(toggle.Checkmark.Enabled);
    }

    [Fact]
    public void TheDropdownOpensOnEnterItsEntriesTakeTheFocusAndTheBackKeyClosesIt()
    {
        var s = new WidgetScene();
        var dropdown = Dropdown.Create(s.Rt, s.Canvas.Transform, "quality", ["Low", "Medium", "High"], value: 1);
        dropdown.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(100, 100), new Vector2(240, 44));
        s.Button("elsewhere", 800, 100);
        s.Tick();
        s.Rt.Widgets.SetFocus(dropdown.GameObject);

        s.Keys(EditKey.Enter);
        Assert.True(dropdown.IsExpanded);
        // Opening puts the focus on the entry of the current value, 1, not on the first. Entry
        // names carry the zero-based index and the text.
        Assert.Equal("Item 1: Medium", FocusedName(s));
        s.Keys(EditKey.Down);
        Assert.Equal("Item 2: High", FocusedName(s));
        s.Keys(EditKey.Right); // the list covers everything else: nothing to the right
        Assert.Equal("Item 2: High", FocusedName(s));
        s.Keys(EditKey.Enter);
        Assert.Equal(2, dropdown.Value);
        Assert.False(dropdown.IsExpanded);
        // Choosing an entry closes the list and hands the focus back to the dropdown, so the next
        // Enter can open it again.
        Assert.Equal("quality", FocusedName(s));

        s.Keys(EditKey.Enter);
        Assert.True(dropdown.IsExpanded);
        Assert.False(s.Back()); // used by the list
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("quality", FocusedName(s));
        // Closing with the back key chooses nothing, so the value from the earlier choice stays.
        Assert.Equal(2, dropdown.Value);
        Assert.True(s.Back()); // nothing open now: the scene's own back
    }

    [Fact]
    public void TabIntoAFieldStartsTheEditTheCaretKeysStayInItAndTabLeavesIt()
    {
        var s = new WidgetScene();
        s.Button("before", 100, 100);
        var field = InputField.Create(s.Rt, s.Canvas.Transform, "name", text: "Ann");
        field.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(100, 300), new Vector2(320, 48));
        s.Button("after", 100, 500);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        s.Tick();
        s.Rt.Widgets.SetFocus(s.Rt.Widgets.FindWidget("before"));

        s.Keys(EditKey.Tab);
        Assert.True(field.IsFocused);
        // The edit starts with the caret at the end of Ann; one step left puts it before the last
        // n, so typing e gives Anen. The arrow moves the caret and not the focus.
        s.Keys(EditKey.Left);
        s.Type("e");
        Assert.Equal("Anen", field.Text);
        Assert.Equal("name", FocusedName(s));

        s.Keys(EditKey.Tab);
        Assert.Equal("after", FocusedName(s));
        Assert.False(field.IsFocused);
        // Leaving by Tab ends the edit and reports the final text once.
        Assert.Equal(["Anen"], ends);

        // Going back into the field starts an edit again, which is why the first Enter ends one
        // rather than beginning it.
        s.Keys(EditKey.Tab | EditKey.Shift);
        s.Keys(EditKey.Enter); // ends the edit it began, and the focus stays
        Assert.False(field.IsFocused);
        s.Keys(EditKey.Enter); // begins a new one
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void EnterPicksUpADraggableWidgetTheArrowsCarryItAndEnterDropsIt()
    {
        var s = new WidgetScene();
        var slot = s.Record(s.Box("slot", 700, 100, 200, 150));
        var other = s.Record(s.Box("other slot", 700, 400, 200, 150));
        var card = s.Box("card", 100, 100, 120, 80);
        card.AddComponent<DraggableWidget>();
        s.Record(card);
        s.Button("plain", 100, 400);
        s.Tick();
        s.Rt.Widgets.SetFocus(card);

        s.Keys(EditKey.Enter);
        Assert.Equal(card, s.Rt.Widgets.Carried);
        // Picking up sends a first Drag along with BeginDrag, before any arrow is pressed.
        Assert.Equal(["card:BeginDrag", "card:Drag"], s.Journal);

        s.Keys(EditKey.Right); // only the drop targets take the focus while carrying
        Assert.Equal("slot", FocusedName(s));
        // The slot starts at (700, 100) and measures 200 by 150, so its centre is (700 + 100, 100
        // + 75) = (800, 175).
        Assert.Equal(new Vector2(800, 175), card.GetComponent<RectTransform>()!.CanvasPosition); // the pointer's place: the slot's centre
        s.Keys(EditKey.Down);
        Assert.Equal("other slot", FocusedName(s));
        s.Keys(EditKey.Enter);

        Assert.Null(s.Rt.Widgets.Carried);
        // One Drag comes from the pick-up and one from each arrow. The target hears Drop before
        // the card hears EndDrag, so a handler of EndDrag can already rely on the drop.
        Assert.Equal(["card:BeginDrag", "card:Drag", "card:Drag", "card:Drag", "other slot:Drop", "card:EndDrag"], s.Journal);
        Assert.Equal(card, other.DroppedObject);
        Assert.Null(slot.DroppedObject);
        Assert.Equal(new Vector2(100, 100), card.GetComponent<RectTransform>()!.CanvasPosition); // back at rest
        Assert.Equal("card", FocusedName(s));
    }

    [Fact]
    public void TheBackKeyPutsACarriedWidgetBackWithoutADrop()
    {
        var s = new WidgetScene();
        var slot = s.Record(s.Box("slot", 700, 100, 200, 150));
        var card = s.Box("card", 100, 100, 120, 80);
        card.AddComponent<DraggableWidget>();
        s.Record(card);
        s.Tick();
        s.Rt.Widgets.SetFocus(card);
        s.Keys(EditKey.Enter);
        s.Keys(EditKey.Right);

        Assert.False(s.Back());
        // The card still gets its EndDrag, so whatever it began at the pick-up is closed, but the
        // slot it hovered over hears no Drop.
        Assert.Equal("card:EndDrag", s.Journal[^1]);
        Assert.DoesNotContain("slot:Drop", s.Journal);
        Assert.Null(slot.DroppedObject);
        Assert.Null(s.Rt.Widgets.Carried);
    }

    [Fact]
    public void TheTopmostCancelHandlerThatTakesTheBackKeyConsumesIt()
    {
        var s = new WidgetScene();
        var panel = s.Box("panel", 0, 0, 1280, 720);
        var panelCancel = panel.AddComponent<CancelProbe>();
        var dialog = s.Box("dialog", 400, 200, 400, 300);
        var dialogCancel = dialog.AddComponent<CancelProbe>();
        s.Tick();

        dialogCancel.Takes = false;
        Assert.False(s.Back()); // the dialog declined; the panel beneath took it
        // Both were asked once: the dialog counts its call although it declined.
        Assert.Equal((1, 1), (dialogCancel.Calls, panelCancel.Calls));

        dialogCancel.Takes = true;
        Assert.False(s.Back());
        // The dialog took the key this time, so the panel's count stays at 1. Back returns false
        // in both cases because somebody used the key.
        Assert.Equal((2, 1), (dialogCancel.Calls, panelCancel.Calls));

        dialog.SetActive(false);
        panel.SetActive(false);
        Assert.True(s.Back()); // nobody on screen: the scene's code hears it
    }

    /// <summary>
    /// Counts every request, declined ones included, so Calls tells who was asked while Takes
    /// decides whether the search ends there.
    /// </summary>
    internal sealed class CancelProbe : Component, ICancelHandler
    {
        public bool Takes { get; set; } = true;

        public int Calls { get; private set; }

        public bool OnCancel()
        {
            Calls++;
            return Takes;
        }
    }
}
