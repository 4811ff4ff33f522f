namespace Rearguard.Platform.Demos;

/// <summary>A demo read whole and checked: its header, its frames (still encoded) and its checks.</summary>
public sealed class Demo
{
    internal Demo(string source, DemoHeader header, byte[] frames, int frameCount, double seconds, IReadOnlyList<DemoCheck> checks, DemoEndReason? end, bool torn)
    {
        Source = source;
        Header = header;
        Frames = frames;
        FrameCount = frameCount;
        Seconds = seconds;
        Checks = checks;
        End = end;
        Torn = torn;
    }

    /// <summary>The file it came from, for messages.</summary>
    public string Source { get; }

    public DemoHeader Header { get; }

    internal byte[] Frames { get; }

    public int FrameCount { get; }

    /// <summary>
    /// The frames a replay shows: all but the one that left the mission's scene, so that it ends on what the
    /// mission showed last (the results, the exit).
    /// </summary>
    public int PlayedFrames => End == DemoEndReason.LeftMission ? Math.Max(0, FrameCount - 1) : FrameCount;

    /// <summary>The mission's length in game seconds.</summary>
    public double Seconds { get; }

    /// <summary>Per second, and a last one at the end when the recording ended cleanly.</summary>
    public IReadOnlyList<DemoCheck> Checks { get; }

    /// <summary>Why the recording ended; null when it was cut off (a crash, a kill).</summary>
    public DemoEndReason? End { get; }

    /// <summary>The last frame was cut off mid-write and has been dropped.</summary>
    public bool Torn { get; }

    /// <summary>The state the mission reached as far as it was recorded; null for a demo under a second long.</summary>
    public DemoCheck? Last => Checks.Count > 0 ? Checks[^1] : null;

    /// <summary>A value of the last check by name (wave, kills, money, ...), 0 when there is none.</summary>
    public long Result(string name) => Last?.Get(Header.CheckNames, name) ?? 0;
}
