using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>A spawn point; the class owns the cap on living enemies shared by all spawn points.</summary>
public sealed class enemyspawner : Component
{
    public static int maxenemies = 8;

    internal static void ResetStatics() => maxenemies = 8;
}
