namespace Rearguard.Desktop.Rendering;

/// <summary>What a recorded camera cleared before drawing.</summary>
internal enum RecordedClear : byte
{
    None,
    Depth,
    Color,
}
