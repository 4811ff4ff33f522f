namespace Rearguard.Desktop.Hosting;

/// <summary>
/// The window's measured frame time, made safe to step the game by: after a stall (a dragged window, a breakpoint,
/// a slow disk) the first frame would otherwise move physics and every timer a third of a second at once.
/// </summary>
public static class FrameTimeClamp
{
    /// <summary>The longest step the host hands the game; a longer gap is time the game does not see.</summary>
    public const float MaxStep = 0.1f;

    public static float Clamp(float measured) => measured > 0f ? MathF.Min(measured, MaxStep) : 0f;
}
