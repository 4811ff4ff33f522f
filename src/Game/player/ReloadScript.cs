using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The reload sounds; owner of the two one-shot requests that drive them.</summary>
public sealed class ReloadScript : Component
{
    /// <summary>Request: start the reload sound sequence.</summary>
    public static bool ReloadIt;

    /// <summary>Request: a weapon switch began ("changed weapon"), stop the reload sounds.</summary>
    public static bool zmenilzbran;

    internal static void ResetStatics()
    {
        ReloadIt = false;
        zmenilzbran = false;
    }
}
