using Rearguard.Platform.Input;

namespace Rearguard.Desktop.Input;

/// <summary>Which keys and buttons are down, and which went down, in one frame; reused frame after frame.</summary>
internal sealed class KeyStates
{
    private readonly bool[] held = new bool[InputKeyNames.Count];
    private readonly bool[] pressed = new bool[InputKeyNames.Count];

    public bool Held(InputKey key) => In(key) && held[(int)key];

    /// <summary>Went down in this frame, even if it came up again before the frame was read.</summary>
    public bool Pressed(InputKey key) => In(key) && pressed[(int)key];

    public KeyStates Hold(InputKey key, bool down = true)
    {
        if (In(key))
        {
            held[(int)key] = down;
        }

        return this;
    }

    public KeyStates Press(InputKey key, bool down = true)
    {
        if (In(key))
        {
            pressed[(int)key] = down;
        }

        return this;
    }

    public void Clear()
    {
        Array.Clear(held);
        Array.Clear(pressed);
    }

    private static bool In(InputKey key) => (uint)key < (uint)InputKeyNames.Count;
}
