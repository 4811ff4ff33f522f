namespace Rearguard.Platform.Demos;

/// <summary>The game's state as a recording measured it after one frame: each second, and at the end.</summary>
/// <param name="Frame">The index of the frame after whose tick it was taken.</param>
/// <param name="Second">Whole seconds of the mission played by then.</param>
/// <param name="Values">One value per name of the header's <see cref="DemoHeader.CheckNames"/>.</param>
/// <param name="Final">Taken as the recording ended, mid-frame: a summary, not compared by a replay.</param>
public sealed record DemoCheck(int Frame, int Second, long[] Values, bool Final = false)
{
    /// <summary>The named value, or 0 when the demo does not carry it.</summary>
    public long Get(IReadOnlyList<string> names, string name)
    {
        ArgumentNullException.ThrowIfNull(names);
        for (var i = 0; i < names.Count && i < Values.Length; i++)
        {
            if (names[i] == name)
            {
                return Values[i];
            }
        }

        return 0;
    }
}
