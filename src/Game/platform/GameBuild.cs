using System.Reflection;

namespace Rearguard.Game;

/// <summary>The game's version and the commit it was built from, as the build stamped them.</summary>
public static class GameBuild
{
    private static readonly string Informational =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameBuild).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>"1.0.0": a demo plays only on the version that recorded it.</summary>
    public static string Version => Informational.Split('+')[0];

    /// <summary>The commit, when the build knew it; empty otherwise.</summary>
    public static string Commit => Informational.Contains('+', StringComparison.Ordinal) ? Informational[(Informational.IndexOf('+', StringComparison.Ordinal) + 1)..] : string.Empty;
}
