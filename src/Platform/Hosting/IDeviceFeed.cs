namespace Rearguard.Platform.Hosting;

/// <summary>A host's devices: fills the runtime's input and the named controls for one frame.</summary>
public interface IDeviceFeed
{
    /// <summary>Called after the input's edges were cleared and before the tick.</summary>
    void Feed(Runtime runtime, float dt);

    /// <summary>The drawing area in pixels for this frame.</summary>
    (int Width, int Height) ScreenSize { get; }
}
