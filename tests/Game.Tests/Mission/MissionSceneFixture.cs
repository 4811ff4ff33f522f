using Rearguard.Game.Testing;

namespace Rearguard.Game.Tests.Mission;

/// <summary>The real mission scene, opened headless on a fresh set of globals.</summary>
internal static class MissionSceneFixture
{
    public static HeadlessGame Open(int seed = 1)
    {
        var game = new HeadlessGame(seed);
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        return game;
    }
}
