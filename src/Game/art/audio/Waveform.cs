/*
 * Names the oscillator shapes that tone recipes ask for, such as Triangle in WaveSounds.
 */
namespace Rearguard.Game.Art.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
