/*
 * Checks what a packager relies on: flags that print or write something and exit, the usage text,
 * the man page, the icon and the desktop entry. Some tests call HostOptions.Parse and IconArt.Draw
 * in-process; others go through Run, which starts the built game as a child process and hands back
 * its exit code and output. FlagPattern pulls flag names out of the usage text so that the usage,
 * README and man page can be held against one another. ReadRgba decodes written PNG files back to
 * raw pixels, which are compared with a fresh drawing. RepoRoot finds the files under packaging.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Packaging;

namespace Rearguard.Desktop.Tests;

/// <summary>What a packager needs of the game: the flags that answer without a window, the icon and the desktop entry.</summary>
public sealed partial class PackagingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a test has this folder to
    /// itself and Dispose removes it with whatever the child process wrote there.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("rg-pack-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Walks up from the folder of the test binaries until a parent holds Rearguard.slnx, so it
    /// works at whatever depth the build output lies. Running the binaries from a place outside the
    /// repository ends in the exception.
    /// </summary>
    private static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Rearguard.slnx")))
                {
                    return d.FullName;
                }
            }

            throw new InvalidOperationException("The repository is not above the test's folder.");
        }
    }

    /// <summary>
    /// Starts the game's dll under dotnet and waits for it to end. The output is standard output
    /// followed by standard error, so a caller can look for a message without knowing which stream
    /// carried it.
    /// </summary>
    private (int Code, string Output) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rearguard.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // No display and a profile of nowhere: these answers must need neither.
        info.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        // The child inherits the environment of whoever runs the tests; removing this variable
        // keeps a value set in that shell from reaching it.
        info.Environment.Remove("REARGUARD_HOME");
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(info)!;
        // Both streams are read while the child runs. Waiting first could hang, because a child
        // that fills a pipe nobody empties stops and never exits.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Window.Tools.AwaitExit(p, 60_000);
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Theory]
    [InlineData("--help", "Usage: rearguard [options]")]
    [InlineData("-h", "--write-icon PATH")]
    [InlineData("--version", "Rearguard 1.0.0")]
    public void HelpAndVersionAnswerWithoutAWindowAndExitWithZero(string flag, string expected)
    {
        var (code, output) = Run(flag);
        Assert.Equal(0, code);
        Assert.Contains(expected, output, StringComparison.Ordinal);
        // Run points XDG_CONFIG_HOME at this folder and does not create it, so finding it would
        // mean that the child did.
        Assert.False(Directory.Exists(Path.Combine(dir, "config")), "nothing is written for an answer");
    }

    [Fact]
    public void TheUsageAndTheReadmeNameEveryFlagAndEveryNamedFlagParses()
    {
        string[] flags = ["--windowed", "--fullscreen", "--size", "--profile", "--no-ads", "--seed", "--autoplay", "--bench", "--bench-baseline",
            "--bench-pair", "--play", "--timedemo", "--frames", "--screenshot", "--scene", "--write-icon", "--icon-size", "--version", "--help"];
        // A flag may stand in the usage several times, hence Distinct. Comparing the two sorted
        // lists for equality fails both when a listed flag is missing from the usage and when the
        // usage gains a flag not listed here; a new flag therefore has to be added to this array,
        // and then to the README.
        var inUsage = FlagPattern().Matches(HostOptions.Usage).Select(m => m.Value).Distinct().Order().ToArray();
        Assert.Equal(flags.Order().ToArray(), inUsage);

        var readme = File.ReadAllText(Path.Combine(RepoRoot, "README.md"));
        foreach (var flag in flags)
        {
            Assert.Contains("`" + flag, readme, StringComparison.Ordinal);
            // The "2" serves as a value for flags that take one. For others it may be refused for
            // its own sake, so the test rules out just the message that calls the flag itself
            // unknown and accepts other errors.
            HostOptions.Parse([flag, "2"], out var error);
            Assert.NotEqual($"Unknown option: {flag}", error);
        }
    }

    [Fact]
    public void TheManPageGivesEveryFlagOfTheUsageWithItsWholeDescription()
    {
        var info = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        // The script gets the version and the date as arguments and the usage text on standard
        // input. Fixed made-up values keep the header line predictable.
        foreach (var a in new[] { Path.Combine(RepoRoot, "packaging", "deb", "manpage.sh"), "9.9.9", "2027-01-02" })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        p.StandardInput.Write(HostOptions.Usage);
        // Closing the pipe marks the end of the input; without it a script that reads to the end
        // would go on waiting.
        p.StandardInput.Close();
        var page = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000) && p.ExitCode == 0, p.StandardError.ReadToEnd());
        Assert.StartsWith(".TH REARGUARD 6 \"2027-01-02\" \"Rearguard 9.9.9\"", page, StringComparison.Ordinal);
        // Keeps the lines from the OPTIONS heading up to the FILES heading, so a flag mentioned
        // elsewhere on the page does not count as described.
        var options = page.Split('\n').SkipWhile(l => l != ".SH OPTIONS").TakeWhile(l => l != ".SH FILES").ToList();
        foreach (var flag in FlagPattern().Matches(HostOptions.Usage).Select(m => m.Value).Distinct())
        {
            // Hyphens are escaped in the page source, so --no-ads is looked for as .B \-\-no\-ads
            // at the start of a line.
            Assert.Contains(options, l => l.StartsWith(".B " + flag.Replace("-", "\\-", StringComparison.Ordinal), StringComparison.Ordinal));
        }

        // A description that runs onto a second line of the usage is joined, not lost.
        Assert.Contains(options, l => l.Contains("records SECONDS of that play, then draws the same frames with a plain raylib loop", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAnsweringFlagsLandInTheirFieldsAndTheIconNeedsAPath()
    {
        var o = HostOptions.Parse(["--write-icon", "/tmp/icon.png", "--version"], out var error);
        Assert.Null(error);
        Assert.Equal(("/tmp/icon.png", true, false), (o!.WriteIconPath, o.Version, o.Help));
        // With nothing after the flag, Parse returns null and gives the reason through error,
        // which is how a caller tells a refused command line from a parsed one.
        Assert.Null(HostOptions.Parse(["--write-icon"], out error));
        Assert.Equal("--write-icon needs a file path.", error);
    }

    [Fact]
    public void TheIconIsGoldChevronsOnAnOliveTileWithClearCorners()
    {
        const int size = 64;
        var icon = IconArt.Draw(size);
        (byte R, byte G, byte B, byte A) At(float u, float v)
        {
            // Turns fractions of the width and height into a byte offset, four bytes to a pixel.
            // At (0.5, 0.31) with size 64 the column is 32 and the row 19, so the offset is (19 *
            // 64 + 32) * 4 = 4992. Both fractions must stay below 1, or the index leaves the row
            // or the array.
            var i = (((int)(v * size) * size) + (int)(u * size)) * 4;
            return (icon[i], icon[i + 1], icon[i + 2], icon[i + 3]);
        }

        Assert.Equal(0, At(0f, 0f).A);
        Assert.Equal(0, At(0.99f, 0.99f).A);
        // The three samples lie on the middle column 32: row 54 in the open field, row 19 on a
        // stripe and row 2 on the rim. Moving the shapes in the drawing can put a sample on
        // another part.
        var field = At(0.5f, 0.85f);
        var stripe = At(0.5f, 0.31f);
        var rim = At(0.5f, 0.045f);
        Assert.Equal(255, field.A);
        // The colours are compared by margins between channels, not by exact values, so a slight
        // change of shade passes while a wrong hue does not.
        Assert.True(field.G > field.B + 30 && field.R > field.B, $"olive field {field}");
        Assert.True(stripe.R > 200 && stripe.G > 170 && stripe.B < 130, $"gold stripe {stripe}");
        Assert.True(rim.G < field.G - 30, $"dark rim {rim}");
    }

    [Fact]
    public void WriteIconWritesTheDrawnIconAndThePackagedCopyIsCurrent()
    {
        // The "out" folder does not exist yet, so the run passes only if the game creates it.
        var path = Path.Combine(dir, "out", "rearguard.png");
        var (code, output) = Run("--write-icon", path);
        Assert.True(code == 0, output);
        // No --icon-size is given, so this also pins the default size at 256.
        var drawn = IconArt.Draw(256);
        Assert.Equal(drawn, ReadRgba(path, 256));
        // Fails when the drawing changes and the PNG under packaging was not written anew. Decoded
        // pixels are compared, so a different compression of the same picture would not matter.
        Assert.Equal(drawn, ReadRgba(Path.Combine(RepoRoot, "packaging", "rearguard.png"), 256));
    }

    [Fact]
    public void TheIconSizeDrawsTheIconAtThatSizeForTheThemeAndRefusesSizesOutOfRange()
    {
        var path = Path.Combine(dir, "rearguard-32.png");
        var (code, output) = Run("--write-icon", path, "--icon-size", "32");
        Assert.True(code == 0, output);
        Assert.Equal(IconArt.Draw(32), ReadRgba(path, 32));
        // One value below the range, one above it and one that is no number; the three get the
        // same message.
        foreach (var bad in new[] { "8", "2048", "big" })
        {
            Assert.Null(HostOptions.Parse(["--write-icon", path, "--icon-size", bad], out var error));
            Assert.Equal("--icon-size needs a size from 16 to 1024 pixels.", error);
        }
    }

    [Fact]
    public void WriteIconIntoAFileWhereAFolderShouldBeFailsWithOne()
    {
        // A plain file stands where the icon's parent folder would be, so the write fails whatever
        // rights the user running the tests has.
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "x");
        var (code, output) = Run("--write-icon", Path.Combine(blocker, "icon.png"));
        Assert.Equal(1, code);
        Assert.Contains("could not write the icon", output, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDesktopEntryStartsTheGameWithThePackagedIcon()
    {
        var entry = File.ReadAllLines(Path.Combine(RepoRoot, "packaging", "rearguard.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Exec=rearguard", entry);
        Assert.Contains("Icon=rearguard", entry);
        Assert.Contains("Type=Application", entry);
        Assert.True(File.Exists(Path.Combine(RepoRoot, "packaging", "rearguard.png")));
        // The validator is an optional tool; on a machine without it the test ends with the checks
        // above.
        if (Window.Tools.OnPath("desktop-file-validate"))
        {
            var (validated, _, errors) = Window.Tools.Run("desktop-file-validate", [Path.Combine(RepoRoot, "packaging", "rearguard.desktop")]);
            Assert.True(validated == 0, errors);
        }
    }

    /// <summary>Reads back an 8-bit RGBA PNG with unfiltered rows, as the icon writer makes it.</summary>
    private static byte[] ReadRgba(string path, int size)
    {
        var bytes = File.ReadAllBytes(path);
        var packed = new MemoryStream();
        // Chunks begin after the 8-byte signature. Each has a 4-byte length, a 4-byte type, the
        // data and a 4-byte checksum, hence the step of 12 + length: a header chunk of 13 bytes at
        // 8 leads to the next one at 33.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (type == "IHDR")
            {
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 8)));
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 12)));
                // Bit depth 8 and colour type 6, which is RGBA; the stride of four bytes per pixel
                // below depends on it.
                Assert.Equal((8, 6), (bytes[at + 16], bytes[at + 17]));
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several chunks that form one zlib stream, so they
                // are joined before unpacking.
                packed.Write(bytes, at + 8, length);
            }

            at += 12 + length;
        }

        packed.Position = 0;
        using var z = new ZLibStream(packed, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var stride = size * 4;
        var pixels = new byte[size * stride];
        for (var y = 0; y < size; y++)
        {
            // Each row is led by one filter byte, so rows lie stride + 1 apart. With size 32 the
            // stride is 128 and row 2 starts at 258; its filter byte must be 0, and the pixels
            // from 259 on go to 256 in the result.
            Assert.Equal(0, rows[y * (stride + 1)]);
            Array.Copy(rows, (y * (stride + 1)) + 1, pixels, y * stride, stride);
        }

        return pixels;
    }

    /// <summary>
    /// Matches long flags only: -h is passed over, and in "--icon-size 32" the match ends at the
    /// space.
    /// </summary>
    [GeneratedRegex("--[a-z][a-z-]*")]
    private static partial Regex FlagPattern();
}
