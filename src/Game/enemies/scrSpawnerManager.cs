using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The wave director: owner of the live-enemy count and the wave's soldier counts.</summary>
public sealed class scrSpawnerManager : Component
{
    public static int enemycount;
    public static int wavesoldiers = 6;

    /// <summary>Soldiers of the current wave released so far ("spawned soldier").</summary>
    public static int spawnutyvojak;

    internal static void ResetStatics()
    {
        enemycount = 0;
        wavesoldiers = 6;
        spawnutyvojak = 0;
    }
}
