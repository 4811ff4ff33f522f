using Rearguard.Game.Scenes;
using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Registers the game's scenes with a runtime; the hosts call this before launching scene 0.</summary>
public static class GameSetup
{
    public const int BootScene = 0;
    public const int MenuScene = 1;
    public const int MissionScene = 2;

    public static void Configure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GamePlatform.Attach(runtime);
        runtime.Scenes.Register(BootScene, Scenes.BootScene.Build);
        runtime.Scenes.Register(MenuScene, Scenes.MenuScene.Build);
        runtime.Scenes.Register(MissionScene, Scenes.MissionScene.Build);
    }
}
