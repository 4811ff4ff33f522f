namespace Rearguard.Desktop.Bench;

/// <summary>
/// One measured frame. <see cref="Time"/> is seconds into the game's play (a replayed frame keeps the time it was
/// recorded at, so a minute of the baseline is the replay of that minute of play). Collections are those since
/// the previous frame; <see cref="PeakResidentBytes"/> is read about once a second and 0 in between.
/// </summary>
public readonly record struct FrameSample(
    double Time,
    double TotalMs,
    double TickMs,
    double WorldMs,
    double CanvasesMs,
    double SwapMs,
    int DrawCalls,
    int Vertices,
    int Triangles,
    long AllocatedBytes,
    int Gen0,
    int Gen1,
    int Gen2,
    long PeakResidentBytes,
    bool InMission);
