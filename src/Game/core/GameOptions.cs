namespace Rearguard.Game;

/// <summary>How the game was launched: set by the host before the first scene opens.</summary>
public static class GameOptions
{
    /// <summary>The built-in bot plays the missions.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>No adverts are offered.</summary>
    public static bool NoAds { get; set; }
}
