using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Audio;

/// <summary>
/// Feeds the runtime's mix to the sound card through one float stereo stream. Without a sound device the
/// game runs silent and <see cref="Update"/> does nothing.
/// </summary>
public sealed unsafe class DesktopAudio : IDisposable
{
    public const int SampleRate = 44100;

    // Two of these are queued in the device: about 90 ms of latency, and a 60 Hz loop refills in time even
    // when a frame runs long.
    public const int FramesPerBuffer = 2048;

    private static Task<DeviceStream>? openingAhead;

    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private readonly Task<DeviceStream> opening;
    private readonly ILog log;
    private AudioStream stream;
    private bool adopted;
    private bool disposed;

    public DesktopAudio(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        opening = Interlocked.Exchange(ref openingAhead, null) ?? Task.FromResult(Open());
    }

    /// <summary>
    /// Opens the sound device on a pool thread (a sound server can take a while to answer) so that it opens beside
    /// the window; the next <see cref="DesktopAudio"/> takes it. Call once raylib's messages go to the log.
    /// </summary>
    public static void OpenAhead() => openingAhead ??= Task.Run(Open);

    /// <summary>True when sound reaches a device.</summary>
    public bool IsActive { get; private set; }

    private static DeviceStream Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return default;
        }

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var opened = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(opened))
        {
            Raylib.CloseAudioDevice();
            return default;
        }

        Raylib.PlayAudioStream(opened);
        return new DeviceStream(true, opened);
    }

    private void Adopt()
    {
        adopted = true;
        var opened = opening.GetAwaiter().GetResult();
        if (!opened.Ready)
        {
            log.Info("No sound device: the game runs silent.");
            return;
        }

        stream = opened.Stream;
        IsActive = true;
    }

    /// <summary>Once per frame, after the tick: refills whichever device buffers have been played.</summary>
    public void Update(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!adopted)
        {
            // Silent until the device has answered; the frames do not wait for it.
            if (!opening.IsCompleted)
            {
                return;
            }

            Adopt();
        }

        if (!IsActive)
        {
            return;
        }

        // The stream holds two buffers; never queue more than that in one frame.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            runtime.Audio.Mix(buffer, SampleRate);
            fixed (float* data = buffer)
            {
                Raylib.UpdateAudioStream(stream, data, FramesPerBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!adopted)
        {
            // A device still opening is waited for, so that it is closed.
            Adopt();
        }

        if (IsActive)
        {
            IsActive = false;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
    }

    private readonly record struct DeviceStream(bool Ready, AudioStream Stream);
}
