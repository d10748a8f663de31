namespace Korvanelle.Engine.Headless;

/// <summary>A sound that started: clip name, channel, volume and the frame it started on.</summary>
public readonly record struct PlayedSound(string Name, int Channel, float Volume, long Frame, bool Loop);
