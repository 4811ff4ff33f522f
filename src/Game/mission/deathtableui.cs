using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The death and results screen; owner of the advert-shown flag.</summary>
public sealed class deathtableui : Component
{
    public static bool adshowed;

    internal static void ResetStatics() => adshowed = false;
}
