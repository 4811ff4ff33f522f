using Rearguard.Game.Art.Audio;
using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game;

/// <summary>The wind and far battle under the whole mission: heard the same everywhere, well below any shot.</summary>
public static class AmbientBed
{
    public const string ObjectName = "AmbientBed";

    // Some 35 dB under the player's shots: there when the field is quiet, gone under a firefight, and below
    // a rifle fired 60 m away.
    public const float Volume = 0.06f;

    public static AudioSource Build(Runtime runtime, SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(sounds);
        var source = runtime.CreateObject(ObjectName).AddComponent<AudioSource>();
        source.Clip = sounds[SoundNames.AmbientBed];
        source.Loop = true;
        source.Volume = Volume;
        source.PlayOnAwake = true;
        return source;
    }
}
