namespace Rearguard.Platform.Audio;

/// <summary>The small formulas of the mixer, kept apart so that they can be checked alone.</summary>
public static class AudioMath
{
    // Below this level the clipper leaves the signal untouched.
    public const float SoftClipKnee = 0.75f;

    /// <summary>Identity up to the knee, then a tanh shoulder that flattens out at full scale.</summary>
    public static float SoftClip(float x)
    {
        var a = MathF.Abs(x);
        if (a <= SoftClipKnee)
        {
            return x;
        }

        const float room = 1f - SoftClipKnee;
        var shaped = SoftClipKnee + (room * MathF.Tanh((a - SoftClipKnee) / room));
        return MathF.CopySign(shaped, x);
    }

    /// <summary>
    /// 1 within <paramref name="minDistance"/>, then inverse distance, tapered linearly so that it reaches 0 at
    /// <paramref name="maxDistance"/>. A <paramref name="rolloff"/> below 1 falls more gently:
    /// min / (min + rolloff × (distance − min)), so a far sound stays in the mix; 1 is plain min / distance.
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance, float rolloff = 1f)
    {
        minDistance = MathF.Max(minDistance, 1e-3f);
        if (distance <= minDistance)
        {
            return 1f;
        }

        if (distance >= maxDistance)
        {
            return 0f;
        }

        var taper = (maxDistance - distance) / (maxDistance - minDistance);
        var falloff = minDistance / (minDistance + (MathF.Max(rolloff, 0f) * (distance - minDistance)));
        return falloff * taper;
    }
}
