using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// The narrow door from the game's class-level code (the save code, the statics) to the running runtime's
/// services. Components reach their runtime directly; only code without an object comes through here.
/// </summary>
public static class GamePlatform
{
    private static Runtime? current;

    /// <summary>The runtime the game was last configured on.</summary>
    public static Runtime Runtime => current ?? throw new InvalidOperationException("The game has not been configured on a runtime.");

    public static bool IsConfigured => current is not null;

    public static IPreferences Preferences => Runtime.Services.Preferences;

    public static ILog Log => Runtime.Services.Log;

    internal static void Attach(Runtime runtime) => current = runtime;
}
