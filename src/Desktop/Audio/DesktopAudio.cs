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

    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private AudioStream stream;
    private bool disposed;

    public DesktopAudio(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No sound device: the game runs silent.");
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Info("No sound device: the game runs silent.");
            return;
        }

        Raylib.PlayAudioStream(stream);
        IsActive = true;
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Once per frame, after the tick: refills whichever device buffers have been played.</summary>
    public void Update(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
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
        if (IsActive)
        {
            IsActive = false;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
    }
}
