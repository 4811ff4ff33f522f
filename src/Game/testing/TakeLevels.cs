using Rearguard.Game.Art.Audio;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Testing;

/// <summary>Measures a recorded take: each sound that was heard alone, the level of each second, and the bed under it all.</summary>
public static class TakeLevels
{
    public const double ShortTermSeconds = 0.05;

    // A soldier closer than this is firing from close by.
    public const float NearLimit = 8f;

    public const string EnemyNear = "enemy shot near";
    public const string EnemyFar = "enemy shot far";

    // Stretches shorter than this say too little about a sound.
    private const double ShortestStretch = 0.03;

    /// <summary>The name figures are grouped under: the category, with enemy fire split into near and far.</summary>
    public static string GroupOf(SoundCue cue) => cue.Category switch
    {
        SoundCategory.EnemyShot => cue.Distance < NearLimit ? EnemyNear : EnemyFar,
        _ => cue.Category.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Every cue that started while nothing else but the ambient bed was sounding, measured until it ended or
    /// the next sound began.
    /// </summary>
    public static List<CueLevel> Alone(SoundTake take)
    {
        ArgumentNullException.ThrowIfNull(take);
        var cues = take.Cues.Where(c => c.Category != SoundCategory.Ambient).OrderBy(c => c.Time).ToList();
        var result = new List<CueLevel>();
        var ringingUntil = double.NegativeInfinity;
        for (var i = 0; i < cues.Count; i++)
        {
            var cue = cues[i];
            var alone = cue.Time >= ringingUntil - 1e-3;
            ringingUntil = Math.Max(ringingUntil, cue.End);
            var end = i + 1 < cues.Count ? Math.Min(cue.End, cues[i + 1].Time) : cue.End;
            if (!alone || end - cue.Time < ShortestStretch)
            {
                continue;
            }

            var span = take.Between(cue.Time, end);
            result.Add(new CueLevel(cue, GroupOf(cue), AudioLevels.PeakDecibels(span), Loudest(span, take.SampleRate), AudioLevels.RmsDecibels(span)));
        }

        return result;
    }

    /// <summary>The RMS level of each whole second of the take.</summary>
    public static float[] PerSecond(SoundTake take)
    {
        ArgumentNullException.ThrowIfNull(take);
        var seconds = (int)take.Seconds;
        var result = new float[seconds];
        for (var s = 0; s < seconds; s++)
        {
            result[s] = AudioLevels.RmsDecibels(take.Between(s, s + 1));
        }

        return result;
    }

    /// <summary>The level of the mission where no cue sounded for at least a quarter of a second: the ambient bed alone.</summary>
    public static (float RmsDb, float PeakDb, double Seconds) Bed(SoundTake take)
    {
        ArgumentNullException.ThrowIfNull(take);
        var cues = take.Cues.Where(c => c.Category != SoundCategory.Ambient && c.Time >= take.MissionStart).OrderBy(c => c.Time).ToList();
        var energy = 0.0;
        var count = 0L;
        var peak = 0f;
        var from = take.MissionStart + 0.5;
        foreach (var cue in cues.Append(new SoundCue("", SoundCategory.Ambient, take.Seconds, 0f, 0f)))
        {
            if (cue.Time - from >= 0.25)
            {
                var span = take.Between(from, cue.Time);
                foreach (var s in span)
                {
                    energy += s * s;
                }

                count += span.Length;
                peak = MathF.Max(peak, AudioLevels.Peak(span));
            }

            from = Math.Max(from, cue.End + 0.05);
        }

        var rms = count == 0 ? 0f : (float)Math.Sqrt(energy / count);
        return (AudioLevels.ToDecibels(rms), AudioLevels.ToDecibels(peak), count / 2.0 / take.SampleRate);
    }

    private static float Loudest(ReadOnlySpan<float> stereo, int sampleRate)
    {
        var window = Math.Max((int)(ShortTermSeconds * sampleRate), 1) * 2;
        if (stereo.Length <= window)
        {
            return AudioLevels.RmsDecibels(stereo);
        }

        // Half-overlapping windows are fine enough for a level read by eye.
        var loudest = 0f;
        for (var at = 0; at + window <= stereo.Length; at += window / 2)
        {
            loudest = MathF.Max(loudest, AudioLevels.Rms(stereo.Slice(at, window)));
        }

        return AudioLevels.ToDecibels(loudest);
    }
}
