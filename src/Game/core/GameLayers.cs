namespace Rearguard.Game;

/// <summary>The object layers the game's content uses.</summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>The first-person weapon views, drawn by their own camera over the world.</summary>
    public const int FirstPerson = 8;

    /// <summary>Soldiers' hit boxes.</summary>
    public const int Enemy = 9;

    public const int Player = 10;
}
