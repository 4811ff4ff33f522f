using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The player model's pose ("player control"); owner of the shot pulse.</summary>
public sealed class HracControl : Component
{
    /// <summary>1 a shot was fired ("player fired"), 2 the shooting pose started, 0 idle.</summary>
    public static int hracvystrelil;

    internal static void ResetStatics() => hracvystrelil = 0;
}
