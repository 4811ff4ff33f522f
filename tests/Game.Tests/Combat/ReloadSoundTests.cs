/*
 * Checks the timed sequence of sounds that ReloadScript plays for each weapon's reload, and what
 * starts, holds or aborts it. Scene builds one script with the clips of all eight weapons and
 * equips one of them. A test then raises the static ReloadIt flag, lets frames run and reads the
 * plays recorded in game.Audio or the script's SequenceTime. The flags and the equipped weapon are
 * static, so they must be set after the scene is open and take effect in the next frame.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Tests.Combat;

public class ReloadSoundTests
{
    private static (HeadlessGame Game, ReloadScript Reload) Scene(int weapon)
    {
        ReloadScript? rs = null;
        var game = FixtureScene.Open(rt =>
        {
            var o = rt.CreateObject("reload");
            rs = o.AddComponent<ReloadScript>();
            rs.ReloadSource = o.AddComponent<AudioSource>();
            // One animator serves all eight weapons, so a bool set on it is seen whichever weapon
            // is equipped.
            var anim = o.AddComponent<Animator>();
            (rs.w0animator, rs.w1animator, rs.w2animator, rs.w3animator, rs.w4animator, rs.w5animator, rs.w6animator, rs.w7animator) = (anim, anim, anim, anim, anim, anim, anim, anim);
            // Clips are named by weapon and by their place in the expected order, not by the field
            // they go into: weapon 4's first sound, w4c1, sits in w4clip3. That lets the threshold
            // test work out each name from the loop index.
            AudioClip Clip(string n) => new(n, new float[4410]);
            (rs.w0clip1, rs.w0clip2, rs.w0clip3) = (Clip("w0c1"), Clip("w0c2"), Clip("w0c3"));
            (rs.w1clip1, rs.w1clip2, rs.w1clip3) = (Clip("w1c1"), Clip("w1c2"), Clip("w1c3"));
            (rs.w2clip1, rs.w2clip2, rs.w2clip3) = (Clip("w2c1"), Clip("w2c2"), Clip("w2c3"));
            (rs.w3clip1, rs.w3clip2, rs.w3clip3, rs.w3clipadit) = (Clip("w3c1"), Clip("w3c2"), Clip("w3c3"), Clip("w3c4"));
            (rs.w4clip3, rs.w4clip4, rs.w4clip5, rs.w4clipadit) = (Clip("w4c1"), Clip("w4c2"), Clip("w4c3"), Clip("w4c4"));
            (rs.w5clip1, rs.w5clip2, rs.w5clip3, rs.w5clipadit) = (Clip("w5c1"), Clip("w5c2"), Clip("w5c3"), Clip("w5c4"));
            (rs.w6clip1, rs.w6clip2) = (Clip("w6c1"), Clip("w6c2"));
            (rs.w7clip1, rs.w7clip2, rs.w7clip3) = (Clip("w7c1"), Clip("w7c2"), Clip("w7c3"));
        });
        scrstrileni.weaponequiped = weapon;
        game.Step();
        return (game, rs!);
    }

    /// <summary>Sequence times at which each sound started, reading the recorded plays.</summary>
    private static List<(string Clip, float At)> RunSequence(HeadlessGame game, float seconds)
    {
        ReloadScript.ReloadIt = true;
        var start = game.Runtime.Time.Time;
        game.RunFor(seconds);
        // The recording covers the whole game, so a second run also returns the earlier plays,
        // with negative times. Callers that run twice have to skip those.
        return game.Audio.Select(p => (p.ClipName, p.Time - start)).ToList();
    }

    [Theory]
    [InlineData(0, new[] { 0.1f, 0.8f, 1.5f }, 2.0f)]
    [InlineData(1, new[] { 0.75f, 0.8f, 1.63f }, 2.13f)]
    [InlineData(2, new[] { 0.28f, 0.84f, 1.62f }, 2.12f)]
    [InlineData(3, new[] { 0.2f, 0.8f, 1.7f, 2.3f }, 2.6f)]
    [InlineData(4, new[] { 0.2f, 1.15f, 2.1f, 3.25f }, 3.475f)]
    [InlineData(5, new[] { 0.15f, 1.1f, 2.0f, 2.6f }, 3.05f)]
    [InlineData(6, new[] { 0.45f, 1.75f }, 2.0f)]
    [InlineData(7, new[] { 0.5f, 1.3f, 1.94f }, 2.44f)]
    public void EachWeaponPlaysItsSoundsAtItsThresholds(int weapon, float[] thresholds, float end)
    {
        var (game, rs) = Scene(weapon);
        // Half a second beyond the end leaves room for a surplus sound to show up and for the
        // clock to return to zero.
        var plays = RunSequence(game, end + 0.5f);
        Assert.Equal(thresholds.Length, plays.Count);
        // For weapon 0's first sound, with its threshold of 0.1, the accepted start lies between
        // 0.0899 and about 0.1077 seconds after the request.
        for (var i = 0; i < thresholds.Length; i++)
        {
            // The sequence clock starts at 0.01 in the frame of the request; a sound starts in the first frame past its threshold.
            Assert.InRange(plays[i].At, thresholds[i] - 0.01f - 1e-4f, thresholds[i] - 0.01f + (1f / 60f) + 1e-3f);
            Assert.Equal($"w{weapon}c{i + 1}", plays[i].Clip);
        }

        Assert.Equal(0f, rs.SequenceTime);
    }

    [Fact]
    public void ASwitchCutsTheSequenceOff()
    {
        var (game, rs) = Scene(3);
        ReloadScript.ReloadIt = true;
        // Weapon 3's second threshold is 0.8 and its third 1.7, so exactly two sounds have started
        // by now.
        game.RunFor(0.83f); // the second sound has just started and is still heard
        Assert.Equal(2, game.Audio.Count);
        Assert.True(rs.ReloadSource!.IsPlaying);
        ReloadScript.zmenilzbran = true;
        game.Step();
        Assert.False(rs.ReloadSource!.IsPlaying);
        // Three seconds would take in the remaining thresholds at 1.7 and 2.3, so an unchanged
        // count shows the sequence is over and not merely silenced.
        game.RunFor(3f);
        Assert.Equal(2, game.Audio.Count);
    }

    [Fact]
    public void AWeaponWithTwoSoundsNeverPlaysThePreviousWeaponsThird()
    {
        var (game, _) = Scene(0);
        RunSequence(game, 2.5f);
        // Weapon 0 has played all three of its sounds by now, and its third clip is still assigned
        // when weapon 6 reloads with only two.
        var before = game.Audio.Count;
        scrstrileni.weaponequiped = 6;
        RunSequence(game, 2.5f);
        Assert.Equal(["w6c1", "w6c2"], game.Audio.Skip(before).Select(p => p.ClipName));
    }

    [Fact]
    public void PauseAndTheSwitchMarkerHoldTheSequence()
    {
        var (game, rs) = Scene(0);
        ReloadScript.ReloadIt = true;
        game.Step();
        // The clock is read once it is running. Exact equality after each hold shows that no frame
        // added to it, and the last check that it goes on from there.
        var t = rs.SequenceTime;
        INGAMEscript.paused = true;
        game.RunFor(1f);
        Assert.Equal(t, rs.SequenceTime);
        INGAMEscript.paused = false;
        scrstrileni.setputawaytimer = 0.1f;
        game.RunFor(1f);
        Assert.Equal(t, rs.SequenceTime);
        scrstrileni.setputawaytimer = 0f;
        game.Step();
        Assert.True(rs.SequenceTime > t);
    }

    [Fact]
    public void TwoRequestsBeforeTheNextFrameStartOneSequence()
    {
        var (game, _) = Scene(6);
        ReloadScript.ReloadIt = true;
        ReloadScript.ReloadIt = true;
        // Weapon 6 ends at 2.0 seconds, so 2.5 cover one sequence. ReloadIt is a flag and not a
        // count, so the second request merges with the first.
        game.RunFor(2.5f);
        Assert.Equal(2, game.Audio.Count);
        Assert.False(ReloadScript.ReloadIt);
    }

    [Fact]
    public void AStartAndAnAbortPendingTogetherLeaveTheSequenceIdleAndSilent()
    {
        var (game, rs) = Scene(0);
        ReloadScript.ReloadIt = true;
        // With both flags up in the same frame the abort wins. Both must be cleared as well, or
        // the leftover one would act on a later reload.
        ReloadScript.zmenilzbran = true;
        game.RunFor(2.5f);
        Assert.Empty(game.Audio);
        Assert.Equal(0f, rs.SequenceTime);
        Assert.False(ReloadScript.ReloadIt || ReloadScript.zmenilzbran);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("switch marker")]
    [InlineData("putting away")]
    public void EachHoldFreezesTheSequenceAndItPlaysOnOnceReleased(string hold)
    {
        var (game, rs) = Scene(0);
        ReloadScript.ReloadIt = true;
        game.Step();
        var t = rs.SequenceTime;
        // Turns one of the three holds on or off, so that the same steps run for each of them.
        void Hold(bool on)
        {
            switch (hold)
            {
                case "pause": INGAMEscript.paused = on; break;
                case "switch marker": scrstrileni.setputawaytimer = on ? 0.05f : 0f; break; // held from 0.05 up
                default: rs.w0animator!.SetBool("puttingaway", on); break;
            }
        }

        Hold(true);
        // Three seconds are longer than weapon 0's whole sequence of 2.0. The clock stopped after
        // one frame, short of the first threshold at 0.1, so no sound may have been heard.
        game.RunFor(3f);
        Assert.Equal(t, rs.SequenceTime);
        Assert.Empty(game.Audio);
        Hold(false);
        game.RunFor(2.5f);
        Assert.Equal(["w0c1", "w0c2", "w0c3"], game.Audio.Select(p => p.ClipName));
    }
}
