using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Testing;

/// <summary>The headless host's devices: a fixed screen, a back key, typing, focus keys and pointer scripts queued by the test.</summary>
public sealed class HeadlessDevices : IDeviceFeed
{
    private readonly Queue<PointerScript> pointers = new();
    private readonly Queue<char> typing = new();
    private bool back;
    private bool anyKey;
    private EditKey keys;
    private NavigationKey moves;
    private InputKey pressedKey;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public (int Width, int Height) ScreenSize => (Width, Height);

    /// <summary>True while a queued pointer script still has steps to feed.</summary>
    public bool PointerBusy => pointers.Count > 0;

    /// <summary>True while queued text has not all been typed.</summary>
    public bool TypingBusy => typing.Count > 0;

    /// <summary>The back key goes down in the next frame.</summary>
    public void PressBack() => back = true;

    /// <summary>A key goes down in the next frame (any key or touch).</summary>
    public void PressAnyKey() => anyKey = true;

    public void Queue(PointerScript script) => pointers.Enqueue(script);

    /// <summary>Text typed from the next frame on, as many characters a frame as the input takes.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            typing.Enqueue(c);
        }
    }

    /// <summary>Editing or focus keys (Tab, arrows, Enter, ...) go down in the next frame.</summary>
    public void PressKeys(EditKey pressed) => keys |= pressed;

    /// <summary>A gamepad's menu moves in the next frame.</summary>
    public void Navigate(NavigationKey pressed) => moves |= pressed;

    /// <summary>A key, mouse button or pad button goes down in the next frame, as the key list sees it.</summary>
    public void PressKey(InputKey key) => pressedKey = key;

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

        if (keys != EditKey.None || moves != NavigationKey.None)
        {
            runtime.Input.EditKeys |= keys;
            runtime.Input.Navigation |= moves;
            runtime.Input.AnyKeyDown = true;
            keys = EditKey.None;
            moves = NavigationKey.None;
        }

        if (pressedKey != InputKey.None)
        {
            runtime.Input.PressedKey = pressedKey;
            runtime.Input.AnyKeyDown = true;
            pressedKey = InputKey.None;
        }

        for (var i = 0; i < 32 && typing.Count > 0; i++)
        {
            runtime.Input.AddTypedChar(typing.Dequeue());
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
