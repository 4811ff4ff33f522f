using BenchmarkDotNet.Attributes;
using Rearguard.Game.Art.Audio;

namespace Rearguard.Bench;

/// <summary>Start-up cost of synthesising every clip the game plays.</summary>
[MemoryDiagnoser]
public class AudioBankBenchmarks
{
    [Benchmark]
    public SoundBank BuildSoundBank() => SoundBank.Build();
}
