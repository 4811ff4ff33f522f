using BenchmarkDotNet.Attributes;
using Rearguard.Game;
using Rearguard.Game.Testing;

namespace Rearguard.Bench;

/// <summary>One frame of the whole mission, headless, with the bot fighting a wave: game logic, physics, navigation, animation, audio bookkeeping.</summary>
[MemoryDiagnoser]
public class MissionFrameBenchmarks
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(5);
        game.ResetStatics();
        game.Bot = true;
        scrSTARTreference.primaryweapon = 4;
        game.LoadScene(GameSetup.MissionScene);
        // Into the first wave, with soldiers on the move.
        game.RunFor(25f);
    }

    [Benchmark]
    public void MissionFrame()
    {
        game.Step();
        // Keep the fight going for as long as the benchmark runs.
        scrstrileni.zivoty = 100;
        if (scrstrileni.nabojevkapse < 100)
        {
            scrstrileni.nabojevkapse = 400;
        }
    }
}
