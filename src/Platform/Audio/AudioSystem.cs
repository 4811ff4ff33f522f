namespace Rearguard.Platform.Audio;

/// <summary>Tracks playing sources and hands them to the audio output.</summary>
public sealed class AudioSystem : RuntimeSystem
{
}
