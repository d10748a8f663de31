namespace Korvanelle.SoundSynth.Core;

/// <summary>The one output format of every clip: 16-bit PCM, mono, 22050 Hz.</summary>
public static class AudioFormat
{
    public const int SampleRate = 22050;
    public const int BitsPerSample = 16;
    public const int Channels = 1;

    /// <summary>Highest sample peak allowed in a clip (−1 dBFS).</summary>
    public const double PeakLimit = 0.891;

    /// <summary>Where the limiter aims, a little under the limit so rounding never crosses it.</summary>
    public const double PeakCeiling = 0.88;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Seconds(int samples) => samples / (double)SampleRate;
}
