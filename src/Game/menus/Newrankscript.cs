using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The rank-up banner; owner of its play request.</summary>
public sealed class Newrankscript : Component
{
    /// <summary>Request: play the banner ("play the animation").</summary>
    public static bool prehrajanimaci;

    internal static void ResetStatics() => prehrajanimaci = false;
}
