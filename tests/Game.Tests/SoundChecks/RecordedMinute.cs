using Rearguard.Game.Testing;

namespace Rearguard.Game.Tests.SoundChecks;

/// <summary>The scripted minute, recorded once for all the tests that listen to it.</summary>
public sealed class RecordedMinute
{
    public SoundTake Take { get; } = MissionMinute.Record();
}
