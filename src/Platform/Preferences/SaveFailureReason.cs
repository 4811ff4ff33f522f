namespace Rearguard.Platform;

/// <summary>Puts a failed write of the profile into words a player can act on, without paths or error codes.</summary>
public static class SaveFailureReason
{
    public const string FolderInTheWay = "a folder stands where the profile file belongs";
    public const string FileInTheWay = "a file stands where the profile folder belongs";
    public const string TooLarge = "the profile has grown too large";
    public const string DiskFull = "the disk is full";
    public const string QuotaUsedUp = "the disk quota is used up";
    public const string ReadOnlyDisk = "the disk is read-only";
    public const string NotWritable = "the profile folder cannot be written to";
    public const string FolderMissing = "the profile folder is missing";
    public const string DiskError = "the disk reported an error";
    public const string Refused = "the disk refused it";

    // Unix errno values (Linux; ENOSPC and EROFS are the same on the BSDs) and Windows' disk-full codes as HRESULTs.
    private const int EIO = 5;
    private const int ENOSPC = 28;
    private const int EROFS = 30;
    private const int EDQUOT = 122;
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    /// <summary>The reason a write of <paramref name="profilePath"/> failed with <paramref name="failure"/>.</summary>
    public static string Describe(Exception failure, string profilePath)
    {
        ArgumentNullException.ThrowIfNull(failure);
        ArgumentNullException.ThrowIfNull(profilePath);
        if (Directory.Exists(profilePath))
        {
            return FolderInTheWay;
        }

        if (Path.GetDirectoryName(profilePath) is { } folder && File.Exists(folder))
        {
            return FileInTheWay;
        }

        return failure switch
        {
            UnauthorizedAccessException => NotWritable,
            DirectoryNotFoundException => FolderMissing,
            IOException io => io.HResult switch
            {
                ENOSPC or WindowsDiskFull or WindowsHandleDiskFull => DiskFull,
                EDQUOT => QuotaUsedUp,
                EROFS => ReadOnlyDisk,
                EIO => DiskError,
                _ => Refused,
            },
            _ => Refused,
        };
    }
}
