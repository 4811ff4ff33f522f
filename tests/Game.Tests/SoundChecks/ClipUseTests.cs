/*
 * Checks the sound bank against the way the game uses it. One test walks the scenes and compares
 * the clips they hold with the bank, in both directions. Others measure the clips: their level
 * alone and through the mixer, and their length against the interval, object life or reload step
 * they have to fit. The last takes the ambient bed from a running mission and looks for a jump
 * where it loops. The bank is shared by all tests and only read.
 */
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Tests.SoundChecks;

public class ClipUseTests
{
    /// <summary>
    /// The length of one tick in the mixer test, and also the delay allowed for a reload sound that
    /// starts a frame late.
    /// </summary>
    private const float Frame = 1f / 60f;

    // Made for uses the scenes do not have yet.
    private static readonly string[] Unused = [SoundNames.BulletImpact, SoundNames.PlayerHurt, SoundNames.Parachute];

    private static readonly SoundBank Bank = SoundBank.Shared;

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in Bank.Clips)
        {
            data.Add(clip.Name);
        }

        return data;
    }

    [Fact]
    public void EveryClipTheMenuTheMissionAndTheirTemplatesReferenceIsTheBanksOwn()
    {
        var game = new HeadlessGame();
        game.ResetStatics();
        game.Start();
        game.Step(2);
        var clips = SceneClips.Of(game);
        game.LoadScene(GameSetup.MissionScene);
        game.Step(2);
        foreach (var (clip, where) in SceneClips.Of(game))
        {
            // A clip already found in the menu keeps that place as its description; the mission
            // only adds new ones.
            clips.TryAdd(clip, where);
        }

        foreach (var (clip, where) in clips)
        {
            // The name alone is not enough: a separate clip with the same name as a banked one
            // fails too.
            Assert.True(Bank.TryGet(clip.Name, out var banked) && ReferenceEquals(banked, clip), $"{where} holds \"{clip.Name}\", which is not in the bank");
        }

        // This works both ways. A banked clip no scene holds fails unless it is listed in Unused,
        // and a listed clip fails once a scene holds it, so the list has to be kept up to date.
        var expected = Bank.Clips.Select(c => c.Name).Except(Unused).Order();
        Assert.Equal(expected, clips.Keys.Select(c => c.Name).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsHeardAndComesThroughTheMixerAtDefaultVolumeWithoutClipping(string name)
    {
        var clip = Bank[name];
        Assert.True(AudioLevels.PeakDecibels(clip.Samples) > -40f, $"{name} is silent");
        // A longest run of 0 means that no sample reaches the threshold at all.
        Assert.Equal(0, AudioLevels.LongestRunAtOrAbove(clip.Samples, 0.999f));

        var runtime = new Runtime();
        // The profile's default volume: 0 dB on the master.
        runtime.Audio.Mixer.SetFloat(AudioMixer.VolumeParameter, 0f);
        var source = runtime.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // The loop below ends less than one frame after the clip's length plus 0.05 s, so at about
        // 0.067 s past the end at most, inside the 0.1 s added here.
        var recorder = new MixRecorder(runtime.Audio, MissionMinute.SampleRate, clip.Length + 0.1);
        for (var t = 0f; t < clip.Length + 0.05f; t += Frame)
        {
            runtime.Tick(Frame);
            recorder.Capture(Frame);
        }

        var mixed = recorder.Samples;
        Assert.InRange(AudioLevels.PeakDecibels(mixed), -40f, -0.5f);
        Assert.Equal(0, AudioLevels.LongestRunAtOrAbove(mixed, 32767f / 32768f));
    }

    [Fact]
    public void ShotsFitTheOneSecondTheirSoundObjectLivesAndEnemyShotsTheShortestFireInterval()
    {
        foreach (var name in SoundNames.GunShots)
        {
            Assert.InRange(Bank[name].Length, 0.3f, 1f);
        }

        // The fastest-firing kind sets the limit, so a new kind with a shorter interval can fail
        // this test without any change to the sound.
        var shortestInterval = SoldierKinds.All.Min(k => k.FireInterval);
        Assert.InRange(Bank[SoundNames.EnemyShot].Length, 0.3f, shortestInterval);
    }

    /// <summary>
    /// Each row gives the shortest and longest length allowed, in seconds. The rifle reload must
    /// fill at least 0.6 of the soldier's 2.25 s, so it may last from 1.35 s to 2.25 s.
    /// </summary>
    [Theory]
    [InlineData(SoundNames.UiClick, 0.02f, 0.1f)] // a click, over before the next press
    [InlineData(SoundNames.CountdownTick, 0.05f, 1.25f)] // the countdown steps every 1.25 s
    [InlineData(SoundNames.Purchase, 0.3f, 2f)] // one-shot sound objects go after 2 s
    [InlineData(SoundNames.MedkitPickup, 0.2f, 2f)]
    [InlineData(SoundNames.AmmoPickup, 0.2f, 2f)]
    [InlineData(SoundNames.RifleReload, 0.6f * 2.25f, 2.25f)] // one sound for a soldier's whole 2.25 s reload
    [InlineData(SoundNames.RankUp, 1f, 5.5f)] // the banner's life
    public void EachClipLastsAsLongAsItsUseNeeds(string name, float shortest, float longest) =>
        Assert.InRange(Bank[name].Length, shortest, longest);

    // The sequence times at which each weapon's reload sounds start; each new one cuts off the last.
    public static TheoryData<int, string[], float[]> ReloadSequences() => new()
    {
        { 0, ["w0clip1", "w0clip2", "w0clip3"], [0.1f, 0.8f, 1.5f] },
        { 1, ["w1clip1", "w1clip2", "w1clip3"], [0.75f, 0.8f, 1.63f] },
        { 2, ["w2clip1", "w2clip2", "w2clip3"], [0.28f, 0.84f, 1.62f] },
        { 3, ["w3clip1", "w3clip2", "w3clip3", "w3clipadit"], [0.2f, 0.8f, 1.7f, 2.3f] },
        { 4, ["w4clip3", "w4clip4", "w4clip5", "w4clipadit"], [0.2f, 1.15f, 2.1f, 3.25f] },
        { 5, ["w5clip1", "w5clip2", "w5clip3", "w5clipadit"], [0.15f, 1.1f, 2.0f, 2.6f] },
        { 6, ["w6clip1", "w6clip2"], [0.45f, 1.75f] },
        { 7, ["w7clip1", "w7clip2", "w7clip3"], [0.5f, 1.3f, 1.94f] },
    };

    [Theory]
    [MemberData(nameof(ReloadSequences))]
    public void EachReloadSoundEndsBeforeTheNextCutsItOffAndTheLastBeforeTheRoundsArrive(int weapon, string[] fields, float[] starts)
    {
        var game = new HeadlessGame();
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        var script = game.Find("ReloadScript")!.GetComponent<ReloadScript>()!;
        var reloadTime = WeaponTable.Get(weapon)!.ReloadTime;
        for (var k = 0; k < fields.Length; k++)
        {
            // The fields are looked up by name, and GetField without flags finds only public ones,
            // so renaming or hiding one in ReloadScript breaks this test at run time, not when
            // compiling.
            var clip = (AudioClip)typeof(ReloadScript).GetField(fields[k])!.GetValue(script)!;
            // A threshold is seen on the frame after it passes, so a sound may start a frame late.
            var room = (k + 1 < starts.Length ? starts[k + 1] : reloadTime) - starts[k] - Frame;
            // For weapon 0 the first sound has 0.8 - 0.1 - 1/60, about 0.683 s. The first of
            // weapon 1 has only about 0.033 s, as the next starts at 0.8 after 0.75. The last
            // sound is measured against the weapon's reload time.
            Assert.True(clip.Length <= room, $"{fields[k]} ({clip.Name}) lasts {clip.Length:F3} s with {room:F3} s to play");
        }
    }

    [Fact]
    public void TheAmbientBedLoopsWithoutAClickAtTheSeam()
    {
        var game = new HeadlessGame();
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        var bed = game.Find(AmbientBed.ObjectName)!.GetComponent<AudioSource>()!;
        Assert.True(bed is { Loop: true, IsPlaying: true, Spatial: false });
        var s = bed.Clip!.Samples;
        Assert.True(bed.Clip.Length >= 8f, "a short bed repeats audibly");

        // The steps between neighbouring samples show how far the bed normally moves from one to
        // the next; n samples give n - 1 steps.
        var steps = new float[s.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(s[i + 1] - s[i]);
        }

        Array.Sort(steps);
        // The 99th percentile, so a few unusually large steps cannot raise the limit: of 1000
        // sorted steps this takes the one at index 990.
        var usual = steps[(int)(steps.Length * 0.99)];
        // When the clip loops, its first sample follows its last, so that step must be no larger
        // than the usual ones.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= usual, $"the seam jumps {MathF.Abs(s[0] - s[^1]):F4}, the bed's usual step is at most {usual:F4}");
        var window = AudioClip.DefaultSampleRate / 5;
        // A seam without a jump could still be heard as a change in loudness, so the last fifth of
        // a second is compared with the first.
        var levelStep = AudioLevels.RmsDecibels(s[^window..]) - AudioLevels.RmsDecibels(s[..window]);
        Assert.InRange(levelStep, -3f, 3f);
    }
}
