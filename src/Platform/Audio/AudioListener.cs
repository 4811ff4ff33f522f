namespace Rearguard.Platform.Audio;

/// <summary>The ears of the scene, usually on the camera: 3D sounds are attenuated and panned from here.</summary>
public sealed class AudioListener : Component
{
    internal override void RuntimeEnable() => Runtime.Audio.AddListener(this);

    internal override void RuntimeDisable() => Runtime.Audio.RemoveListener(this);

    internal override void RuntimeDestroy() => Runtime.Audio.RemoveListener(this);
}
