using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Testing;

/// <summary>The headless host's devices: a fixed screen, a back key and pointer scripts queued by the test.</summary>
public sealed class HeadlessDevices : IDeviceFeed
{
    private readonly Queue<PointerScript> pointers = new();
    private bool back;
    private bool anyKey;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public (int Width, int Height) ScreenSize => (Width, Height);

    /// <summary>True while a queued pointer script still has steps to feed.</summary>
    public bool PointerBusy => pointers.Count > 0;

    /// <summary>The back key goes down in the next frame.</summary>
    public void PressBack() => back = true;

    /// <summary>A key goes down in the next frame (any key or touch).</summary>
    public void PressAnyKey() => anyKey = true;

    public void Queue(PointerScript script) => pointers.Enqueue(script);

    public void Feed(Runtime runtime, float dt)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (back)
        {
            runtime.Input.BackKeyDown = true;
            runtime.Input.AnyKeyDown = true;
            back = false;
        }

        if (anyKey)
        {
            runtime.Input.AnyKeyDown = true;
            anyKey = false;
        }

        if (pointers.TryPeek(out var script))
        {
            script.FeedFrame();
            if (script.IsDone)
            {
                pointers.Dequeue();
            }
        }
    }
}
