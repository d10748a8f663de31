namespace Korvanelle.SoundSynth.Music;

/// <summary>A chord held from <see cref="Beat"/> for <see cref="Length"/> beats.</summary>
public sealed record ChordSpan(double Beat, double Length, Chord Chord);
