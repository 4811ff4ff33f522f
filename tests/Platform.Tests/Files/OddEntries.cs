using System.Diagnostics;

namespace Rearguard.Tests.Files;

/// <summary>
/// The things that can stand where the game expects one of its files: a pipe, a link to an endless device, a
/// dangling or looping link, a folder, a huge file. Shared by the tests of every file the game reads.
/// </summary>
internal static class OddEntries
{
    /// <summary>Every entry <see cref="Make"/> knows, by name.</summary>
    public static readonly string[] Names =
    [
        "missing", "empty", "small", "at the cap", "one byte past the cap", "100 MB", "pipe", "device", "link to /dev/zero",
        "link to a pipe", "link to a small file", "dangling link", "looping link", "folder", "link to a folder",
    ];

    /// <summary>Puts <paramref name="what"/> at <paramref name="path"/> (a "device" is /dev/zero itself); returns the bytes a read should give.</summary>
    public static byte[] Make(string what, string path, int cap)
    {
        var dir = Path.GetDirectoryName(path)!;
        var small = "width = 800\n"u8.ToArray();
        switch (what)
        {
            case "missing":
                return [];
            case "empty":
                File.WriteAllBytes(path, []);
                return [];
            case "small":
                File.WriteAllBytes(path, small);
                return small;
            case "at the cap":
            case "one byte past the cap":
                var bytes = new byte[what == "at the cap" ? cap : cap + 1];
                Array.Fill(bytes, (byte)'#');
                File.WriteAllBytes(path, bytes);
                return bytes;
            case "100 MB":
                using (var f = new FileStream(path, FileMode.CreateNew))
                {
                    // Sparse: as large as the player's damaged file, without writing it.
                    f.SetLength(100L * 1024 * 1024);
                }

                return [];
            case "pipe":
                MakeFifo(path);
                return [];
            case "device":
                // Devices cannot be made here; the endless one the system has serves.
                return [];
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return [];
            case "link to a pipe":
                MakeFifo(Path.Combine(dir, "pipe"));
                File.CreateSymbolicLink(path, Path.Combine(dir, "pipe"));
                return [];
            case "link to a small file":
                File.WriteAllBytes(Path.Combine(dir, "real"), small);
                File.CreateSymbolicLink(path, Path.Combine(dir, "real"));
                return small;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(dir, "nowhere"));
                return [];
            case "looping link":
                File.CreateSymbolicLink(path, Path.Combine(dir, "loop"));
                File.CreateSymbolicLink(Path.Combine(dir, "loop"), path);
                return [];
            case "folder":
                Directory.CreateDirectory(path);
                return [];
            case "link to a folder":
                Directory.CreateDirectory(Path.Combine(dir, "sub"));
                File.CreateSymbolicLink(path, Path.Combine(dir, "sub"));
                return [];
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    public static void MakeFifo(string path)
    {
        using var mk = Process.Start("mkfifo", [path]);
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }

}
