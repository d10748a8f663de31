namespace Korvanelle.SoundSynth.Music;

/// <summary>A note on the beat grid: start and length in beats, MIDI pitch, velocity 0..1.</summary>
public sealed record NoteEvent(double Beat, double Length, int Midi, double Velocity);
