using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The in-game master: owner of the mission's statistics and the pause flag.</summary>
public sealed class INGAMEscript : Component
{
    public static int kills;
    public static int wavereached = 1;
    public static int moneymade;
    public static int expgained;
    public static int shotsfired;
    public static bool paused;

    internal static void ResetStatics()
    {
        kills = 0;
        wavereached = 1;
        moneymade = 0;
        expgained = 0;
        shotsfired = 0;
        paused = false;
    }
}
