/*
 * Checks that an enemy shot in the mixed output gets quieter from 2 to 30 to 60 metres and still
 * stands clear of the ambient bed at the farthest. The test runs the mission scene headless and
 * measures the bed alone before stopping it; then ShotAt places a soldier per distance, Record
 * captures the mix while frames run, and Loudest reduces the capture to one decibel figure. The
 * three shots share one game, so each soldier is destroyed before the next is placed.
 */
using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Tests.SoundChecks;

public class DistanceFalloffTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void AnEnemyShotFadesFromTwoToThirtyToSixtyMetresYetStaysAboveTheBed()
    {
        var game = new HeadlessGame();
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        // The player holds his fire: shoot assist would answer the soldier.
        initscript.shootassist = 0;
        var bed = game.Find(AmbientBed.ObjectName)!.GetComponent<AudioSource>()!;
        var bedLevel = AudioLevels.RmsDecibels(Record(game, 3f));
        bed.Stop();

        var at2 = ShotAt(game, 2f);
        var at30 = ShotAt(game, 30f);
        var at60 = ShotAt(game, 60f);

        Assert.True(at2 - at30 >= 10f, $"2 m {at2:F1} dB, 30 m {at30:F1} dB");
        Assert.True(at30 - at60 >= 3f, $"30 m {at30:F1} dB, 60 m {at60:F1} dB");
        Assert.True(at60 >= bedLevel + 6f, $"60 m {at60:F1} dB against the bed's {bedLevel:F1} dB");
    }

    // The loudest 50 ms of one enemy shot fired straight ahead of the listener from that distance.
    private static float ShotAt(HeadlessGame game, float distance)
    {
        var spawner = game.Runtime.FindObjectOfType<enemyspawner>()!;
        var ears = game.Runtime.Audio.Listener!.Transform;
        // The forward vector is flattened and normalised again, so a tilted view still puts the
        // soldier at exactly this distance, level with the ears.
        var at = ears.Position + (Vector3.Normalize(new Vector3(ears.Forward.X, 0f, ears.Forward.Z)) * distance);
        var soldier = game.Runtime.Instantiate(spawner.vojak6!, at, Quaternion.Identity);
        var legs = soldier.GetComponent<EnemyPathfinding>()!;
        // Held still and silent, it fires once on the test's word, through its own voice.
        legs.Enabled = false;
        legs.myaudio!.Clip = legs.shootclip;
        legs.myaudio.Play();
        var level = Loudest(Record(game, 0.5f));
        game.Runtime.Destroy(soldier);
        game.Step();
        return level;
    }

    private static float Loudest(ReadOnlySpan<float> stereo)
    {
        // Samples are interleaved in pairs, hence the doubling. Windows advance by half their
        // length, so a peak cut by one window's edge falls inside the next; a recording shorter
        // than one window yields negative infinity.
        var window = (int)(0.05f * MissionMinute.SampleRate) * 2;
        var loudest = float.NegativeInfinity;
        for (var i = 0; i + window <= stereo.Length; i += window / 2)
        {
            loudest = MathF.Max(loudest, AudioLevels.RmsDecibels(stereo.Slice(i, window)));
        }

        return loudest;
    }

    private static float[] Record(HeadlessGame game, float seconds)
    {
        var recorder = new MixRecorder(game.Runtime.Audio, MissionMinute.SampleRate, seconds);
        void Capture(float dt) => recorder.Capture(dt);
        game.FrameRan += Capture;
        game.RunFor(seconds);
        // Unsubscribing keeps this recorder from capturing the frames of later recordings.
        game.FrameRan -= Capture;
        return recorder.Samples.ToArray();
    }
}
