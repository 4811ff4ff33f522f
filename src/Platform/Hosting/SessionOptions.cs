using Rearguard.Platform.Settings;

namespace Rearguard.Platform.Hosting;

/// <summary>How the host launched the game: handed to the game once, before the first scene opens.</summary>
public sealed class SessionOptions
{
    /// <summary>Seed of the runtime's one random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The built-in bot plays the missions. Settable so that a test can hand a running game to the bot.</summary>
    public bool Autoplay { get; set; }

    /// <summary>No adverts are offered.</summary>
    public bool NoAds { get; init; }

    /// <summary>A developer's jump: the scene to open once the boot has loaded the profile, instead of the menu.</summary>
    public int? StartScene { get; init; }

    /// <summary>Straight into play once the boot has loaded the profile, whichever scene the game plays in.</summary>
    public bool StartInPlay { get; init; }

    /// <summary>The store page that the rate buttons open (a setting of the host's configuration); null for none.</summary>
    public string? StorePageAddress { get; init; }

    /// <summary>The player's settings from the host's configuration; the game changes them and the host keeps them.</summary>
    public PlayerSettings Settings { get; init; } = new();
}
