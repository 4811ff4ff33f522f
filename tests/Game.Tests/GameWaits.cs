using Rearguard.Game.Testing;

namespace Rearguard.Game.Tests;

/// <summary>
/// Waits with a limit: a fault that keeps the awaited thing from happening fails the test, naming what it waited
/// for, instead of stepping frames until the runner (or a mutation tester's time limit) stops it.
/// </summary>
internal static class GameWaits
{
    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="done"/> holds; fails after <paramref name="maxGameSeconds"/> of game time.</summary>
    public static void StepUntil(this HeadlessGame game, Func<bool> done, float maxGameSeconds, string what, float dt = 1f / 60f)
    {
        if (!game.RunUntil(done, maxGameSeconds, dt))
        {
            Assert.Fail($"{what} did not happen within {maxGameSeconds:0.##} s of game time");
        }
    }
}
