/*
 * Puts something other than a plain, up-to-date profile at the profile path and checks how
 * FilePreferences starts, what it sets aside and whether it can still save. A test works in its
 * own temporary folder, puts the odd entry in place and opens it with a MemoryLog, so that log
 * lines can be counted as well as values. Where a save should succeed, a second FilePreferences
 * reads the file back, because the first would only show its own memory. OpenWithin guards the
 * starts that could block, and Saved supplies a known good profile.
 */
using System.Diagnostics;
using System.Text;

namespace Rearguard.Platform.Tests.Preferences;

/// <summary>What may stand where the profile file should be: an editor's re-save, a pipe, a device, a link, a folder.</summary>
public class ProfileInPlaceTests
{
    // Long enough for a start that reads what it should; a pipe read would block for ever.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Runs the constructor on another thread so that a blocked read becomes a failed assertion
    /// after ten seconds instead of a hung test run. If the constructor throws, Wait rethrows it
    /// inside an AggregateException, so that shows as an error rather than a timeout.
    /// </summary>
    private static FilePreferences OpenWithin(string path, MemoryLog log)
    {
        var opening = Task.Run(() => new FilePreferences(path, log));
        Assert.True(opening.Wait(Patience), $"opening {path} did not return");
        return opening.Result;
    }

    /// <summary>
    /// Writes a profile with one value of each kind. The name holds a non-ASCII letter, a tab and a
    /// CRLF, so reading it back also tests the format's escaping: a raw line break in the file
    /// would be altered by the test that rewrites line ends.
    /// </summary>
    private static FilePreferences Saved(string path)
    {
        var p = new FilePreferences(path, new MemoryLog());
        p.SetInt("MoneyKey", 4321);
        p.SetFloat("VolumeKey", -17.25f);
        p.SetString("NameKey", "Müller\tder Zweite\r\n");
        Assert.True(p.Write());
        return p;
    }

    private static void MakeFifo(string path)
    {
        // The exit code can only be read once the process has ended, hence the wait before the
        // check.
        using var mk = Process.Start("mkfifo", [path]);
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void AnEditorsByteOrderMarkAndCrlfLineEndsReadAsTheSameProfile(bool bom, bool crlf, bool finalLineEnd)
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        Saved(path);
        var text = File.ReadAllText(path);
        // ReadAllText has already dropped any byte order mark, so from here on the line ends and
        // the mark depend on the theory's arguments alone.
        text = crlf ? text.Replace("\n", "\r\n", StringComparison.Ordinal) : text;
        text = finalLineEnd ? text : text.TrimEnd('\r', '\n');
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: bom));
        // A UTF-8 mark begins with 0xEF. This confirms that the file really has, or lacks, the
        // mark before the reader is judged on it.
        Assert.Equal(bom, File.ReadAllBytes(path)[0] == 0xEF);

        var log = new MemoryLog();
        var p = new FilePreferences(path, log);
        Assert.Empty(log.Entries);
        Assert.Null(p.QuarantinedPath);
        Assert.Equal((4321, -17.25f, "Müller\tder Zweite\r\n"), (p.GetInt("MoneyKey"), p.GetFloat("VolumeKey"), p.GetString("NameKey")));
    }

    [UnixFact]
    public void APipeInPlaceOfTheProfileNeitherHangsTheStartNorStopsTheNextSave()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        MakeFifo(path);
        var log = new MemoryLog();
        // Opening a pipe for reading waits until somebody opens it for writing, and nobody does
        // here, so the start must recognise the pipe without opening it.
        var p = OpenWithin(path, log);

        Assert.Empty(p.Values);
        Assert.NotNull(p.QuarantinedPath);
        Assert.True(File.Exists(p.QuarantinedPath));
        Assert.Contains("not a regular file", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        p.SetInt("MoneyKey", 7);
        Assert.True(p.Write());
        // Had the save left the pipe in place, this second start would meet it again and not find
        // the 7.
        Assert.Equal(7, OpenWithin(path, new MemoryLog()).GetInt("MoneyKey"));
    }

    [UnixFact]
    public void ALinkToAnEndlessDeviceOrAPipeIsNotReadAndTheLinkIsKeptAside()
    {
        using var dir = new TempDir();
        var fifo = dir.File("pipe");
        MakeFifo(fifo);
        // The two devices never reach an end and the pipe never delivers a start, so reading any
        // of them would use up memory or time without limit.
        foreach (var target in new[] { "/dev/zero", "/dev/urandom", fifo })
        {
            var path = dir.File("profile.txt");
            File.CreateSymbolicLink(path, target);
            var log = new MemoryLog();
            var p = OpenWithin(path, log);

            Assert.Empty(p.Values);
            // The quarantined entry still points at the target, which shows that the link itself
            // was moved, not what it leads to.
            Assert.Equal(target, new FileInfo(p.QuarantinedPath!).LinkTarget);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            p.SetInt("MoneyKey", 7);
            Assert.True(p.Write());
            // The save made an ordinary file here; writing through the link would have sent the
            // profile to the device or pipe.
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(7, new FilePreferences(path, new MemoryLog()).GetInt("MoneyKey"));
            // Creating a link fails where a file already exists, so the path is freed for the next
            // target.
            File.Delete(path);
        }
    }

    [Fact]
    public void AFileLargerThanAnyProfileIsKeptAsideUnread()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        // The header is correct and the padding alone equals the limit, so the file exceeds it by
        // the header and its line feed.
        var big = Encoding.UTF8.GetBytes(PreferencesFormat.Header + "\n" + new string('#', FilePreferences.MaxFileBytes));
        File.WriteAllBytes(path, big);
        var p = new FilePreferences(path, new MemoryLog());
        Assert.Empty(p.Values);
        Assert.Equal(big, File.ReadAllBytes(p.QuarantinedPath!));
    }

    [Fact]
    public void AProfileThatWouldBeTooLargeToReadBackIsNotWrittenAndTheFailureIsTold()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        Saved(path);
        var p = new FilePreferences(path, new MemoryLog());
        // The value by itself is as long as the largest readable file, so the header and key push
        // the whole over the limit.
        p.SetString("NameKey", new string('x', FilePreferences.MaxFileBytes));
        Assert.False(p.Write());
        Assert.Equal(SaveFailureReason.TooLarge, p.SaveFailure);
        // The refused save left the earlier file untouched. A shorter value then saves from the
        // same instance and clears the failure, so one refusal does not block later saves.
        Assert.Equal("Müller\tder Zweite\r\n", new FilePreferences(path, new MemoryLog()).GetString("NameKey"));
        p.SetString("NameKey", "Kurz");
        Assert.True(p.Write());
        Assert.False(p.LastSaveFailed);
    }

    [UnixFact]
    public void AProfileReachedThroughALinkIsReadAndSavedThroughIt()
    {
        using var dir = new TempDir();
        var elsewhere = Directory.CreateDirectory(dir.File("dotfiles")).FullName;
        var real = Path.Combine(elsewhere, "profile.txt");
        Saved(real);
        var path = dir.File("profile.txt");
        File.CreateSymbolicLink(path, real);

        var p = new FilePreferences(path, new MemoryLog());
        Assert.Equal(4321, p.GetInt("MoneyKey"));
        p.SetInt("MoneyKey", 5);
        Assert.True(p.Write());
        // A link to a regular file is followed, unlike one to a device or pipe: the link survives
        // and the new value lands in the real file.
        Assert.Equal(real, new FileInfo(path).LinkTarget);
        Assert.Equal(5, new FilePreferences(real, new MemoryLog()).GetInt("MoneyKey"));
        // Saving leaves nothing beside the real file either, such as a temporary file.
        Assert.Equal(["profile.txt"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public void AFolderInPlaceOfTheProfileIsLoggedOnceAndEverySaveFailsUntilItIsGone()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        // The folder is given content so that any attempt to clear it away would show as a loss.
        Directory.CreateDirectory(Path.Combine(path, "something of the player's"));
        var log = new MemoryLog();
        var p = new FilePreferences(path, log);
        Assert.Contains("is a folder", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.False(p.LastSaveFailed);

        p.SetInt("MoneyKey", 1);
        // Many frames pass with an unsaved change. The value must stay dirty and the reason be
        // known, yet the log keeps its single line from the start however often the save fails.
        for (var i = 0; i < 300; i++)
        {
            p.EndOfFrame();
        }

        Assert.True(p.IsDirty);
        Assert.Equal(SaveFailureReason.FolderInTheWay, p.SaveFailure);
        Assert.Single(log.Entries);
        Assert.True(Directory.Exists(Path.Combine(path, "something of the player's")));

        Directory.Delete(path, recursive: true);
        // Allows up to 200 frames for a retry to come round and stops at the first that succeeds;
        // no new change is made, so the pending one must be what is saved.
        for (var i = 0; i < 200 && p.IsDirty; i++)
        {
            p.EndOfFrame();
        }

        Assert.False(p.IsDirty);
        Assert.False(p.LastSaveFailed);
        Assert.Null(p.SaveFailure);
        Assert.Equal(1, new FilePreferences(path, new MemoryLog()).GetInt("MoneyKey"));
    }

    /// <summary>
    /// The exception carries the code as its HResult: Unix error numbers, plus one Windows value
    /// that needs unchecked because it does not fit a positive int. An unknown code such as 12345
    /// falls back to Refused.
    /// </summary>
    [Theory]
    [InlineData(28, SaveFailureReason.DiskFull)]
    [InlineData(unchecked((int)0x80070070), SaveFailureReason.DiskFull)]
    [InlineData(30, SaveFailureReason.ReadOnlyDisk)]
    [InlineData(122, SaveFailureReason.QuotaUsedUp)]
    [InlineData(5, SaveFailureReason.DiskError)]
    [InlineData(12345, SaveFailureReason.Refused)]
    public void AFailedWriteIsPutInPlainWords(int code, string words)
    {
        using var dir = new TempDir();
        Assert.Equal(words, SaveFailureReason.Describe(new IOException("raw", code), dir.File("profile.txt")));
    }

    [Fact]
    public void ARefusedOrMissingFolderIsPutInPlainWords()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        Assert.Equal(SaveFailureReason.NotWritable, SaveFailureReason.Describe(new UnauthorizedAccessException(), path));
        Assert.Equal(SaveFailureReason.FolderMissing, SaveFailureReason.Describe(new DirectoryNotFoundException(), path));
        File.WriteAllText(dir.File("blocked"), "");
        // The exception type is the same as for the missing folder, so the answer must come from
        // the path: here its parent is a regular file.
        Assert.Equal(SaveFailureReason.FileInTheWay, SaveFailureReason.Describe(new DirectoryNotFoundException(), Path.Combine(dir.File("blocked"), "profile.txt")));
    }

    /// <summary>Every odd entry but the system's own device, which a test must not move.</summary>
    public static TheoryData<string> OddEntries => new(Rearguard.Tests.Files.OddEntries.Names.Where(n => n != "device"));

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void WhateverStandsInPlaceOfTheProfileTheStartGoesOnWithOneLineAtMostAndSavesAfterwards(string what)
    {
        // Plain theories are not skipped by UnixFact, so on Windows each case returns early and
        // counts as passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        Rearguard.Tests.Files.OddEntries.Make(what, path, FilePreferences.MaxFileBytes);
        var log = new MemoryLog();
        var p = OpenWithin(path, log);

        Assert.Empty(p.Values);
        // A missing profile is an ordinary first start and logs nothing; any other entry earns
        // exactly one line.
        Assert.Equal(what == "missing" ? 0 : 1, log.Entries.Count);
        p.SetInt("MoneyKey", 7);
        // A folder, or a link to one, stays in the way: the game says so and keeps trying.
        var inTheWay = what is "folder" or "link to a folder";
        Assert.Equal(!inTheWay, p.Write());
        Assert.False(File.Exists(path + ".tmp"), "a temporary file was left");
        if (!inTheWay)
        {
            Assert.Equal(7, OpenWithin(path, new MemoryLog()).GetInt("MoneyKey"));
        }
    }

    [UnixFact]
    public void AFullDiskKeepsTheOldProfileLeavesNoTemporaryFileAndIsPutInPlainWords()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        Saved(path);
        var p = new FilePreferences(path, new MemoryLog());
        // Every write to /dev/full fails as if the disk had no space. Linking the temporary name
        // to it makes the save fail there, before the real profile is replaced.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");
        p.SetInt("MoneyKey", 1);
        Assert.False(p.Write());
        Assert.Equal(SaveFailureReason.DiskFull, p.SaveFailure);
        // LinkTarget is read from the link itself, so a leftover link is noticed whatever it
        // points to.
        Assert.False(File.Exists(path + ".tmp") || new FileInfo(path + ".tmp").LinkTarget is not null, "a temporary file was left");
        Assert.Equal(4321, new FilePreferences(path, new MemoryLog()).GetInt("MoneyKey"));
    }
}
