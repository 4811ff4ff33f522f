/*
 * Tests how pointer input becomes widget events: which object is hit, and when a press turns into
 * a click, a drag, a drop or a hover. Each test builds a WidgetScene, feeds it positions through
 * its helpers, a PointerScript or the input object directly, and then looks at click counts or the
 * recorders' shared journal. Input fed by hand follows a fixed order: BeginFrame, then the
 * pointers, then a Tick that handles them. Objects added later lie on top of earlier ones, so the
 * order of creation matters in the tests about covering.
 */
using System.Numerics;
using Rearguard.Platform.Widgets;
using static Rearguard.Platform.Tests.Widgets.WidgetScene;

namespace Rearguard.Platform.Tests.Widgets;

public class EventSystemTests
{
    [Fact]
    public void AClickFiresOnceOnTheButtonUnderThePointer()
    {
        var s = new WidgetScene();
        var ok = s.Button("ok", 100, 100);
        var other = s.Button("other", 300, 100);
        var clicks = 0;
        ok.AddListener(() => clicks++);

        s.Click("ok");
        // Idle frames after the release, in which a click handled twice would show up.
        s.Tick(3);

        Assert.Equal(1, clicks);
        Assert.Equal(0, other.ClickCount);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameIsStillAClick()
    {
        var s = new WidgetScene();
        var ok = s.Button("ok", 100, 100);
        // Both changes fall between one BeginFrame and one Tick. At the end of the frame the
        // pointer is up, just as before it, so comparing only the state from frame to frame would
        // miss the click.
        s.Rt.Input.BeginFrame();
        s.Rt.Input.SetPointer(0, At(150, 120), true);
        s.Rt.Input.SetPointer(0, At(150, 120), false);
        s.Rt.Tick(Dt);

        Assert.Equal(1, ok.ClickCount);
    }

    [Fact]
    public void PressingOneButtonAndReleasingOnAnotherClicksNeither()
    {
        var s = new WidgetScene();
        var a = s.Button("a", 100, 100);
        var b = s.Button("b", 300, 100);

        // Neither button handles drags, so this shows that a click needs press and release on the
        // same one, even without a drag to cancel it.
        PointerScript.Drag(s.Rt, "a", "b", frames: 4).Run();

        Assert.Equal(0, a.ClickCount);
        Assert.Equal(0, b.ClickCount);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AGraphicOnTopBlocksTheClickUnlessItLetsHitsThrough(bool overlayCatchesHits, int expectedClicks)
    {
        var s = new WidgetScene();
        var button = s.Button("button", 100, 100);
        // Made after the button and covering it, so the overlay takes the hit as long as it is a
        // raycast target, even though it has no handler of its own.
        s.Box("overlay", 0, 0, 1280, 720, raycastTarget: overlayCatchesHits);

        s.Click(At(150, 120));

        Assert.Equal(expectedClicks, button.ClickCount);
    }

    [Theory]
    [InlineData(0, 1, "upper")]
    [InlineData(5, -5, "lower")]
    [InlineData(2, 2, "upper")] // equal orders: the canvas made later is drawn, and hit, on top
    public void CanvasSortOrderDecidesWhichButtonIsOnTop(int lowerOrder, int upperOrder, string expected)
    {
        var s = new WidgetScene();
        s.Canvas.SortOrder = lowerOrder;
        var upperCanvas = s.AddCanvas("Upper canvas", upperOrder);
        var lower = s.Button("lower", 100, 100);
        // Both buttons fill the same rectangle on different canvases, so the sort order alone
        // decides which one gets the click.
        var upper = s.Button("upper", 100, 100, parent: upperCanvas.Transform);

        s.Click(At(150, 120));

        Assert.Equal(expected == "upper" ? 1 : 0, upper.ClickCount);
        Assert.Equal(expected == "lower" ? 1 : 0, lower.ClickCount);
    }

    [Fact]
    public void TheHandlerOnAnAncestorReceivesEventsFromAChildImage()
    {
        var s = new WidgetScene();
        var panel = s.Box("panel", 100, 100, 200, 200);
        var button = panel.AddComponent<Button>();
        s.Box("icon", 10, 10, 50, 50, parent: panel.Transform);

        // The icon starts at (110, 110) on the screen and takes this hit. It handles no events, so
        // the click goes up to the Button on its parent.
        s.Click(At(130, 130));

        Assert.Equal(1, button.ClickCount);
    }

    [Theory]
    [InlineData(true, "slot:Drop")]
    [InlineData(false, "weapon0button:Drop")] // the dragged widget, drawn above the slot, takes the hit itself
    public void ADragRunsBeginDragEndAndDropsOnTheTargetBeneath(bool passHitsWhileDragged, string expectedDrop)
    {
        var s = new WidgetScene();
        var slot = s.Record(s.Box("slot", 400, 400, 200, 200));
        // The shelf gives the weapon a sibling, so that coming to the front can be seen. It is no
        // raycast target and stays out of the hit tests.
        var shelf = s.Box("shelf", 0, 0, 600, 200, raycastTarget: false);
        var weapon = s.Box("weapon0button", 20, 20, 100, 100, parent: shelf.Transform);
        s.Box("weapon1button", 140, 20, 100, 100, parent: shelf.Transform);
        var drag = weapon.AddComponent<DraggableWidget>();
        drag.PassHitsWhileDragged = passHitsWhileDragged;
        s.Record(weapon);

        var script = PointerScript.Drag(s.Rt, "weapon0button", "slot", frames: 5);
        script.MovesMouse = false; // hover is not what this looks at
        script.Run();

        var expected = new List<string> { "weapon0button:Down", "weapon0button:BeginDrag" };
        expected.AddRange(Enumerable.Repeat("weapon0button:Drag", 5));
        // The order is part of the contract: the drop comes after Up but before EndDrag, while the
        // dragged widget still has the state it took on for the drag.
        expected.AddRange(["weapon0button:Up", expectedDrop, "weapon0button:EndDrag"]);
        Assert.Equal(expected, s.Journal);
        // The weapon began as the first of two children, so moving to the end gives index 1.
        Assert.Equal(1, drag.SiblingIndexDuringDrag);
        // If the weapon catches the hit itself, the slot receives no drop and has nothing to
        // report.
        Assert.Equal(passHitsWhileDragged ? weapon : null, slot.DroppedObject);
        // Back at rest and catching hits again.
        Assert.Equal(new Rect(20, 20, 100, 100), weapon.GetComponent<RectTransform>()!.WorldRect);
        Assert.True(weapon.GetComponent<Image>()!.RaycastTarget);
    }

    /// <summary>
    /// The two distances lie on either side of the drag threshold: 3 units still count as a click,
    /// 30 start a drag and cancel it.
    /// </summary>
    [Theory]
    [InlineData(3f, 1, false)]
    [InlineData(30f, 0, true)]
    public void MovingPastTheDragThresholdTurnsAClickIntoADrag(float distance, int expectedClicks, bool expectDrag)
    {
        var s = new WidgetScene();
        var o = s.Box("card", 100, 100, 200, 200);
        var button = o.AddComponent<Button>();
        // The card goes on catching hits while it is dragged, so a missing click comes from the
        // drag and not from a release that landed elsewhere.
        o.AddComponent<DraggableWidget>().PassHitsWhileDragged = false;
        s.Record(o);

        new PointerScript(s.Rt).Press(At(150, 150)).MoveTo(At(150 + distance, 150), 3).Release().Run();

        Assert.Equal(expectedClicks, button.ClickCount);
        Assert.Equal(expectDrag, s.Journal.Contains("card:BeginDrag"));
        Assert.Equal(expectDrag, s.Journal.Contains("card:EndDrag"));
    }

    [Fact]
    public void EachPointerKeepsItsOwnGesture()
    {
        var s = new WidgetScene();
        var card = s.Box("card", 100, 100, 100, 100);
        card.AddComponent<DraggableWidget>();
        s.Record(card);
        var slot = s.Record(s.Box("slot", 600, 100, 100, 100));
        var fire = s.Button("fire", 1000, 500);

        // Finger 0 drags the card while finger 1 taps the button twice.
        var dragging = PointerScript.Drag(s.Rt, "card", "slot", frames: 6, pointerId: 0);
        // Only the other script may move the mouse, or the two would pull it to different places.
        // The one-frame hold keeps the two taps apart.
        var tapping = new PointerScript(s.Rt, 1) { MovesMouse = false }.PressOn("fire").Release().Hold(1).PressOn("fire").Release();
        // Run would advance frames for one script alone. Here both are fed between the same
        // BeginFrame and Tick, so their gestures really overlap, and the loop goes on until the
        // longer one is done.
        while (!dragging.IsDone || !tapping.IsDone)
        {
            s.Rt.Input.BeginFrame();
            dragging.FeedFrame();
            tapping.FeedFrame();
            s.Rt.Tick(Dt);
        }

        Assert.Equal(2, fire.ClickCount);
        Assert.Equal(card, slot.DroppedObject);
        Assert.Single(s.Journal, "card:EndDrag");
        // The tapping finger's clicks must not end up on the card, and the card's own gesture was
        // a drag.
        Assert.DoesNotContain("card:Click", s.Journal);
    }

    [Fact]
    public void HoverEntersAndExitsAlongTheObjectChain()
    {
        var s = new WidgetScene();
        var panel = s.Record(s.Box("panel", 100, 100, 300, 300));
        s.Record(s.Box("child", 50, 50, 100, 100, parent: panel.Transform));
        s.Record(s.Box("elsewhere", 800, 100, 100, 100));

        s.Mouse(At(120, 120)); // panel only
        s.Mouse(At(170, 170)); // into the child, still inside the panel
        s.Mouse(At(120, 120)); // back out of the child
        s.Mouse(At(850, 150)); // onto another widget
        s.Mouse(At(5, 5)); // onto nothing

        // Moving into the child brings no panel:Exit, and moving back out no second panel:Enter,
        // because the panel stays in the chain of hovered objects the whole time.
        Assert.Equal(
            ["panel:Enter", "child:Enter", "child:Exit", "panel:Exit", "elsewhere:Enter", "elsewhere:Exit"],
            s.Journal);
    }

    [Fact]
    public void ButtonTintFollowsHoverPressAndInteractable()
    {
        var s = new WidgetScene();
        var b = s.Button("b", 100, 100);
        // Short enough for four frames to finish the fade, which is what the waits below count on.
        b.FadeDuration = 0.05f;
        var over = At(150, 120);
        s.Tick();
        Assert.Equal(b.NormalTint, b.CurrentTint);

        s.Mouse(over);
        Assert.NotEqual(b.NormalTint, b.CurrentTint); // on its way, not jumped
        s.Mouse(over);
        s.Mouse(over);
        s.Mouse(over);
        Assert.Equal(b.HighlightTint, b.CurrentTint);

        for (var i = 0; i < 4; i++)
        {
            s.Pointer(over, true);
        }

        Assert.Equal(b.PressedTint, b.CurrentTint);
        // This release completes a click, the one counted at the end.
        s.Pointer(over, false);

        b.Interactable = false;
        s.Tick(4);
        Assert.Equal(b.DisabledTint, b.CurrentTint);
        s.Click(over);
        // The count is still 1, so the click on the disabled button added nothing.
        Assert.Equal(1, b.ClickCount);
    }

    [Fact]
    public void PointersOverWidgetsAreReportedForTheThreeDView()
    {
        var s = new WidgetScene();
        s.Button("fire", 100, 100);
        s.Box("see-through", 400, 100, 100, 100, raycastTarget: false);

        s.Rt.Input.BeginFrame();
        s.Rt.Input.SetPointer(0, At(150, 120), true);
        s.Rt.Input.SetPointer(1, At(450, 150), true);
        // Finger 2 goes down on empty space. That matters below, where it slides onto the button
        // without having pressed it.
        s.Rt.Input.SetPointer(2, At(900, 500), true);
        s.Rt.Tick(Dt);

        Assert.True(s.Rt.Widgets.IsPointerOverWidget(0));
        Assert.False(s.Rt.Widgets.IsPointerOverWidget(1));
        Assert.False(s.Rt.Widgets.IsPointerOverWidget(2));
        // Pointer 7 was never set; asking about it gives false and no exception.
        Assert.False(s.Rt.Widgets.IsPointerOverWidget(7));

        // A finger that pressed a widget stays the widgets' own after sliding off it.
        s.Rt.Input.BeginFrame();
        s.Rt.Input.SetPointer(0, At(900, 600), true);
        s.Rt.Input.SetPointer(2, At(150, 120), true);
        s.Rt.Tick(Dt);
        Assert.False(s.Rt.Widgets.IsPointerOverWidget(0));
        Assert.True(s.Rt.Widgets.IsPointerCapturedByWidget(0));
        // Being over a widget and being captured by one are separate: finger 2 is now over the
        // button, but its press began outside.
        Assert.False(s.Rt.Widgets.IsPointerCapturedByWidget(2));
    }

    /// <summary>
    /// The reference size is 1280 by 720. At 1280 by 900 the width fits at 1 and the height at
    /// 1.25, and the square root of their product is 1.118. At 1000 by 1000 that rule gives about
    /// 1.04, but 1000 / 1024 = 0.9766 is the upper limit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 900, 1.118034f)] // halfway (in log scale) between fitting the width and the height
    [InlineData(1000, 1000, 0.9765625f)] // halfway would be 1.04: held where the canvas is still 1024 units wide
    public void AClickAtTheSameReferencePositionHitsAtAnyScreenSize(int width, int height, float expectedScale)
    {
        var s = new WidgetScene(width, height);
        var button = s.Button("b", 100, 100, 80, 40);
        Assert.Equal(expectedScale, s.Canvas.ScaleFactor, 4);

        // The button covers x 100 to 180 and y 100 to 140 in reference units. 185 misses it by 5
        // units and (175, 135) is inside, so a scale that was even slightly off would show.
        s.Click(At(185 * expectedScale, 120 * expectedScale)); // just right of the button
        Assert.Equal(0, button.ClickCount);
        s.Click(At(175 * expectedScale, 135 * expectedScale)); // inside, near its bottom-right corner
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void FindWidgetSkipsInactiveObjectsAndObjectsWithoutLayout()
    {
        var s = new WidgetScene();
        var hidden = s.Box("play", 0, 0, 10, 10);
        hidden.SetActive(false);
        s.Rt.CreateObject("play");
        var shown = s.Box("play", 20, 20, 10, 10);

        // Three objects share the name: one inactive, one without a RectTransform and one that is
        // shown. The search must pass over the first two, though they were made earlier.
        Assert.Equal(shown, s.Rt.Widgets.FindWidget("play"));
        Assert.Null(s.Rt.Widgets.FindWidget("missing"));
        // A script aimed at a name that is not there throws at once instead of clicking nowhere
        // and letting a test pass.
        Assert.Throws<InvalidOperationException>(() => PointerScript.Click(s.Rt, "missing"));
    }

    [Fact]
    public void SteadyHoverDraggingAndAFocusedFieldAllocateNothing()
    {
        var s = new WidgetScene();
        for (var i = 0; i < 50; i++)
        {
            // A grid of ten columns and five rows, so that the mouse has buttons to enter and
            // leave.
            s.Button($"b{i}", (i % 10) * 120, 300 + ((i / 10) * 60));
        }

        var card = s.Box("card", 100, 100, 100, 100);
        card.AddComponent<DraggableWidget>();
        var slider = Slider.Create(s.Rt, s.Canvas.Transform, "volume");
        slider.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(600, 100), new Vector2(220, 24));
        var total = 0f;
        slider.OnValueChanged.AddListener(v => total += v);
        var field = InputField.Create(s.Rt, s.Canvas.Transform, "name", text: "Müller");
        var input = s.Rt.Input;

        // One frame of steady use: the mouse jumps along the top row of buttons, finger 0 drags
        // the card and finger 1 the slider, both swinging by 20 units so that each frame is a real
        // move. ProcessInput is called directly, so the rest of a Tick is not measured.
        void Frame(int i)
        {
            input.BeginFrame();
            var wobble = (i % 2) * 20f;
            input.MousePosition = At(50 + (i % 7 * 120), 320);
            input.SetPointer(0, At(150 + wobble, 150), true);
            input.SetPointer(1, At(650 + wobble, 112), true);
            s.Rt.Widgets.ProcessInput();
            field.Update(); // a focused field blinks its caret every frame
        }

        Frame(0);
        field.ActivateInputField(); // after the presses, which took the focus away from everything
        // Warms up before measuring, so that buffers have grown and code has been compiled by
        // then.
        for (var i = 1; i < 50; i++)
        {
            Frame(i);
        }

        // A garbage-making frame shows in every window; a one-off from the runtime warming up shows in one.
        var quietest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // Counts this thread's allocations only, so tests running on other threads do not
            // disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                Frame(i);
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The quietest of three windows of 200 frames must be zero, which fails if even one small
        // object is made per frame.
        Assert.Equal(0, quietest);
        Assert.NotEqual(0f, total); // the slider really was being dragged
        // If the field had lost its focus, the caret would not have been blinking and the zero
        // above would prove less.
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void AGroupWithPointerBlockingOffLetsHitsThroughItsWholeSubtree()
    {
        var s = new WidgetScene();
        var under = s.Button("under", 100, 100, 300, 200);
        var card = s.Box("card", 100, 100, 300, 200);
        s.Box("card picture", 20, 20, 200, 100, parent: card.Transform);
        var group = card.AddComponent<WidgetGroup>();
        s.Tick();

        s.Click(At(150, 150)); // on the picture, inside the card
        // The picture covers the button and takes the hit, although neither it nor the card
        // handles clicks.
        Assert.Equal(0, under.ClickCount);

        group.BlocksPointer = false;
        s.Click(At(150, 150));
        s.Click(At(380, 280)); // on the card alone
        // Both clicks get through, one under the child picture and one where only the card itself
        // lies, so the setting holds for the group's own object and for what is below it.
        Assert.Equal(2, under.ClickCount);
        Assert.True(card.GetComponent<Image>()!.RaycastTarget); // the graphics' own switches are left as they were
    }
}
