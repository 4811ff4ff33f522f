using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Combat;

/// <summary>A headless game opened on a scene built by the test.</summary>
internal static class FixtureScene
{
    public const int Number = 51;

    public static HeadlessGame Open(Action<Runtime> build, int seed = 1)
    {
        var game = new HeadlessGame(seed);
        game.ResetStatics();
        game.Runtime.Scenes.Register(Number, build);
        game.LoadScene(Number);
        return game;
    }
}
