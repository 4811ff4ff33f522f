using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game;

/// <summary>A one-shot sound object: plays its clip once and removes its object two seconds later.</summary>
public sealed class AudioPlay : Component
{
    public AudioSource? audiosource;
    public AudioClip? audioclip;

    private const float Lifetime = 2f;

    public override void Start()
    {
        if (audiosource is not null)
        {
            audiosource.Clip = audioclip;
            audiosource.Play();
        }

        Destroy(GameObject, Lifetime);
    }
}
