namespace Rearguard.Platform.Demos;

/// <summary>
/// What a mission began from: the build that played it, when, the random source and the clock as the mission's
/// scene was about to be built, the settings and the profile (loadout, shoot assist, rank, money) it was played
/// with, and the screen. With the frames' inputs this is the whole mission.
/// </summary>
public sealed record DemoHeader
{
    public int FormatVersion { get; init; } = DemoFormat.Version;

    /// <summary>The game's version without the commit: demos play only on the version that made them.</summary>
    public string GameVersion { get; init; } = string.Empty;

    /// <summary>The commit the build came from, for the record; empty when unknown.</summary>
    public string Commit { get; init; } = string.Empty;

    /// <summary>When the mission began, in milliseconds since 1970 (UTC).</summary>
    public long RecordedAtUnixMs { get; init; }

    /// <summary>The session's seed, for the record: the random state below is what replays.</summary>
    public int Seed { get; init; }

    public ulong RandomState { get; init; }

    public float ClockTime { get; init; }

    public float ClockFixedTime { get; init; }

    public int ClockFrames { get; init; }

    public float ClockAccumulator { get; init; }

    /// <summary>The scene the mission plays in.</summary>
    public int Scene { get; init; }

    /// <summary>The built-in bot played.</summary>
    public bool Autoplay { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The player's settings as config lines (field of view, interface scale, ...).</summary>
    public string Settings { get; init; } = string.Empty;

    /// <summary>The profile in its own file format.</summary>
    public string Profile { get; init; } = string.Empty;

    /// <summary>How many named controls each frame carries.</summary>
    public int ControlCount { get; init; }

    /// <summary>What each value of a per-second check is, in order.</summary>
    public IReadOnlyList<string> CheckNames { get; init; } = [];

    internal void WriteTo(DemoBuffer b)
    {
        b.Text(GameVersion);
        b.Text(Commit);
        b.Signed(RecordedAtUnixMs);
        b.Signed(Seed);
        b.UInt64(RandomState);
        b.Float(ClockTime);
        b.Float(ClockFixedTime);
        b.Signed(ClockFrames);
        b.Float(ClockAccumulator);
        b.Signed(Scene);
        b.Byte(Autoplay ? (byte)1 : (byte)0);
        b.Varint((ulong)ScreenWidth);
        b.Varint((ulong)ScreenHeight);
        b.Text(Settings);
        b.Text(Profile);
        b.Varint((ulong)ControlCount);
        b.Varint((ulong)CheckNames.Count);
        foreach (var n in CheckNames)
        {
            b.Text(n);
        }
    }

    internal static DemoHeader ReadFrom(ref DemoCursor c, int formatVersion)
    {
        var h = new DemoHeader
        {
            FormatVersion = formatVersion,
            GameVersion = c.Text(256, "the game version's length"),
            Commit = c.Text(256, "the commit's length"),
            RecordedAtUnixMs = c.Signed(),
            Seed = c.SignedInt("the seed"),
            RandomState = c.UInt64(),
            ClockTime = c.Finite("the clock"),
            ClockFixedTime = c.Finite("the physics clock"),
            ClockFrames = c.SignedInt("the frame count"),
            ClockAccumulator = c.Finite("the physics accumulator"),
            Scene = c.SignedInt("the scene"),
            Autoplay = c.Byte() != 0,
            ScreenWidth = c.Count(16384, "the screen width"),
            ScreenHeight = c.Count(16384, "the screen height"),
            Settings = c.Text(DemoFormat.MaxTextBytes, "the settings' length"),
            Profile = c.Text(DemoFormat.MaxTextBytes, "the profile's length"),
            ControlCount = c.Count(DemoFormat.MaxControls, "the number of controls"),
        };

        var names = new string[c.Count(DemoFormat.MaxCheckValues, "the number of checked values")];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = c.Text(64, "a checked value's name");
        }

        return h with { CheckNames = names };
    }
}
