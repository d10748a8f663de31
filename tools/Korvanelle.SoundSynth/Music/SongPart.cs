namespace Korvanelle.SoundSynth.Music;

/// <summary>One instrument playing a list of notes at a mix gain.</summary>
public sealed record SongPart(string Name, IInstrument Instrument, double Gain, IReadOnlyList<NoteEvent> Notes);
