using Rearguard.Platform;
using Rearguard.Platform.Hosting;

namespace Rearguard.Game;

/// <summary>
/// The narrow door from the game's class-level code (the save code, the statics) to the running runtime's
/// services. Components reach their runtime directly; only code without an object comes through here.
/// </summary>
public static class GamePlatform
{
    private static Runtime? current;
    private static SessionKeeper? keeper;

    /// <summary>The runtime the game was last configured on.</summary>
    public static Runtime Runtime => current ?? throw new InvalidOperationException("The game has not been configured on a runtime.");

    public static bool IsConfigured => current is not null;

    public static IPreferences Preferences => Runtime.Services.Preferences;

    public static ILog Log => Runtime.Services.Log;

    public static bool HasSession => keeper is not null;

    /// <summary>The host's session of the current runtime.</summary>
    public static GameSession Session => Keeper.Session;

    internal static SessionKeeper Keeper => keeper ?? throw new InvalidOperationException("The game has no session.");

    internal static void Attach(Runtime runtime)
    {
        current = runtime;
        keeper = runtime.FindSystem<SessionKeeper>();
    }
}
