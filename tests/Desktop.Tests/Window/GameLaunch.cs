namespace Rearguard.Desktop.Tests.Window;

/// <summary>How one build of the game is started, and where that build keeps its profile and its log.</summary>
public sealed record GameLaunch
{
    public required string FileName { get; init; }

    /// <summary>What comes before the game's own options (the game's file for dotnet or wine).</summary>
    public IReadOnlyList<string> LeadingArguments { get; init; } = [];

    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();

    public required string ProfilePath { get; init; }

    public required string LogPath { get; init; }

    /// <summary>Run after the game has exited, to clean up what the launcher left running.</summary>
    public Action? AfterExit { get; init; }

    /// <summary>
    /// The Linux build in the test's folder, or the published <paramref name="executable"/> when given, with the XDG
    /// folders under <paramref name="root"/>.
    /// </summary>
    public static GameLaunch Linux(string root, string display, string? executable = null) => new()
    {
        FileName = executable ?? "dotnet",
        LeadingArguments = executable is null ? [Path.Combine(AppContext.BaseDirectory, "Rearguard.dll")] : [],
        Environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = display,
            ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(root, "state"),
            ["XDG_PICTURES_DIR"] = Path.Combine(root, "pictures"),
        },
        ProfilePath = Path.Combine(root, "config", "rearguard", "profile.txt"),
        LogPath = Path.Combine(root, "state", "rearguard", "rearguard.log"),
    };
}
