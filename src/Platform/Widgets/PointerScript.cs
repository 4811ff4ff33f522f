using System.Numerics;
using Rearguard.Platform.Hosting;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// A scripted pointer for tests and the headless host: a list of per-frame positions (held or not) fed into the
/// runtime's input one frame at a time. Widget names are looked up when a step is added.
/// </summary>
public sealed class PointerScript : IDeviceFeed
{
    private readonly List<(Vector2 Position, bool Held)> steps = [];
    private int next;
    private Vector2 last;

    public PointerScript(Runtime runtime, int pointerId = 0)
    {
        Runtime = runtime;
        PointerId = pointerId;
    }

    public Runtime Runtime { get; }

    public int PointerId { get; }

    /// <summary>Also moves the mouse (hover) with the pointer, as a desktop mouse would.</summary>
    public bool MovesMouse { get; set; } = true;

    public bool IsDone => next >= steps.Count;

    public int RemainingFrames => steps.Count - next;

    /// <summary>A click on the named widget's centre: pressed one frame, released the next.</summary>
    public static PointerScript Click(Runtime runtime, string widgetName, int pointerId = 0) =>
        new PointerScript(runtime, pointerId).PressOn(widgetName).Release();

    /// <summary>Press on one widget, move to another over some frames, release there.</summary>
    public static PointerScript Drag(Runtime runtime, string fromWidget, string toWidget, int frames = 10, int pointerId = 0) =>
        new PointerScript(runtime, pointerId).PressOn(fromWidget).MoveToWidget(toWidget, frames).Release();

    /// <summary>The named active widget's centre in screen pixels.</summary>
    public Vector2 CenterOf(string widgetName)
    {
        var widget = Runtime.Widgets.FindWidget(widgetName)
            ?? throw new InvalidOperationException($"No active widget named \"{widgetName}\".");
        return WidgetSystem.ScreenCenterOf(widget);
    }

    public PointerScript Press(Vector2 screen)
    {
        last = screen;
        steps.Add((screen, true));
        return this;
    }

    public PointerScript PressOn(string widgetName) => Press(CenterOf(widgetName));

    /// <summary>Keeps the pointer where it is, held or not, for some frames.</summary>
    public PointerScript Hold(int frames)
    {
        var held = steps.Count > 0 && steps[^1].Held;
        for (var i = 0; i < frames; i++)
        {
            steps.Add((last, held));
        }

        return this;
    }

    /// <summary>Moves in a straight line, arriving on the last of the frames, still held.</summary>
    public PointerScript MoveTo(Vector2 screen, int frames = 10)
    {
        frames = Math.Max(1, frames);
        var from = last;
        for (var i = 1; i <= frames; i++)
        {
            steps.Add((Vector2.Lerp(from, screen, (float)i / frames), true));
        }

        last = screen;
        return this;
    }

    public PointerScript MoveToWidget(string widgetName, int frames = 10) => MoveTo(CenterOf(widgetName), frames);

    public PointerScript Release()
    {
        steps.Add((last, false));
        return this;
    }

    /// <summary>Feeds the next step into the input; the host has already called BeginFrame for this frame.</summary>
    public void FeedFrame()
    {
        if (IsDone)
        {
            return;
        }

        var (position, held) = steps[next++];
        Runtime.Input.SetPointer(PointerId, position, held);
        if (MovesMouse)
        {
            Runtime.Input.MousePosition = position;
        }
    }

    /// <summary>The screen keeps the size the runtime has.</summary>
    public (int Width, int Height) ScreenSize => (Runtime.Screen.Width, Runtime.Screen.Height);

    void IDeviceFeed.Feed(Runtime runtime, float dt) => FeedFrame();

    /// <summary>Runs frames of <paramref name="dt"/> until every step has been fed.</summary>
    public void Run(float dt = 1f / 60f)
    {
        while (!IsDone)
        {
            FrameDriver.RunFrame(Runtime, dt, this);
        }
    }
}
