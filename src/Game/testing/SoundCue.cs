using Rearguard.Game.Art.Audio;

namespace Rearguard.Game.Testing;

/// <summary>
/// One start of a sound in a recorded take: which clip, what for, seconds into the take, metres from the
/// listener (0 for a sound heard the same everywhere) and the clip's length.
/// </summary>
public readonly record struct SoundCue(string Clip, SoundCategory Category, double Time, float Distance, float Length)
{
    public double End => Time + Length;
}
