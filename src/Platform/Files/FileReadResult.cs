namespace Rearguard.Platform.Files;

/// <summary>A file's bytes, or why they were not read, in words for the log.</summary>
public readonly record struct FileReadResult(FileRefusal Refusal, byte[] Bytes, string Problem)
{
    public bool Succeeded => Refusal == FileRefusal.None;

    /// <summary>Something stands in the file's place that is not a readable file; it is worth keeping aside.</summary>
    public bool IsDamage => Refusal is not (FileRefusal.None or FileRefusal.Missing);

    internal static FileReadResult Read(byte[] bytes) => new(FileRefusal.None, bytes, string.Empty);

    internal static FileReadResult Refused(FileRefusal why, string problem) => new(why, [], problem);
}
