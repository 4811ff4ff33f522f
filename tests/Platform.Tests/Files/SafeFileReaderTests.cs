using Rearguard.Platform.Files;
using Rearguard.Platform.Tests.Preferences;
using Rearguard.Tests.Files;

namespace Rearguard.Platform.Tests.Files;

/// <summary>Whatever stands at a path the game reads, the reader returns at once, with the bytes or a plain reason.</summary>
public class SafeFileReaderTests
{
    private const int Cap = 64 * 1024;

    // A read that blocked (a pipe's open) or never ended (a device) would miss this by far.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>What to put at the path, and what the reader must say of it.</summary>
    public static TheoryData<string, FileRefusal> Entries => new()
    {
        { "missing", FileRefusal.Missing },
        { "empty", FileRefusal.None },
        { "small", FileRefusal.None },
        { "at the cap", FileRefusal.None },
        { "one byte past the cap", FileRefusal.TooLarge },
        { "100 MB", FileRefusal.TooLarge },
        { "pipe", FileRefusal.NotAFile },
        { "device", FileRefusal.NotAFile },
        { "link to /dev/zero", FileRefusal.NotAFile },
        { "link to a pipe", FileRefusal.NotAFile },
        { "link to a small file", FileRefusal.None },
        { "dangling link", FileRefusal.DanglingLink },
        { "looping link", FileRefusal.LinkLoop },
        { "folder", FileRefusal.Folder },
        { "link to a folder", FileRefusal.Folder },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public async Task EveryEntryIsAnsweredAtOnceWithItsBytesOrAReason(string what, FileRefusal expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var dir = new TempDir();
        var path = what == "device" ? "/dev/zero" : dir.File("config.ini");
        var bytes = OddEntries.Make(what, path, Cap);
        var read = await Task.Run(() => SafeFileReader.Read(path, Cap)).WaitAsync(Patience);

        Assert.Equal(expected, read.Refusal);
        if (expected == FileRefusal.None)
        {
            Assert.Equal(bytes, read.Bytes);
        }
        else
        {
            Assert.Empty(read.Bytes);
            Assert.NotEmpty(read.Problem);
        }
    }
}
