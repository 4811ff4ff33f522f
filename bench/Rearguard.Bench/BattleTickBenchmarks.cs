using BenchmarkDotNet.Attributes;
using Rearguard.Game.Testing;

namespace Rearguard.Bench;

/// <summary>
/// One whole frame of a mission with a field of soldiers fighting the bot-played player: game logic, physics,
/// navigation, animation and audio bookkeeping, as the field grows.
/// </summary>
[MemoryDiagnoser]
public class BattleTickBenchmarks
{
    private HeadlessBattle battle = null!;

    [Params(12, 48, 96)]
    public int Soldiers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        battle = new HeadlessBattle(Soldiers);
        // Long enough for the soldiers to reach the player and start shooting.
        battle.RunFor(20f);
    }

    [Benchmark]
    public void Tick() => battle.Step();
}
