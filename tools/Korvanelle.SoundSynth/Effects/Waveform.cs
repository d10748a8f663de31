/*
 * Selects the oscillator SfxCanvas.Tone runs, including the pulse width used.
 */
namespace Korvanelle.SoundSynth.Effects;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse25,
    Pulse12,
}
