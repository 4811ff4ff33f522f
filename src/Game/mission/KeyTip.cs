using Rearguard.Platform.Input;

namespace Rearguard.Game;

/// <summary>A tip that names the key bound to its action, worded again only when the binding changed.</summary>
public sealed class KeyTip(string before, string after)
{
    private InputKey key = InputKey.None;
    private string? words;

    public string For(InputKey bound)
    {
        if (words is null || bound != key)
        {
            key = bound;
            words = string.Concat(before, InputKeyNames.Label(bound), after);
        }

        return words;
    }
}
