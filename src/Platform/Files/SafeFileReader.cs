using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rearguard.Platform.Files;

/// <summary>
/// The one way the game reads a file it keeps (the profile, the desktop settings, recordings): only a regular
/// file, never more than a cap, and never by an open that could wait (a pipe put in its place) or a read that
/// could run forever (a device). What the file is gets decided on the opened handle, so nothing can be swapped in
/// between the look and the read.
/// </summary>
public static partial class SafeFileReader
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 0x1C;
    private const int StatxSizeOffset = 0x28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int NoSuchFile = 2;
    private const int PathThroughAFile = 20;
    private const int IsAFolder = 21;
    private const int TooManyLinks = 40;

    /// <summary>Reads <paramref name="path"/> whole when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static FileReadResult Read(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            return OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes) : ReadPortably(path, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return FileReadResult.Refused(FileRefusal.Unreadable, $"it could not be read: {ex.Message}");
        }
    }

    /// <summary>What the entry at <paramref name="path"/> is when it cannot be opened: missing, a dangling link or a loop.</summary>
    private static FileReadResult Unopenable(string path, int error)
    {
        switch (error)
        {
            case TooManyLinks:
                return FileReadResult.Refused(FileRefusal.LinkLoop, "it is a loop of symbolic links");
            case NoSuchFile when LinkTargetOf(path) is { } target:
                return FileReadResult.Refused(FileRefusal.DanglingLink, $"it is a link to {target}, which does not exist");
            case NoSuchFile or PathThroughAFile:
                return FileReadResult.Refused(FileRefusal.Missing, "it does not exist");
            case IsAFolder:
                return FileReadResult.Refused(FileRefusal.Folder, "it is a folder, not a file");
            default:
                return FileReadResult.Refused(FileRefusal.Unreadable, $"it could not be opened: {Marshal.GetPInvokeErrorMessage(error)}");
        }
    }

    private static string? LinkTargetOf(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static unsafe FileReadResult ReadOnLinux(string path, int maxBytes)
    {
        var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            return Unopenable(path, Marshal.GetLastPInvokeError());
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stat = stackalloc byte[StatxSize];
        if (Statx(fd, string.Empty, EmptyPath, WantTypeAndSize, stat) != 0)
        {
            return FileReadResult.Refused(FileRefusal.Unreadable, $"it could not be examined: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }

        var type = *(ushort*)(stat + StatxModeOffset) & TypeMask;
        if (type == FolderType)
        {
            return FileReadResult.Refused(FileRefusal.Folder, "it is a folder, not a file");
        }

        if (type != RegularType)
        {
            return FileReadResult.Refused(FileRefusal.NotAFile, "it is a pipe, a device or a socket, not a regular file");
        }

        return ReadHandle(handle, (long)*(ulong*)(stat + StatxSizeOffset), maxBytes);
    }

    private static FileReadResult ReadPortably(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path))
        {
            return FileReadResult.Refused(FileRefusal.Folder, "it is a folder, not a file");
        }

        if (!info.Exists)
        {
            return info.LinkTarget is { } target
                ? FileReadResult.Refused(FileRefusal.DanglingLink, $"it is a link to {target}, which does not exist")
                : FileReadResult.Refused(FileRefusal.Missing, "it does not exist");
        }

        if (info.Attributes.HasFlag(FileAttributes.Device))
        {
            return FileReadResult.Refused(FileRefusal.NotAFile, "it is a device, not a regular file");
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadHandle(handle, RandomAccess.GetLength(handle), maxBytes);
    }

    private static FileReadResult ReadHandle(SafeFileHandle handle, long length, int maxBytes)
    {
        if (length > maxBytes)
        {
            return TooLarge(maxBytes);
        }

        // The size can change under the read; one byte past the cap is enough to tell.
        var buffer = new byte[(int)length + 1];
        var total = 0;
        while (true)
        {
            var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0)
            {
                break;
            }

            total += n;
            if (total > maxBytes)
            {
                return TooLarge(maxBytes);
            }

            if (total == buffer.Length)
            {
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
        }

        return FileReadResult.Read(total == buffer.Length ? buffer : buffer[..total]);
    }

    private static FileReadResult TooLarge(int maxBytes) =>
        FileReadResult.Refused(FileRefusal.TooLarge, string.Create(CultureInfo.InvariantCulture, $"it is larger than the {maxBytes} bytes such a file may have"));

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* result);
}
