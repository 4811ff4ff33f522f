namespace Rearguard.Platform.Demos;

/// <summary>What the host knows of its build and its calendar, for the header of each demo it records.</summary>
/// <param name="GameVersion">The version a demo must match to play.</param>
/// <param name="Commit">The commit the build came from; empty when unknown.</param>
/// <param name="Now">The date to stamp a new recording with (the host's clock, never the game's).</param>
public sealed record DemoStamp(string GameVersion, string Commit, Func<DateTimeOffset> Now);
