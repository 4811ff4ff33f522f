/*
 * Checks the synthesised sounds: levels, names, repeatable builds and the character of the
 * gunshots. Clips come from the shared bank and are looked up by name. The gunshot tests reduce
 * each clip to a Profile of length, brightness, drop in level and loudest moment, and compare
 * those numbers instead of raw samples.
 */
using System.Reflection;
using Rearguard.Game.Art.Audio;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Tests.Art;

public class SoundBankTests
{
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in SoundBank.Shared.Clips)
        {
            data.Add(clip.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsAudibleFiniteAndBelowFullScale(string name)
    {
        var clip = SoundBank.Shared[name];
        var samples = clip.Samples;

        // The bed loops, so it is long and its end runs on into its start (checked at the seam instead).
        var loops = SoundCategories.Of(name) == SoundCategory.Ambient;
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.02f, loops ? 20f : 3f);
        var peak = 0f;
        // A double, so that adding many small samples doesn't lose the slight offset being looked
        // for.
        var sum = 0.0;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }

        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(SoundMix.Rms(samples) > 0.01f, "too quiet to hear");
        // A clip that ends away from zero clicks when it stops.
        Assert.True(loops || MathF.Abs(samples[^1]) < 1e-3f);
        Assert.True(Math.Abs(sum / samples.Length) < 0.02, "DC offset");
    }

    [Fact]
    public void TheBankHoldsEveryNamedSoundOnceAndMapsWeaponIndicesToTheirShots()
    {
        var bank = SoundBank.Shared;
        // Reads the constants by reflection, so a name added to SoundNames without a clip in the
        // bank fails here. IsLiteral keeps only const fields.
        var names = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();

        Assert.Equal(names.Length, bank.Clips.Count);
        // Sorted on both sides because the order of clips doesn't matter; a clip held twice still
        // shows up as a mismatch.
        Assert.Equal(names.Order(), bank.Clips.Select(c => c.Name).Order());
        // The position in this list is the weapon index: 0 must give "lugr" and 7 "gewerg".
        string[] stems = ["lugr", "kar98", "thompson", "mp40", "mg42", "sten", "papasha", "gewerg"];
        for (var i = 0; i < stems.Length; i++)
        {
            Assert.Equal(stems[i], bank.GunShot(i).Name);
        }

        Assert.False(bank.TryGet("trumpet", out _));
        Assert.Throws<KeyNotFoundException>(() => bank["trumpet"]);
    }

    [Fact]
    public async Task BuildsAreIdenticalOnAnyThread()
    {
        // The window host synthesises the shared bank on a pool thread while the window opens.
        var again = SoundBank.Build();
        // One bank is built on the calling thread and one on a pool thread; both must match the
        // shared bank sample for sample.
        var elsewhere = await Task.Run(SoundBank.Build);
        foreach (var clip in SoundBank.Shared.Clips)
        {
            Assert.True(clip.Samples.SequenceEqual(again[clip.Name].Samples), clip.Name);
            Assert.True(clip.Samples.SequenceEqual(elsewhere[clip.Name].Samples), clip.Name);
        }
    }

    [Fact]
    public void GunShotsHitAtOnceThenRingOutInATail()
    {
        foreach (var name in SoundNames.GunShots)
        {
            var shot = Profile.Of(SoundBank.Shared[name]);
            // Windows are 50 ms long, so an index of 0 or 1 puts the loudest moment within the
            // first 100 ms.
            Assert.True(shot.LoudestWindow <= 1, $"{name}: the loudest moment comes late");
            Assert.True(shot.DropAt200Ms >= 8f, $"{name}: only {shot.DropAt200Ms:F1} dB down after 200 ms, not punchy");
            Assert.True(shot.DropAt200Ms <= 45f, $"{name}: no tail");
        }
    }

    [Fact]
    public void EachGunSoundsDifferentAndTheEnemyRifleSoundsFarAway()
    {
        var shots = SoundNames.GunShots.Select(n => (Name: n, Profile: Profile.Of(SoundBank.Shared[n]))).ToArray();
        for (var i = 0; i < shots.Length; i++)
        {
            for (var j = i + 1; j < shots.Length; j++)
            {
                Assert.True(shots[i].Profile.DiffersFrom(shots[j].Profile), $"{shots[i].Name} and {shots[j].Name} sound alike");
            }
        }

        var enemy = Profile.Of(SoundBank.Shared[SoundNames.EnemyShot]);
        var enemyClip = SoundBank.Shared[SoundNames.EnemyShot];
        foreach (var (name, profile) in shots)
        {
            // Compared with each gun in turn, so the enemy shot must be duller than the dullest
            // and quieter than the quietest.
            Assert.True(enemy.Brightness < profile.Brightness, $"the enemy shot is brighter than {name}");
            Assert.True(SoundMix.Peak(enemyClip.Samples) < SoundMix.Peak(SoundBank.Shared[name].Samples));
        }
    }

    /// <summary>A few coarse measures of a clip's character.</summary>
    private sealed record Profile(float Length, float Brightness, float DropAt200Ms, int LoudestWindow)
    {
        /// <summary>
        /// A twentieth of a second, so window 4 starts at 200 ms.
        /// </summary>
        private const int Window = AudioClip.DefaultSampleRate / 20;

        public static Profile Of(AudioClip clip)
        {
            var s = clip.Samples;
            var windows = new List<float>();
            // A last stretch shorter than a window is dropped. The clip needs at least 60 ms of
            // samples, because the crossing count below reads that far.
            for (var i = 0; i + Window <= s.Length; i += Window)
            {
                windows.Add(SoundMix.Rms(s.Slice(i, Window)));
            }

            var loudest = windows.IndexOf(windows.Max());
            // A clip under 250 ms has no fifth window and counts as almost silent there. With a
            // loudest level of 0.1 the drop is then 100 dB, far above the 45 dB limit for a tail.
            var at200 = windows.Count > 4 ? windows[4] : 1e-6f;
            // Zero crossings in the first 60 ms: high for bright, sharp reports, low for dull ones.
            var n = AudioClip.DefaultSampleRate * 6 / 100;
            var crossings = 0;
            for (var i = 1; i < n; i++)
            {
                crossings += (s[i] >= 0f) != (s[i - 1] >= 0f) ? 1 : 0;
            }

            // The drop is a level ratio in decibels: 0.5 falling to 0.05 gives 20. The lower bound
            // on at200 avoids dividing by zero when that window is silent.
            return new Profile(clip.Length, crossings, 20f * MathF.Log10(windows[loudest] / MathF.Max(at200, 1e-9f)), loudest);
        }

        /// <summary>
        /// One clear difference is enough: more than a tenth in length or brightness, or more than
        /// 2 dB in the drop.
        /// </summary>
        public bool DiffersFrom(Profile other) =>
            Apart(Length, other.Length, 0.1f) || Apart(Brightness, other.Brightness, 0.1f) || MathF.Abs(DropAt200Ms - other.DropAt200Ms) > 2f;

        /// <summary>
        /// The share is taken of the larger value: 100 and 112 are apart at 0.1 (12 &gt; 11.2), 100
        /// and 111 are not.
        /// </summary>
        private static bool Apart(float a, float b, float share) => MathF.Abs(a - b) > share * MathF.Max(a, b);
    }
}
