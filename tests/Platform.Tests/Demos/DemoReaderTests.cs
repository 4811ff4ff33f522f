/*
 * Checks that a recorded demo reads back as it was written, and that damaged or foreign files give
 * a reason instead of a demo. Sample plays scripted input through DemoWriter into memory, and the
 * parsing tests hand those bytes, whole, cut or altered, to DemoReader.Parse. The file tests use
 * DemoReader.ReadFile and DemoLibrary on entries in a temporary folder, which Dispose deletes. The
 * script and the damage draw from fixed random seeds, so a failure repeats.
 */
using System.Diagnostics;
using System.Numerics;
using Rearguard.Platform.Demos;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;

namespace Rearguard.Platform.Tests.Demos;

public sealed class DemoReaderTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second this is ten seconds; the counts of checks and seconds asserted below
    /// follow from it.
    /// </summary>
    private const int Frames = 600;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the cases do not see each other's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("rearguard-demo-reader-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void AWrittenDemoReadsBackWithItsFramesChecksAndEnd()
    {
        var demo = Parse(Sample(out var header));
        // Record equality compares a list by reference, so the written list is put in here and the
        // names are compared one by one below.
        Assert.Equal(header, demo.Header with { CheckNames = header.CheckNames });
        Assert.Equal(header.CheckNames, demo.Header.CheckNames);
        Assert.Equal(Frames, demo.FrameCount);
        Assert.Equal(Frames - 1, demo.PlayedFrames);
        // Sample writes a check after frames 59, 119 and so on up to 599, which makes ten.
        Assert.Equal(10, demo.Checks.Count(c => !c.Final));
        Assert.Equal(DemoEndReason.LeftMission, demo.End);
        // The last periodic check says 599 / 10 = 59 kills, so 42 can only come from the values
        // given at the end.
        Assert.Equal(42, demo.Result("kills"));
        // Each frame strays from 1/60 s by at most 0.1 ms, so 600 frames stray from ten seconds by
        // at most 0.06 s.
        Assert.InRange(demo.Seconds, 9.9, 10.1);
        Assert.False(demo.Torn);
    }

    [Fact]
    public void ACutOffEndDropsOnlyTheTornRecord()
    {
        var bytes = Sample(out _);
        // Cut just short of the end record, then into the last frames.
        var withoutEnd = Parse(bytes[..^12]);
        Assert.True(withoutEnd.Torn);
        Assert.Null(withoutEnd.End);
        Assert.Equal(Frames, withoutEnd.FrameCount);

        var torn = Parse(bytes[..^40]);
        Assert.True(torn.Torn);
        // The longer cut must cost at least one frame, yet no more than 30: what stands before the
        // tear is kept.
        Assert.InRange(torn.FrameCount, Frames - 30, Frames - 1);
    }

    [Theory]
    [InlineData("flip", "damaged")]
    [InlineData("magic", "not a Rearguard demo")]
    [InlineData("format", "format 9")]
    [InlineData("header", "cut off before the end of its header")]
    [InlineData("huge", "damaged")]
    public void ADamagedDemoIsRefusedWithAMessage(string damage, string message)
    {
        var bytes = Sample(out _);
        switch (damage)
        {
            case "flip":
                // XOR with a single bit is sure to change the byte, whatever the sample holds
                // there.
                bytes[bytes.Length / 2] ^= 0x10;
                break;
            case "magic":
                bytes[0] = (byte)'X';
                break;
            case "format":
                // Byte 8 carries the format number, which the message must repeat.
                bytes[8] = 9;
                break;
            case "header":
                bytes = bytes[..20];
                break;
            // Nine bytes of 0xFF carry 63 bits and the closing 0x01 the 64th, so the length reads
            // as 2^64 - 1. It must be refused as damage, not end in an overflow or a huge
            // allocation.
            case "huge":
                // The header's length as the largest number a varint can say.
                bytes = [.. bytes[..9], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, .. bytes[10..]];
                break;
        }

        var load = DemoReader.Parse(bytes, "x.rgdemo");
        Assert.Null(load.Demo);
        Assert.Contains(message, load.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void ThousandsOfDamagedFilesAllGiveADemoOrAMessage()
    {
        var good = Sample(out _);
        // The seed fixes all 4000 files; adding or removing a draw in Damage changes every file
        // after it.
        var random = new Random(19);
        var clock = Stopwatch.StartNew();
        var refused = 0;
        for (var i = 0; i < 4000; i++)
        {
            var bytes = Damage(good, random);
            var load = DemoReader.Parse(bytes, "fuzz.rgdemo");
            // Exactly one of the two is set: a demo without an error, or an error without a demo.
            Assert.True((load.Demo is null) != (load.Error is null));
            refused += load.Demo is null ? 1 : 0;
            if (load.Demo is { } demo)
            {
                // A frame count above the number of bytes would mean that frames were made up from
                // a damaged count.
                Assert.InRange(demo.FrameCount, 0, bytes.Length);
            }
        }

        // Most damage is caught; cuts and changes after the last check may still read.
        Assert.InRange(refused, 2000, 4000);
        // Two minutes for 4000 files is 30 ms each on average, so damage that makes parsing slow
        // shows up here.
        Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), $"the fuzz took {clock.Elapsed}");
    }

    [Fact]
    public void FilesThatAreNoDemoAreRefusedWithoutOpeningThemWhenTheyCouldBlock()
    {
        Assert.Contains("There is no demo", DemoReader.ReadFile(Path.Combine(dir, "none.rgdemo")).Error, StringComparison.Ordinal);
        Assert.Contains("is a folder", DemoReader.ReadFile(dir).Error, StringComparison.Ordinal);
        var empty = Path.Combine(dir, "empty.rgdemo");
        File.WriteAllBytes(empty, []);
        Assert.Contains("empty or not a regular file", DemoReader.ReadFile(empty).Error, StringComparison.Ordinal);
        var random = Path.Combine(dir, "random.rgdemo");
        // The cast keeps the low byte, so the content is the same on each run and starts 0, 239,
        // 222.
        File.WriteAllBytes(random, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919))]);
        Assert.Contains("not a Rearguard demo", DemoReader.ReadFile(random).Error, StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            var fifo = Path.Combine(dir, "pipe.rgdemo");
            using (var mk = Process.Start("mkfifo", fifo))
            {
                // The pipe must exist before it is read, or the answer would be that there is no
                // demo.
                mk.WaitForExit();
            }

            // Opening a pipe to read waits for a writer, and none comes here, so the reader has to
            // refuse it by its kind before opening it.
            Assert.Contains("not a regular file", DemoReader.ReadFile(fifo).Error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Pairs an entry that OddEntries.Make can build with a part of the message it must give; a
    /// name Make does not know throws. At the cap, a file is still judged by its content, and one
    /// byte more is refused for its size.
    /// </summary>
    public static TheoryData<string, string> OddEntries => new()
    {
        { "missing", "There is no demo at" },
        { "empty", "is empty or not a regular file" },
        { "small", "is not a Rearguard demo" },
        { "at the cap", "is not a Rearguard demo" },
        { "one byte past the cap", "is more than any demo (64 MiB)" },
        { "100 MB", "is more than any demo (64 MiB)" },
        { "pipe", "not a regular file" },
        { "device", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "link to a pipe", "not a regular file" },
        { "link to a small file", "is not a Rearguard demo" },
        { "dangling link", "could not be read: it is a link to" },
        { "looping link", "could not be read: it is a loop of symbolic links" },
        { "folder", "is a folder, not a demo" },
        { "link to a folder", "is a folder, not a demo" },
    };

    [Theory]
    [MemberData(nameof(OddEntries))]
    public async Task WhateverStandsWhereADemoShouldBeIsRefusedAtOnceWithItsReason(string what, string said)
    {
        // The pipes and /dev/zero that these cases need are not there on Windows, so the cases
        // pass without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = what == "device" ? "/dev/zero" : Path.Combine(dir, "odd" + DemoFormat.Extension);
        // The full name is needed because the OddEntries property of this class hides the helper
        // class.
        Rearguard.Tests.Files.OddEntries.Make(what, path, DemoFormat.MaxFileBytes);
        // The read runs on another thread so that one which blocks ends in a TimeoutException
        // after ten seconds instead of hanging the run.
        var load = await Task.Run(() => DemoReader.ReadFile(path)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(load.Demo);
        Assert.Contains(said, load.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLibraryKeepsTheTwentyMostRecent()
    {
        var library = new DemoLibrary(dir);
        var t = new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);
        for (var i = 0; i < 23; i++)
        {
            // Disposed at once, so that no file is still open when a later Create deletes the
            // oldest.
            library.Create(t.AddMinutes(i), out _).Dispose();
        }

        var recent = library.Recent();
        Assert.Equal(DemoLibrary.Kept, recent.Count);
        // Age is when a file was written, whatever its name: one copied in long ago goes first.
        var copied = Path.Combine(dir, "zz-shared" + DemoFormat.Extension);
        // The name sorts after those that start with a year, so pruning by name would keep this
        // file; its write time makes it the oldest.
        File.WriteAllBytes(copied, [1]);
        File.SetLastWriteTimeUtc(copied, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Pruning happens in Create, so another demo has to be made before the copied file can go.
        library.Create(t.AddMinutes(30), out _).Dispose();
        Assert.False(File.Exists(copied));
        Assert.Equal(DemoLibrary.Kept, library.Recent().Count);
        // This list was taken before the copy and the 12:30 demo. Of 23 demos, made from 12:00 to
        // 12:22, the three oldest are gone, which leaves 12:22 first and 12:03 last.
        Assert.EndsWith("20260501-122200.rgdemo", recent[0], StringComparison.Ordinal);
        Assert.EndsWith("20260501-120300.rgdemo", recent[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void TenMinutesOfMouseLookEveryFrameAtSixtyFramesASecondIsAFewHundredKilobytes()
    {
        // 36,000 frames in 600,000 bytes leaves under 17 bytes a frame, with the header and 600
        // checks included.
        var bytes = Sample(out _, frames: 36_000, everyFrameLooks: true);
        Assert.InRange(bytes.Length, 1, 600_000);
    }

    /// <summary>
    /// Checks the error first, so that a refusal fails the test with the reader's own message.
    /// </summary>
    private static Demo Parse(byte[] bytes)
    {
        var load = DemoReader.Parse(bytes, "x.rgdemo");
        Assert.Null(load.Error);
        return load.Demo!;
    }

    /// <summary>
    /// Returns a damaged copy and leaves the good bytes alone, since the caller passes the same
    /// array each time. An overwritten byte can happen to get its old value, so a result may still
    /// be a whole demo.
    /// </summary>
    private static byte[] Damage(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        switch (random.Next(5))
        {
            case 0:
                for (var k = random.Next(1, 8); k > 0; k--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }

                return bytes;
            case 1:
                // The length drawn is from zero to one short of the whole, so the empty file is
                // among the cases.
                return bytes[..random.Next(bytes.Length)];
            case 2:
                var at = random.Next(bytes.Length);
                var junk = new byte[random.Next(1, 64)];
                random.NextBytes(junk);
                // Inserting moves all that follows, so later lengths and records are read from the
                // wrong places.
                return [.. bytes[..at], .. junk, .. bytes[at..]];
            case 3:
                // Runs of 0xFF: counts and lengths as large as they go.
                var from = random.Next(bytes.Length);
                // The limit is drawn anew at each step, so a run has from one to 15 bytes and
                // tends to be short.
                for (var k = from; k < Math.Min(bytes.Length, from + random.Next(1, 16)); k++)
                {
                    bytes[k] = 0xFF;
                }

                return bytes;
            default:
                var noise = new byte[random.Next(1, 4096)];
                random.NextBytes(noise);
                // Half of these are noise alone. The others keep at least the first nine bytes, so
                // the magic and format pass and the noise reaches the code behind them.
                return random.Next(2) == 0 ? noise : [.. bytes[..Math.Min(bytes.Length, 9 + random.Next(200))], .. noise];
        }
    }

    /// <summary>A demo as a recorder writes it: frames fed by a "host", a check each second, an end.</summary>
    private static byte[] Sample(out DemoHeader header, int frames = Frames, bool everyFrameLooks = false)
    {
        var runtime = new Runtime();
        var session = new GameSession(new SessionOptions(), new HostControls(), 0);
        header = new DemoHeader
        {
            GameVersion = "1.0.0",
            Commit = "abc",
            Seed = 7,
            RandomState = 123456789,
            ClockTime = 12.5f,
            ClockFrames = 750,
            Scene = 2,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            Settings = "field_of_view = 80\n",
            Profile = "rearguard-profile 1\n",
            ControlCount = runtime.Controls.Ordered.Count,
            CheckNames = ["random", "kills", "wave"],
        };
        using var stream = new MemoryStream();
        var writer = new DemoWriter(stream, header);
        // One frame object serves the whole loop; Capture refills it before each write.
        var frame = new DemoFrame(header.ControlCount);
        var random = new Random(3);
        for (var f = 0; f < frames; f++)
        {
            runtime.Input.BeginFrame();
            runtime.Input.BackKeyDown = f % 200 == 0;
            // A captured mouse sits on the crosshair; a free one wanders.
            runtime.Input.SetPointer(0, everyFrameLooks ? new Vector2(640, 360) : new Vector2(f % 1280, 300), f % 100 < 10);
            // By default two frames in three have no look movement, so the demo holds frames both
            // with and without it.
            if (everyFrameLooks || f % 3 == 0)
            {
                runtime.Controls.AddAxis(ControlSource.Keyboard, TouchControls.Touchpad, new Vector2(random.Next(-40, 40) * 0.05f, random.Next(-10, 10) * 0.05f));
            }

            runtime.Controls.SetButton(ControlSource.Keyboard, TouchControls.FireButton, f % 60 < 20);
            runtime.Controls.SetAxis(ControlSource.Keyboard, TouchControls.Joystick, new Vector2(0, f % 500 < 250 ? 1 : 0));
            // The frame times vary a little, so a reader that assumed a fixed step would not go
            // unnoticed. Capture comes after the input is set and before Tick moves the runtime
            // on.
            frame.Capture(runtime, session, (1f / 60f) + (random.Next(-100, 100) * 1e-6f));
            writer.Frame(frame);
            runtime.Tick(frame.Dt);
            if (f % 60 == 59)
            {
                // The values stand in the order of CheckNames: frame 59 writes check 1 with random
                // 59, kills 5 and wave 1.
                writer.Check((f + 1) / 60, [f, f / 10, 1]);
            }
        }

        // Must come before the bytes are taken, or the demo would read as torn.
        writer.End(DemoEndReason.LeftMission, [0, 42, 3]);
        return stream.ToArray();
    }
}
