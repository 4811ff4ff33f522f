using System.Numerics;
using Rearguard.Platform.Input;

namespace Rearguard.Platform;

/// <summary>
/// What the input devices did this frame, filled in by the host before each tick: the back key, any key or
/// touch, and the pointers (mouse and fingers).
/// </summary>
public sealed class InputState
{
    public const int MaxPointers = 10;

    private readonly PointerState[] pointers = new PointerState[MaxPointers];
    private readonly char[] typed = new char[64];
    private int typedCount;

    /// <summary>The back key (Escape) went down in this frame.</summary>
    public bool BackKeyDown { get; set; }

    /// <summary>Any key, button or touch went down in this frame.</summary>
    public bool AnyKeyDown { get; set; }

    public int PointerCount { get; private set; }

    /// <summary>Where the mouse is, in screen pixels, whether or not a button is down.</summary>
    public Vector2 MousePosition { get; set; }

    public float ScrollDelta { get; set; }

    public ReadOnlySpan<PointerState> Pointers => pointers.AsSpan(0, PointerCount);

    /// <summary>Text typed in this frame, in order.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    /// <summary>Editing keys pressed or repeated in this frame.</summary>
    public EditKey EditKeys { get; set; }

    /// <summary>Menu moves of a gamepad in this frame; the back button of a pad raises <see cref="BackKeyDown"/>.</summary>
    public NavigationKey Navigation { get; set; }

    /// <summary>Text pasted in this frame (Ctrl+V), or null; a focused field inserts it as one edit.</summary>
    public string? PastedText { get; set; }

    /// <summary>
    /// The first key, mouse button, wheel turn or pad button that went down in this frame, for the key list that
    /// waits for one to bind; <see cref="InputKey.None"/> when none did. Escape is the back key instead.
    /// </summary>
    public InputKey PressedKey { get; set; }

    public bool GetBackKeyDown() => BackKeyDown;

    public void AddTypedChar(char c)
    {
        if (typedCount < typed.Length)
        {
            typed[typedCount++] = c;
        }
    }

    public bool EditKeyDown(EditKey key) => (EditKeys & key) != 0;

    /// <summary>Clears the per-frame edges; the host calls it before feeding a new frame.</summary>
    public void BeginFrame()
    {
        BackKeyDown = false;
        AnyKeyDown = false;
        ScrollDelta = 0f;
        typedCount = 0;
        EditKeys = EditKey.None;
        Navigation = NavigationKey.None;
        PastedText = null;
        PressedKey = InputKey.None;
        // Pointers that came up last frame are gone; the rest lose their edges.
        var n = 0;
        for (var i = 0; i < PointerCount; i++)
        {
            var p = pointers[i];
            if (p.Up && !p.Held)
            {
                continue;
            }

            p.Down = false;
            p.Up = false;
            pointers[n++] = p;
        }

        PointerCount = n;
    }

    /// <summary>Reports a pointer at a position, held or not; edges are derived from the previous report.</summary>
    public void SetPointer(int id, Vector2 position, bool held)
    {
        for (var i = 0; i < PointerCount; i++)
        {
            ref var p = ref pointers[i];
            if (p.Id != id)
            {
                continue;
            }

            p.Position = position;
            if (held && !p.Held)
            {
                p.Down = true;
                AnyKeyDown = true;
            }
            else if (!held && p.Held)
            {
                p.Up = true;
            }

            p.Held = held;
            return;
        }

        if (!held || PointerCount >= MaxPointers)
        {
            return;
        }

        pointers[PointerCount++] = new PointerState { Id = id, Position = position, Down = true, Held = true };
        AnyKeyDown = true;
    }

    /// <summary>Puts the pointers back exactly as a recording saw them after its host fed the frame, edges included.</summary>
    internal void RestorePointers(ReadOnlySpan<PointerState> recorded)
    {
        var n = Math.Min(recorded.Length, MaxPointers);
        recorded[..n].CopyTo(pointers);
        PointerCount = n;
    }

    internal void ClearTyped() => typedCount = 0;

    public void ReleaseAllPointers()
    {
        for (var i = 0; i < PointerCount; i++)
        {
            ref var p = ref pointers[i];
            if (p.Held)
            {
                p.Held = false;
                p.Up = true;
            }
        }
    }
}
