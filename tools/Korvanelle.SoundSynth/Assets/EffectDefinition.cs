namespace Korvanelle.SoundSynth.Assets;

/// <summary>An effect's clip name, how to draw it and the sample peak it is normalised to.</summary>
public sealed record EffectDefinition(string Name, Func<double[]> Render, double Peak);
