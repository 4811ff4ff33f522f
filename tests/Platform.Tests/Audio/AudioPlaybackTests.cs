/*
 * Follows voices from the play that starts them to whatever ends them: the end of the clip, a
 * stop, destruction, disabling, a full pool or a change of scene. Ticks runs frames and so moves
 * game time, which decides when a clip is over; plays and stops made between ticks show at once.
 * The tests read IsPlaying for one source, ActiveVoiceCount for the whole pool, and Plays for the
 * starts that were logged, which requires RecordPlays to be set beforehand.
 */
using System.Numerics;
using Rearguard.Platform.Audio;
using static Rearguard.Platform.Tests.Audio.AudioTestKit;

namespace Rearguard.Platform.Tests.Audio;

public class AudioPlaybackTests
{
    [Fact]
    public void ASpawnedOneShotObjectPlaysOnceAndTheRecordingShowsClipSourceAndTime()
    {
        var runtime = new Runtime();
        runtime.Audio.RecordPlays = true;
        var template = runtime.CreatePrototype("shot");
        var templateSource = template.AddComponent<AudioSource>();
        templateSource.PlayOnAwake = true;
        // As the game does: the clip is set on the template just before each spawn.
        templateSource.Clip = Constant("bang", 0.3f, 0.5f);
        Ticks(runtime, 3);
        // A prototype is not in the scene, so PlayOnAwake does not fire on it however many frames
        // pass.
        Assert.Empty(runtime.Audio.Plays);

        var copy = runtime.Instantiate(template, Vector3.One, Quaternion.Identity);
        // Taken before more frames run, so the exact comparison below shows that the play is dated
        // at the spawn and not a frame later.
        var spawnTime = runtime.Time.Time;
        Ticks(runtime, 5);

        var play = Assert.Single(runtime.Audio.Plays);
        Assert.Equal("bang", play.ClipName);
        // The log names the game object as the source, not its AudioSource component.
        Assert.Same(copy, play.Source);
        Assert.Equal(spawnTime, play.Time);
        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(templateSource.IsPlaying);
    }

    [Fact]
    public void AVoiceFreesItselfAtTheEndOfItsClipByGameTime()
    {
        var runtime = new Runtime();
        var source = Source(runtime, Constant("half", 0.3f, 0.5f));
        source.Play();

        // The frame it starts in does not count; 29 frames later it is 29/60 s in.
        Ticks(runtime, 30);
        Assert.True(source.IsPlaying);
        Assert.Equal(29f / 60f, source.PlaybackPosition, 3);

        // One more frame makes 30/60 s, the whole length of the clip.
        Ticks(runtime, 1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, runtime.Audio.ActiveVoiceCount);
        Assert.Equal((0f, 0f), MixFirstFrame(runtime));
    }

    [Fact]
    public void ALoopingSourcePlaysOnPastItsEndUntilLoopIsCleared()
    {
        var runtime = new Runtime();
        var source = Source(runtime, Constant("hum", 0.3f, 0.25f));
        source.Loop = true;
        source.Play();

        Ticks(runtime, 60);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        // The clip lasts 15 frames, so wherever the loop stands, its current pass is over within
        // 16.
        Ticks(runtime, 16);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The ways to silence a source that the test below tries in turn. It is public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum Ending
    {
        Stop,
        DestroyObject,
        DeactivateObject,
        DisableSource,
    }

    [Theory]
    [InlineData(Ending.Stop)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DisableSource)]
    public void StoppingDestroyingOrDeactivatingEndsEveryVoiceOfTheSource(Ending ending)
    {
        var runtime = new Runtime();
        var source = Source(runtime, Constant("long", 0.3f, 5f));
        var other = Source(runtime, Constant("other", 0.1f, 5f), "other");
        source.Play();
        source.PlayOneShot(Constant("extra", 0.2f, 5f));
        other.Play();
        Ticks(runtime, 2);
        Assert.Equal(3, runtime.Audio.ActiveVoiceCount);

        switch (ending)
        {
            case Ending.Stop:
                source.Stop();
                break;
            case Ending.DestroyObject:
                runtime.Destroy(source.GameObject);
                break;
            case Ending.DeactivateObject:
                source.GameObject.SetActive(false);
                break;
            case Ending.DisableSource:
                source.Enabled = false;
                break;
        }

        // Each ending gets one frame to take effect before the result is read.
        Ticks(runtime, 1);
        Assert.False(source.IsPlaying);
        Assert.True(other.IsPlaying);
        // Only the other source's 0.1 may remain: a surviving main voice would add 0.3, and a
        // surviving one-shot 0.2.
        Assert.Equal(0.1f, MixFirstFrame(runtime).Left, 5);
    }

    [Fact]
    public void DestructionAfterTwoSecondsCutsAFiveSecondClip()
    {
        var runtime = new Runtime();
        runtime.Audio.RecordPlays = true;
        var source = Source(runtime, Constant("five", 0.3f, 5f));
        source.Play();
        runtime.Destroy(source.GameObject, 2f);

        // Two seconds are 120 frames. The checks fall at 119 and 121, which leaves a frame on
        // either side for rounding, and the clip itself would have lasted 300.
        Ticks(runtime, 119);
        Assert.True(source.IsPlaying);
        Ticks(runtime, 2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, runtime.Audio.ActiveVoiceCount);
        Assert.Single(runtime.Audio.Plays);
    }

    [Fact]
    public void PlayRestartsTheMainVoiceWhileOneShotsPileUp()
    {
        var runtime = new Runtime();
        var source = Source(runtime, Constant("reload", 0.3f, 2f));
        source.Play();
        Ticks(runtime, 30);
        source.Play();
        // The second Play takes the place of the first voice, half a second in, instead of adding
        // another; the two one-shots below are added to it and make three.
        Assert.Equal(1, runtime.Audio.ActiveVoiceCount);
        Assert.Equal(0f, source.PlaybackPosition);

        source.PlayOneShot(source.Clip);
        source.PlayOneShot(source.Clip);
        Assert.Equal(3, runtime.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void SourcesThatCannotPlayStaySilent()
    {
        var runtime = new Runtime();
        runtime.Audio.RecordPlays = true;
        // Three reasons not to play: no clip, an inactive object, and a template outside the
        // scene. None of them throws, takes a voice or is logged.
        var noClip = Source(runtime, null);
        noClip.Play();
        noClip.PlayOneShot(null);
        var hidden = Source(runtime, Constant("c", 0.3f, 1f));
        hidden.GameObject.SetActive(false);
        hidden.Play();
        var template = runtime.CreatePrototype("template").AddComponent<AudioSource>();
        template.Clip = hidden.Clip;
        template.Play();

        Assert.Equal(0, runtime.Audio.ActiveVoiceCount);
        Assert.Empty(runtime.Audio.Plays);
    }

    [Fact]
    public void PlayOnAwakeFiresAgainWhenTheObjectIsReactivated()
    {
        var runtime = new Runtime();
        runtime.Audio.RecordPlays = true;
        var obj = runtime.CreateObject("banner");
        // The object is inactive while the source is set up, so the first activation already finds
        // both the clip and PlayOnAwake.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Constant("sting", 0.3f, 1f);
        source.PlayOnAwake = true;

        obj.SetActive(true);
        Ticks(runtime, 2);
        // Off and on again with no frame in between still counts as a new activation.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(2, runtime.Audio.Plays.Count);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AFullPoolGivesTheOldestVoiceToTheNewestPlay()
    {
        var runtime = new Runtime();
        var clip = Constant("tick", 0.01f, 3f);
        var first = Source(runtime, clip, "first");
        first.Play();
        var second = Source(runtime, clip, "second");
        second.Play();
        var crowd = Source(runtime, clip, "crowd");
        // With the two plays above, this makes one play more than the pool holds, so just one
        // voice is taken, and it is the oldest, that of the first source.
        for (var i = 0; i < AudioSystem.MaxVoices - 1; i++)
        {
            crowd.PlayOneShot(clip);
        }

        Assert.Equal(AudioSystem.MaxVoices, runtime.Audio.ActiveVoiceCount);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);

        // The stolen slot's new owner is not disturbed when the first source restarts or stops.
        first.Stop();
        first.Play();
        // The first source had lost its voice, so its Stop frees nothing and its Play must take
        // one from the pool, which is still full. The oldest is now the second source's, and the
        // count stays at the maximum.
        Assert.Equal(AudioSystem.MaxVoices, runtime.Audio.ActiveVoiceCount);
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void ACopyOfAPlayingObjectOwnsNoneOfItsVoices()
    {
        var runtime = new Runtime();
        var original = Source(runtime, Constant("engine", 0.3f, 5f));
        original.Play();

        var copy = runtime.Instantiate(original.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // If the copy had inherited the original's hold on its voice, this Stop would silence the
        // original.
        copy.Stop();
        Assert.True(original.IsPlaying);
        copy.Play();
        Assert.True(original.IsPlaying);
        Assert.Equal(2, runtime.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void OpeningAnotherSceneSilencesItsSourcesButNotPersistentOnes()
    {
        var runtime = new Runtime();
        AudioSource? scene = null;
        AudioSource? kept = null;
        // The scene's builder hands its sources out through captured variables, because the test
        // needs them after the second scene has replaced the first.
        runtime.Scenes.Register(1, r =>
        {
            scene = Source(r, Constant("a", 0.3f, 5f));
            scene.Play();
            kept = Source(r, Constant("b", 0.3f, 5f), "music");
            kept.Play();
            r.DontDestroyOnLoad(kept.GameObject);
        });
        runtime.Scenes.Register(2, _ => { });
        runtime.Launch(1);
        Ticks(runtime, 1);

        runtime.Scenes.LoadScene(2);
        Ticks(runtime, 1);

        // Both clips last 300 frames and only two have run, so the scene's source was silenced by
        // the change of scene and not by the end of its clip.
        Assert.False(scene!.IsPlaying);
        Assert.True(kept!.IsPlaying);
    }
}
