namespace Rearguard.Platform;

/// <summary>The outside services a runtime talks to; each has a real implementation and a test double.</summary>
public sealed class RuntimeServices
{
    public ILog Log { get; init; } = new MemoryLog();

    public IPreferences Preferences { get; init; } = new MemoryPreferences();

    /// <summary>
    /// A small store beside the profile for what a running mission has earned, so that a crash loses none of it.
    /// It persists only while the profile's own writes succeed: a journal must never run ahead of the profile.
    /// </summary>
    public IPreferences Journal { get; init; } = new MemoryPreferences();

    public IQualitySettings Quality { get; init; } = new QualitySettings();

    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();

    /// <summary>Video adverts; settable so that a game can put in the service that draws with its own art.</summary>
    public Adverts.IAdvertService Adverts { get; set; } = new Adverts.NoAdverts();
}
