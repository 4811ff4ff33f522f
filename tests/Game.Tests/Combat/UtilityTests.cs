/*
 * Checks how long objects live under three small components: one that removes its object, one that
 * plays a sound for two seconds and one that keeps its object across scene loads. Each test
 * attaches its component in the callback of FixtureScene.Open and then advances the game by hand.
 */
using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Tests.Combat;

public class UtilityTests
{
    [Fact]
    public void ADestroyscriptAtZeroRemovesItsObjectAtTheEndOfItsFirstFrame()
    {
        GameObject? o = null;
        var game = FixtureScene.Open(rt => (o = rt.CreateObject("x")).AddComponent<Destroyscript>());
        game.Step();
        Assert.True(o!.IsDestroyed);
    }

    [Fact]
    public void AnAudioPlayIsHeardForTwoSecondsWhateverItsLength()
    {
        GameObject? o = null;
        AudioSource? source = null;
        var game = FixtureScene.Open(rt =>
        {
            o = rt.CreateObject("sound");
            var ap = o.AddComponent<AudioPlay>();
            ap.audiosource = source = o.AddComponent<AudioSource>();
            ap.audioclip = new AudioClip("long", new float[44100 * 5]);
        });
        game.Step();
        Assert.Single(game.Audio, p => p.ClipName == "long");
        // 1.9 s stops just short of the two seconds, and the 0.2 s below carries the total past
        // them.
        game.RunFor(1.9f);
        Assert.False(o!.IsDestroyed);
        Assert.True(source!.IsPlaying);
        game.RunFor(0.2f);
        Assert.True(o.IsDestroyed);

        // The five-second clip is cut off with its object.
        Assert.False(source.IsPlaying);
        Assert.Equal(0, game.Runtime.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void ADdolObjectSurvivesSceneLoadsAndEachOpeningAddsAnother()
    {
        var game = FixtureScene.Open(rt => rt.CreateObject("keeper").AddComponent<DDOLscript>());
        game.Step();
        // Loading the same scene runs its builder again. The kept object plus the new one make 2;
        // a keeper lost in the load would leave 1.
        game.LoadScene(FixtureScene.Number);
        game.Step();
        Assert.Equal(2, game.Runtime.Objects.Count(o => o.Name == "keeper"));
    }
}
