using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Bot;

/// <summary>
/// The bot's finger on the screen: a pointer of its own, pressed, moved and lifted through the runtime's input as a
/// player's would be, so the widgets see ordinary clicks and drags. Its steps go in from the physics step, the last
/// hook of a frame before the widget events: an edge set in Update would be cleared by the next frame's start before
/// any widget saw it. A frame without a physics step simply holds the finger where it is.
/// </summary>
public sealed class BotHand : Component
{
    /// <summary>Clear of the mouse (0) and of the touches a host reports (1 to 9).</summary>
    public const int PointerId = 40;

    private PointerScript? script;
    private int fedFrame = -1;

    /// <summary>A click or drag is still under way.</summary>
    public bool Busy => script is not null;

    /// <summary>Clicks and drags made so far.</summary>
    public int Gestures { get; private set; }

    /// <summary>A press on the named active widget's centre and the release a frame later.</summary>
    public void Click(string widget) => Begin(Finger().PressOn(widget).Release());

    /// <summary>Press on one widget, carry over some frames to another, let go there.</summary>
    public void Drag(string from, string to, int frames = 12) => Begin(Finger().PressOn(from).MoveToWidget(to, frames).Release());

    public override void FixedUpdate()
    {
        // A frame may hold several physics steps; the finger moves once a frame, as a host's pointer does.
        if (script is null || fedFrame == Time.FrameCount)
        {
            return;
        }

        fedFrame = Time.FrameCount;
        script.FeedFrame();
        if (script.IsDone)
        {
            script = null;
        }
    }

    public override void OnDisable()
    {
        // A finger left down would hold its widget pressed into whatever comes next.
        script = null;
        foreach (var p in Runtime.Input.Pointers)
        {
            if (p.Id == PointerId && p.Held)
            {
                Runtime.Input.SetPointer(PointerId, p.Position, false);
                return;
            }
        }
    }

    private PointerScript Finger() => new(Runtime, PointerId) { MovesMouse = false };

    private void Begin(PointerScript gesture)
    {
        script = gesture;
        Gestures++;
    }
}
