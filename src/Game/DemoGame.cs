using Rearguard.Platform;
using Rearguard.Platform.Demos;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Settings;

namespace Rearguard.Game;

/// <summary>
/// A demo's own game: a runtime over an in-memory copy of the profile the mission began with, so that nothing a
/// replay does (the money banked, a save, a rate prompt) reaches the player's profile; no adverts; the bot on
/// when it played.
/// </summary>
public sealed class DemoGame
{
    private DemoGame(Runtime runtime, GameSession session, DemoReplay replay, MemoryPreferences profile)
    {
        Runtime = runtime;
        Session = session;
        Replay = replay;
        Profile = profile;
    }

    public Runtime Runtime { get; }

    public GameSession Session { get; }

    public DemoReplay Replay { get; }

    /// <summary>The replay's copy of the profile.</summary>
    public MemoryPreferences Profile { get; }

    /// <summary>Sets the game up to replay <paramref name="demo"/>; null, with the reason, when this build cannot.</summary>
    public static DemoGame? Open(Demo demo, ILog log, IQualitySettings quality, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(demo);
        var header = demo.Header;
        if (!PreferencesFormat.TryRead(header.Profile, out var values, out var why))
        {
            refusal = $"{demo.Source} is damaged: its profile does not read ({why}).";
            return null;
        }

        var profile = new MemoryPreferences();
        profile.Table.ReplaceAll(values);
        var settings = new PlayerSettings();
        foreach (var line in header.Settings.Split('\n'))
        {
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                settings.TrySet(line[..eq].Trim(), line[(eq + 1)..].Trim());
            }
        }

        var services = new RuntimeServices { Log = log, Preferences = profile, Quality = quality };
        var runtime = new Runtime(services, header.Seed);
        var session = GameSetup.Configure(runtime, new SessionOptions
        {
            Seed = header.Seed,
            Autoplay = header.Autoplay,
            NoAds = true,
            StartInPlay = true,
            Settings = settings,
        });

        refusal = DemoReplay.Refusal(demo, GameBuild.Version, runtime);
        return refusal is null ? new DemoGame(runtime, session, new DemoReplay(demo, runtime, session), profile) : null;
    }
}
