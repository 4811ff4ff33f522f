/*
 * Tests the preference store through real files in a temporary directory: values must survive a
 * save and a reload, damaged files must be set aside, and failed writes must be tried again. A
 * reload is played by building a second FilePreferences on the same path, since the constructor
 * does the reading. Changes reach the disk through Write, Flush or EndOfFrame, and IsDirty tells
 * whether some are still waiting. MemoryLog collects the messages, so a test can also demand
 * silence.
 */
namespace Rearguard.Platform.Tests.Preferences;

public class FilePreferencesTests
{
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity,
        BitConverter.Int32BitsToSingle(0x7FC00123), // a NaN with a payload
        -80f,
    };

    /// <summary>
    /// Each is used as a value and, if shorter than 50 characters, as a key too, including the
    /// empty string. The last takes 200,000 bytes in UTF-8, so the store's size limit has to leave
    /// room for it.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        string.Empty,
        "Player1",
        "Müller",
        "say \"hi\"\\ and \t tab",
        "line one\nline two\r\nthree",
        "\0\u0001\u001f\u007f control",
        "emoji 🎖️ and 漢字",
        "lone \ud800 high and \udc00 low surrogates",
        "\uFFFD replacement and \uFEFF bom",
        new string('é', 100_000),
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsSurviveBitForBit(float value)
    {
        using var dir = new TempDir();
        var a = new FilePreferences(dir.File("profile.txt"), new MemoryLog());
        a.SetFloat("VolumeKey", value);
        Assert.True(a.Write());
        var b = new FilePreferences(dir.File("profile.txt"), new MemoryLog());
        // Compares bits because == calls 0 and -0 equal and a NaN unequal to itself. The default
        // 123 is not among the cases, so a lost key can't pass for a stored value.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(b.GetFloat("VolumeKey", 123f)));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsSurviveExactly(string value)
    {
        using var dir = new TempDir();
        var a = new FilePreferences(dir.File("profile.txt"), new MemoryLog());
        a.SetString("NameKey", value);
        // The longest value gets the key "long" instead, which keeps the keys short while its text
        // is still tested as a value.
        a.SetString(value.Length < 50 ? value : "long", "as a key too");
        Assert.True(a.Write());
        var log = new MemoryLog();
        var b = new FilePreferences(dir.File("profile.txt"), log);
        Assert.Equal(value, b.GetString("NameKey", "default"));
        Assert.Equal("as a key too", b.GetString(value.Length < 50 ? value : "long", "default"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void IntegersAndTypesSurviveAndAMissingKeyGivesItsDefault()
    {
        using var dir = new TempDir();
        var a = new FilePreferences(dir.File("p.txt"), new MemoryLog());
        a.SetInt("min", int.MinValue);
        a.SetInt("max", int.MaxValue);
        a.SetInt("empty slot", 100);
        a.Flush();
        var b = new FilePreferences(dir.File("p.txt"), new MemoryLog());
        Assert.Equal(int.MinValue, b.GetInt("min"));
        Assert.Equal(int.MaxValue, b.GetInt("max"));
        // The default differs from the stored 100, so this fails if the key with a space in it is
        // lost.
        Assert.Equal(100, b.GetInt("empty slot", 5));
        Assert.Equal(650, b.GetInt("MaxexpKey", 650));
        Assert.Equal("Player1", b.GetString("NameKey", "Player1"));
        // Read with another type than stored, a key is as good as missing.
        Assert.Equal(7f, b.GetFloat("max", 7f));
        Assert.True(b.HasKey("min"));
        Assert.False(b.HasKey("MaxexpKey"));
    }

    [Fact]
    public void WritesAtTheEndOfAFrameOnlyWhenSomethingChanged()
    {
        using var dir = new TempDir();
        var path = dir.File("p.txt");
        var p = new FilePreferences(path, new MemoryLog());
        // A store without changes must not create a file.
        p.EndOfFrame();
        Assert.False(File.Exists(path));
        p.SetInt("LevelKey", 2);
        Assert.True(p.IsDirty);
        p.EndOfFrame();
        Assert.True(File.Exists(path));
        Assert.False(p.IsDirty);
        var stamp = File.GetLastWriteTimeUtc(path);
        // Moves the file's time back an hour, so that even a rewrite within the same clock tick
        // would show in the check below.
        File.SetLastWriteTimeUtc(path, stamp.AddHours(-1));
        p.SetInt("LevelKey", 2); // the same value again is no change
        p.EndOfFrame();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(path));
        // The temporary file used for saving must not stay behind after a finished write.
        Assert.False(File.Exists(p.TempPath));
    }

    /// <summary>
    /// Rows two and three hold a sound LevelKey entry but fail at the end line, so they show that
    /// an entry counts only if the whole profile is valid.
    /// </summary>
    [Theory]
    [InlineData("garbage that is no profile at all")]
    [InlineData("rearguard-profile 1\nint\tLevelKey\t5\n")] // cut off before its end line
    [InlineData("rearguard-profile 1\nint\tLevelKey\t5\nend\t2\n")] // count does not match
    [InlineData("rearguard-profile 1\nint\tLevelKey\tfive\nend\t1\n")]
    [InlineData("rearguard-profile 1\nfloat\tVolumeKey\t3F80\t1\nend\t1\n")]
    [InlineData("rearguard-profile 1\nstring\tNameKey\tbad \\q escape\nend\t1\n")]
    [InlineData("")]
    public void AnUnreadableProfileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        File.WriteAllText(path, content);
        var log = new MemoryLog();
        var p = new FilePreferences(path, log);

        Assert.False(p.HasKey("LevelKey"));
        Assert.NotNull(p.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(p.QuarantinedPath!));
        Assert.False(File.Exists(path));
        // Exactly one message in all, an error that names the kept file, so the player's data can
        // be found again.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(p.QuarantinedPath!, line.Message, StringComparison.Ordinal);

        // The next save writes a good profile and keeps the damaged one.
        p.SetInt("LevelKey", 3);
        p.Flush();
        Assert.Equal(3, new FilePreferences(path, new MemoryLog()).GetInt("LevelKey"));
        // Saving again goes to the normal path and must leave the file set aside alone.
        Assert.True(File.Exists(p.QuarantinedPath!));
    }

    [Fact]
    public void InvalidUtf8BytesCountAsDamage()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        // A sound profile before the change: one entry and a matching count, which leaves the byte
        // swapped in below as the only damage.
        var good = System.Text.Encoding.UTF8.GetBytes("rearguard-profile 1\nstring\tNameKey\tab\nend\t1\n");
        good[good.Length - 10] = 0xFF;
        File.WriteAllBytes(path, good);
        var p = new FilePreferences(path, new MemoryLog());
        Assert.NotNull(p.QuarantinedPath);
    }

    [Fact]
    public void ALeftOverTemporaryFileIsIgnored()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        var a = new FilePreferences(path, new MemoryLog());
        a.SetInt("MoneyKey", 750);
        a.Flush();
        // Stands for a save that was cut off before its file replaced the profile.
        File.WriteAllText(path + ".tmp", "half a wri");
        var log = new MemoryLog();
        var b = new FilePreferences(path, log);
        Assert.Equal(750, b.GetInt("MoneyKey"));
        Assert.Empty(log.Entries);
        // Building the second store is the only step since the leftover was written, so loading
        // itself has to remove it.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// A failed save must keep the change pending, and must not fill the log while the cause lasts.
    /// </summary>
    [Fact]
    public void AFailedWriteIsLoggedOnceAndRetriedLater()
    {
        using var dir = new TempDir();
        // A file where the profile's directory should be makes every write fail.
        var blocker = dir.File("blocked");
        File.WriteAllText(blocker, "not a directory");
        var log = new MemoryLog();
        var p = new FilePreferences(Path.Combine(blocker, "profile.txt"), log);
        p.SetInt("MoneyKey", 1);
        for (var i = 0; i < 300; i++)
        {
            p.EndOfFrame();
        }

        Assert.True(p.IsDirty);
        // 300 frames with a pending change give one error, not one per frame.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        File.Delete(blocker);
        // Gives the store up to 200 frames to try again, since a retry need not come in the very
        // next one; the loop stops as soon as the change is saved.
        for (var i = 0; i < 200 && p.IsDirty; i++)
        {
            p.EndOfFrame();
        }

        Assert.False(p.IsDirty);
        // The path's directory does not exist once the blocking file is deleted, so the successful
        // save must also have created it.
        Assert.Equal(1, new FilePreferences(Path.Combine(blocker, "profile.txt"), new MemoryLog()).GetInt("MoneyKey"));
    }
}
