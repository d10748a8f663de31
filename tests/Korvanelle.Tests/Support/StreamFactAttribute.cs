using Korvanelle.Bench;

namespace Korvanelle.Tests.Support;

/// <summary>A window test that records the game's own sound stream: skipped, with the reason, without a display or a sound server.</summary>
public sealed class StreamFactAttribute : FactAttribute
{
    public StreamFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); .ci/run runs this under Xvfb";
        else if (StreamRecorder.Missing() is { } why)
            Skip = why + "; .ci/run starts a PulseAudio server with a null sink";
    }
}
