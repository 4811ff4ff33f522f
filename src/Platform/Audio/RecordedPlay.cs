namespace Rearguard.Platform.Audio;

/// <summary>One start of a sound, kept while <see cref="AudioSystem.RecordPlays"/> is on: what, from where, when.</summary>
public readonly record struct RecordedPlay(string ClipName, GameObject Source, float Time);
