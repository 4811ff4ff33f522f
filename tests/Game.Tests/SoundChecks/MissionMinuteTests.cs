/*
 * Checks one recorded mission for its file round trip, the cues it contains, their order of
 * loudness and its continuity. The class fixture records the take once and the tests all read that
 * same object, so none of them may change it. Levels come from TakeLevels.Alone, which gives each
 * cue a group and its loudest level. The Loudest helper picks out one group and fails if it is
 * empty, so a sound that was not heard cannot pass as a quiet one.
 */
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Testing;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Tests.SoundChecks;

public class MissionMinuteTests(RecordedMinute minute) : IClassFixture<RecordedMinute>
{
    // How far apart, in dB of the loudest 50 ms, sounds must sit for the ear to rank them.
    private const float Margin = 3f;

    private readonly SoundTake take = minute.Take;

    [Fact]
    public void TheMinuteIsWrittenAsSixteenBitStereoAndReadsBackAsItWasMixed()
    {
        var path = Path.Combine(Path.GetTempPath(), $"rearguard-minute-{Guid.NewGuid():N}.wav");
        try
        {
            WaveFile.Write(path, take.Samples, take.SampleRate);
            var (rate, samples) = WaveFile.Read(path);
            Assert.Equal(MissionMinute.SampleRate, rate);
            // A 44-byte header, then two bytes for each sample of either channel.
            Assert.Equal(44 + (take.Samples.Length * 2), new FileInfo(path).Length);
            Assert.Equal(take.Samples.Length, samples.Length);
            // The odd step makes the checked indices (0, 97, 194) alternate between left and
            // right. The tolerance is slightly more than two 16-bit steps.
            for (var i = 0; i < samples.Length; i += 97)
            {
                Assert.Equal(take.Samples[i], samples[i], 1f / 16000f);
            }
        }
        finally
        {
            File.Delete(path);
        }

        Assert.InRange(take.Seconds, 60.0, 90.0);
    }

    [Fact]
    public void TheMinuteHasEveryWeaponItsReloadEnemyFireNearAndFarAndEveryCue()
    {
        var heard = take.Cues.Select(c => c.Clip).ToHashSet();
        // The first argument is the superset: every gun shot must have been heard, and other clips
        // may be heard too.
        Assert.Subset(heard, SoundNames.GunShots.ToHashSet());
        string[] cues =
        [
            SoundNames.MagazineOut, SoundNames.MagazineIn, SoundNames.BoltLift, SoundNames.ClipInsert, SoundNames.BeltBox,
            SoundNames.CoverOpen, SoundNames.CoverClose, SoundNames.RifleBolt, SoundNames.HitMarker, SoundNames.AmmoPickup,
            SoundNames.MedkitPickup, SoundNames.WaveCleared, SoundNames.CountdownTick, SoundNames.WaveStart, SoundNames.UiClick,
            SoundNames.Purchase, SoundNames.RankUp, SoundNames.AmbientBed,
        ];
        Assert.Subset(heard, cues.ToHashSet());
        var enemy = take.Cues.Where(c => c.Clip == SoundNames.EnemyShot).ToList();
        Assert.Contains(enemy, c => c.Distance < 4f);
        Assert.Contains(enemy, c => c.Distance > 15f);
        // Clicks in the menu and in the mission's pause.
        Assert.Contains(take.Cues, c => c.Clip == SoundNames.UiClick && c.Time < take.MissionStart);
        Assert.Contains(take.Cues, c => c.Clip == SoundNames.UiClick && c.Time > take.MissionStart);
    }

    [Fact]
    public void ShotsAreLoudestHitsAndPickupsSitBelowThemAndClicksLowest()
    {
        var alone = TakeLevels.Alone(take);
        var shots = Loudest(alone, "shot");
        var middle = Loudest(alone, "hit").Concat(Loudest(alone, "pickup")).ToList();
        var clicks = Loudest(alone, "interface");
        // Each weapon must have been heard alone at least once, or the minimum below would pass
        // over the missing one.
        Assert.Equal(SoundNames.GunShots.Count, alone.Where(a => a.Group == "shot").Select(a => a.Cue.Clip).Distinct().Count());

        // Quietest against loudest, so the order holds for every pair and not just on average:
        // with the quietest shot at -12 dB, no hit or pickup may reach -15 dB.
        Assert.True(shots.Min() > middle.Max() + Margin, $"quietest shot {shots.Min():F1} dB, loudest hit or pickup {middle.Max():F1} dB");
        Assert.True(middle.Min() > clicks.Max() + Margin, $"quietest hit or pickup {middle.Min():F1} dB, loudest click {clicks.Max():F1} dB");
    }

    [Fact]
    public void EnemyFireFromAcrossTheFieldIsQuieterThanFromCloseByAndTheBedIsQuieterStill()
    {
        var alone = TakeLevels.Alone(take);
        var near = Loudest(alone, TakeLevels.EnemyNear);
        var far = Loudest(alone, TakeLevels.EnemyFar);
        Assert.True(far.Max() < near.Min() - 6f, $"far {far.Max():F1} dB, near {near.Min():F1} dB");

        var bed = TakeLevels.Bed(take);
        Assert.True(bed.Seconds > 5, "no quiet stretch to hear the bed in");
        // The floor of -60 dB proves that the bed is audible; the ceiling moves with the shots, so
        // a quietest shot at -15 dB puts it at -40 dB.
        Assert.InRange(bed.RmsDb, -60f, Loudest(alone, "shot").Min() - 25f);
        Assert.True(bed.RmsDb < far.Min() - 6f, $"the bed at {bed.RmsDb:F1} dB covers far fire at {far.Min():F1} dB");
    }

    [Fact]
    public void EverySecondOfTheMissionIsHeardNothingClipsAndTheMenuAfterwardsIsSilent()
    {
        var perSecond = TakeLevels.PerSecond(take);
        // Rounding up leaves out the second in which the mission starts: a start at 4.2 s skips
        // five entries. The last three are dropped because the recording ends in the silent menu.
        var missionSeconds = perSecond.Skip((int)Math.Ceiling(take.MissionStart)).SkipLast(3).ToList();
        Assert.All(missionSeconds, rms => Assert.InRange(rms, -60f, -3f));
        var menuAfterwards = AudioLevels.RmsDecibels(take.Between(take.Seconds - 1.0, take.Seconds));
        Assert.True(menuAfterwards < -90f, $"the menu after the mission plays {menuAfterwards:F1} dB");
        Assert.DoesNotContain(take.Cues, c => c.Clip == SoundNames.AmbientBed && c.Time < take.MissionStart);

        Assert.True(AudioLevels.PeakDecibels(take.Samples) < 0f);
        // Stricter than the peak check: not one sample may reach the highest positive 16-bit
        // value.
        Assert.Equal(0, AudioLevels.LongestRunAtOrAbove(take.Samples, 32767f / 32768f));
    }

    private static List<float> Loudest(List<CueLevel> alone, string group)
    {
        var levels = alone.Where(a => a.Group == group).Select(a => a.LoudestDb).ToList();
        Assert.True(levels.Count > 0, $"no {group} was heard alone");
        return levels;
    }
}
