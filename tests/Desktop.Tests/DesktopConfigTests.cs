/*
 * Exercises the desktop settings file by saving it, loading it, and putting damaged or strange
 * things in its place. Each test works on a path in a temporary folder of its own and passes a
 * memory log, so it can check both the values that come back and what was reported. The rule
 * running through the tests is that a bad value costs only itself: it keeps its default and is
 * logged, while the rest of the file still counts. Saves are held to a second rule: a failed or
 * late write must not replace good, newer settings or leave a temporary file.
 */
using Rearguard.Desktop.Hosting;
using Rearguard.Platform;
using Rearguard.Platform.Files;
using Rearguard.Platform.Input;
using Rearguard.Platform.Settings;

namespace Rearguard.Desktop.Tests;

public sealed class DesktopConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files; Dispose
    /// removes the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("rg-config-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void SavedSettingsReadBackTheSame()
    {
        // The folder "sub" does not exist yet, so Save has to create it.
        var path = Path.Combine(dir, "sub", "config.ini");
        var log = new MemoryLog();
        new DesktopConfig { Width = 1600, Height = 900, StoreUrl = "https://example.org/x?a=1", Quality = 2, Settings = { Fullscreen = true, MouseSensitivity = 1.75f, FieldOfView = 90f, TouchControls = TouchControlsMode.Never } }.Save(path, log);
        var back = DesktopConfig.Load(path, log);
        // Save and Load share this log, so an empty one clears both.
        Assert.Empty(log.Entries);
        Assert.Equal((1600, 900, true, 1.75f, "https://example.org/x?a=1", 2), (back.Width, back.Height, back.Settings.Fullscreen, back.Settings.MouseSensitivity, back.StoreUrl, back.Quality));
        Assert.Equal((90f, TouchControlsMode.Never), (back.Settings.FieldOfView, back.Settings.TouchControls));
    }

    [Fact]
    public void ASaveInTheBackgroundIsWrittenAndNeverOverwritesANewerSave()
    {
        var path = Path.Combine(dir, "config.ini");
        var log = new MemoryLog();
        var config = new DesktopConfig { Width = 1600 };
        config.SaveInBackground(path, log);
        // Until this returns, the background write may not have reached the disk and the load
        // below could miss it.
        config.WaitForWrites();
        Assert.Equal(1600, DesktopConfig.Load(path, log).Width);

        // However the pool schedules the older write, the file ends with the newer settings.
        for (var round = 0; round < 20; round++)
        {
            // In round 3, for example, width 1003 is queued and 2003 is then saved directly; the
            // file must hold 2003 whichever write runs last. Twenty rounds give the thread pool
            // chances to order them differently.
            config.Width = 1000 + round;
            config.SaveInBackground(path, log);
            config.Width = 2000 + round;
            config.Save(path, log);
            // Waiting here lets a late older write do its damage before the check; without it, the
            // load could pass too early.
            config.WaitForWrites();
            Assert.Equal(2000 + round, DesktopConfig.Load(path, log).Width);
        }

        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AMissingFileGivesTheDefaults()
    {
        var c = DesktopConfig.Load(Path.Combine(dir, "none.ini"), new MemoryLog());
        Assert.Equal((1280, 720, false), (c.Width, c.Height, c.Settings.Fullscreen));
        Assert.Equal(DesktopConfig.DefaultStoreUrl, c.StoreUrl);
    }

    [Fact]
    public void BadLinesAreLoggedAndLeaveTheirDefaults()
    {
        var path = Path.Combine(dir, "config.ini");
        // Four of these lines are bad: the width, the store address, the sensitivity and the one
        // without an equals sign. NaN parses as a float, so it takes more than a parse check to
        // refuse it. The section header, the height and the comment log nothing.
        File.WriteAllLines(path, ["[desktop]", "width = wide", "height = 800", "store_url = javascript:alert(1)", "mouse_sensitivity = NaN", "no equals sign", "# comment"]);
        var log = new MemoryLog();
        var c = DesktopConfig.Load(path, log);
        // Height 800 comes after a bad line, which shows that reading went on.
        Assert.Equal((1280, 800, 1f, DesktopConfig.DefaultStoreUrl), (c.Width, c.Height, c.Settings.MouseSensitivity, c.StoreUrl));
        Assert.Equal(4, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void BindingsReadBackAndABadKeyNameGivesTheDefaultWithOneLogLine()
    {
        var path = Path.Combine(dir, "config.ini");
        var saved = new DesktopConfig();
        saved.Settings.Bindings.Bind(BindingAction.Fire, BindingSlot.AltKey, InputKey.Space, out _);
        saved.Save(path, new MemoryLog());
        // Appended by hand after the saved lines: the unknown key name leaves Reload on R, while
        // the valid pad name takes effect.
        File.AppendAllLines(path, ["bind_reload = WARP_DRIVE", "bind_pause_pad = PAD_B"]);
        var log = new MemoryLog();
        var back = DesktopConfig.Load(path, log).Settings.Bindings;
        Assert.Equal((InputKey.Space, InputKey.R, InputKey.PadB), (back.Get(BindingAction.Fire, BindingSlot.AltKey), back.Get(BindingAction.Reload, BindingSlot.Key), back.Get(BindingAction.Pause, BindingSlot.Pad)));
        Assert.Contains("WARP_DRIVE", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("width = 100000")]
    [InlineData("height = 16385")]
    [InlineData("mouse_sensitivity = 1e30")]
    [InlineData("mouse_sensitivity = -2")]
    [InlineData("quality = 2147483647")]
    [InlineData("quality = 3")]
    [InlineData("quality = -1")]
    public void OutOfRangeValuesKeepTheirDefaultWithOneLogLine(string line)
    {
        var path = Path.Combine(dir, "config.ini");
        // The values parse as numbers but lie outside what is accepted: 2147483647 still fits an
        // int, and 1e30 still fits a float. The fullscreen line follows the bad one to show that
        // the rest of the file is read.
        File.WriteAllLines(path, ["[desktop]", line, "fullscreen = true"]);
        var log = new MemoryLog();
        var c = DesktopConfig.Load(path, log);
        Assert.Equal((1280, 720, 1f, 1, true), (c.Width, c.Height, c.Settings.MouseSensitivity, c.Quality, c.Settings.Fullscreen));
        Assert.Single(log.Entries);
    }

    /// <summary>Every odd entry but the system's own device, which a test must not move.</summary>
    public static TheoryData<string> OddEntries => new(Rearguard.Tests.Files.OddEntries.Names.Where(n => n != "device"));

    [Theory]
    [MemberData(nameof(OddEntries))]
    public async Task WhateverStandsInPlaceOfConfigIniTheStartGoesOnAndTheNextSaveLeavesNoTemporaryFile(string what)
    {
        var path = Path.Combine(dir, DesktopConfig.FileName);
        var bytes = Rearguard.Tests.Files.OddEntries.Make(what, path, DesktopConfig.MaxFileBytes);
        var log = new MemoryLog();
        // Opening something like a pipe can block for good. Loading on a pool thread with a
        // ten-second limit turns such a hang into a failed test.
        var config = await Task.Run(() => DesktopConfig.Load(path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        // These kinds must load without a word in the log; every other kind costs exactly one
        // entry.
        var readable = what is "missing" or "empty" or "small" or "at the cap" or "link to a small file";
        // Make returns the bytes it put in place. Content starting with 'w' carries a width of
        // 800; anything else leaves the default of 1280.
        Assert.Equal(bytes.Length > 0 && bytes[0] == (byte)'w' ? 800 : 1280, config.Width);
        Assert.Equal(readable ? 0 : 1, log.Entries.Count);
        var inTheWay = what is "folder" or "link to a folder";
        // A folder and a link to one are both left where they are by the load, but only the real
        // folder defeats the save: a link can be replaced by a file.
        var refusesTheSave = what == "folder";
        var keptAside = Directory.GetFileSystemEntries(dir, DesktopConfig.FileName + ".corrupt-*");
        // Whatever is neither readable nor a folder is renamed with a ".corrupt-" suffix, which
        // keeps it for inspection and clears the path.
        Assert.Equal(readable || inTheWay ? 0 : 1, keptAside.Length);

        config.Save(path, log);
        Assert.False(File.Exists(path + ".tmp") || Directory.Exists(path + ".tmp"), "a temporary file was left");
        // The log still holds the entry from the load, so the failed save is picked out by the
        // start of its message, not by the number of entries.
        Assert.Equal(refusesTheSave, log.Entries.Count(e => e.Message.StartsWith("Could not write", StringComparison.Ordinal)) == 1);
    }

    [Fact]
    public void AFullDiskLeavesTheOldConfigAndNoTemporaryFile()
    {
        var path = Path.Combine(dir, DesktopConfig.FileName);
        // This good file is what the failed save must leave intact.
        new DesktopConfig { Width = 1600 }.Save(path, new MemoryLog());
        // Whatever is written to the temporary file meets a full disk.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");
        var log = new MemoryLog();
        new DesktopConfig { Width = 1700 }.Save(path, log);
        Assert.Contains("Could not write", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        // LinkTarget looks at the link itself, so a leftover link is noticed whatever it points
        // to.
        Assert.False(File.Exists(path + ".tmp") || new FileInfo(path + ".tmp").LinkTarget is not null, "a temporary file was left");
        Assert.Equal(1600, DesktopConfig.Load(path, new MemoryLog()).Width);
    }

    [Fact]
    public void AFileOfManyBadLinesLogsTheFirstFewAndACount()
    {
        var path = Path.Combine(dir, DesktopConfig.FileName);
        // Only 190 of the generated lines are used, each over 300 characters long. The valid width
        // comes last, so it is read only if loading goes on after the log has stopped quoting bad
        // lines.
        File.WriteAllLines(path, Enumerable.Range(0, 2000).Select(i => $"garbage {i} " + new string('x', 300)).Take(190).Append("width = 900"));
        var log = new MemoryLog();
        var config = DesktopConfig.Load(path, log);
        Assert.Equal(900, config.Width);
        // One entry for each line shown, plus the closing count. With 190 bad lines and 185
        // reported as "more", five are shown and the log holds six entries.
        Assert.Equal(BadLineReport.LinesShown + 1, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.True(e.Message.Length < 400, e.Message));
        Assert.Contains("185 more bad lines ignored (190 in all)", log.Entries[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryActionBoundToOneKeyByHandIsLogged()
    {
        var path = Path.Combine(dir, DesktopConfig.FileName);
        // Four actions share one key, yet the clash is reported in a single entry, not one for
        // each pair.
        File.WriteAllLines(path, ["bind_fire = SPACE", "bind_reload = SPACE", "bind_switch_weapon = SPACE", "bind_pause = SPACE"]);
        var log = new MemoryLog();
        DesktopConfig.Load(path, log);
        Assert.Contains("bound to the same input", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }
}
