namespace Rearguard.Platform.Demos;

/// <summary>In a replay, puts the clock and the random source back as the recording had them when its mission was about to be built.</summary>
internal sealed class DemoStart(DemoHeader header) : RuntimeSystem
{
    public bool Started { get; private set; }

    protected internal override void SceneBuilding(int number)
    {
        if (Started || number != header.Scene)
        {
            return;
        }

        Runtime.Time.Restore((header.ClockTime, header.ClockFixedTime, header.ClockFrames, header.ClockAccumulator));
        Runtime.Random.State = header.RandomState;
        Started = true;
    }
}
