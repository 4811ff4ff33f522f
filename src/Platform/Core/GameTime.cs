namespace Rearguard.Platform;

/// <summary>The runtime's clock. Game logic reads time only from here.</summary>
public sealed class GameTime
{
    public const float MaxFrameTime = 0.333f;

    private float frameDelta;

    /// <summary>Seconds of this frame, or of this physics step while physics steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnclampedFrameTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Seconds since launch at the start of this frame.</summary>
    public float Time { get; private set; }

    /// <summary>Seconds of physics time simulated so far.</summary>
    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal float Accumulator { get; set; }

    internal void BeginFrame(float dt)
    {
        UnclampedFrameTime = dt;
        frameDelta = Math.Clamp(dt, 0f, MaxFrameTime);
        Time += frameDelta;
        FrameCount++;
        Accumulator += frameDelta;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;

    /// <summary>Everything that decides when the next frames' steps and timers fall, for a replay to start from.</summary>
    internal (float Time, float FixedTime, int FrameCount, float Accumulator) Capture() => (Time, FixedTime, FrameCount, Accumulator);

    internal void Restore((float Time, float FixedTime, int FrameCount, float Accumulator) clock) =>
        (Time, FixedTime, FrameCount, Accumulator) = clock;
}
