namespace Korvanelle.Engine;

public enum SpeakerMode
{
    Mono,
    Stereo,
}

/// <summary>The audio output settings that can be read and reset.</summary>
public record struct AudioConfiguration(int DspBufferSize, SpeakerMode SpeakerMode, int SampleRate, int NumRealVoices, int NumVirtualVoices);
