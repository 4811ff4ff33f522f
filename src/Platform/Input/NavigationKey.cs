namespace Rearguard.Platform;

/// <summary>
/// Menu moves from a device that has no keyboard (a gamepad's pad and face buttons), reported on the frame they
/// go down or repeat. The keyboard's Tab, arrows and Enter reach the same moves through <see cref="EditKey"/>.
/// </summary>
[Flags]
public enum NavigationKey
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,

    /// <summary>The next widget in reading order, as Tab.</summary>
    Next = 16,

    /// <summary>The previous widget in reading order, as Shift+Tab.</summary>
    Previous = 32,

    /// <summary>Press the focused widget, as Enter.</summary>
    Submit = 64,
}
