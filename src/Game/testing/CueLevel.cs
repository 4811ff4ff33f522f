namespace Rearguard.Game.Testing;

/// <summary>
/// How loud one sound came out of the mix, in dBFS: its highest sample, its loudest 50 ms (the level an ear
/// takes from it) and its level over the whole stretch measured.
/// </summary>
public readonly record struct CueLevel(SoundCue Cue, string Group, float PeakDb, float LoudestDb, float RmsDb);
