using Rearguard.Platform.Demos;

namespace Rearguard.Platform.Hosting;

/// <summary>
/// One frame, the same for every host: clear the input's edges, feed the devices, size the screen, tick. A demo
/// recorder, when the game has one, sees the frame as fed and again once ticked.
/// </summary>
public static class FrameDriver
{
    public static void RunFrame(Runtime runtime, float dt, IDeviceFeed? devices = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Input.BeginFrame();
        if (devices is not null)
        {
            devices.Feed(runtime, dt);
            var (width, height) = devices.ScreenSize;
            runtime.Screen.Width = width;
            runtime.Screen.Height = height;
        }

        var recorder = runtime.FindSystem<DemoRecorder>();
        recorder?.FrameFed(dt);
        runtime.Tick(dt);
        recorder?.FrameTicked();
    }
}
