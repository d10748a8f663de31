/*
 * Stateless measurements shared by mastering, which works on doubles, and by the clip statistics,
 * which first bring 16-bit samples back through FromPcm. Empty input measures as 0, not NaN.
 */
namespace Korvanelle.SoundSynth.Core;

/// <summary>Peak, RMS and DC measurements, in linear full-scale units and in dBFS.</summary>
public static class Levels
{
    public static double Peak(ReadOnlySpan<double> samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(ReadOnlySpan<double> samples)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    public static double Mean(ReadOnlySpan<double> samples)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s;
        }

        return sum / samples.Length;
    }

    /// <summary>
    /// Silence gives negative infinity, as zero has no logarithm. Half scale, 0.5, gives about
    /// -6.02 dB.
    /// </summary>
    public static double ToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20.0 * Math.Log10(linear);

    /// <summary>
    /// The factor is 20 because these are amplitudes, not powers: -17 dB gives about 0.141.
    /// </summary>
    public static double FromDb(double db) => Math.Pow(10.0, db / 20.0);

    public static double[] FromPcm(ReadOnlySpan<short> pcm)
    {
        var result = new double[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // Quantize multiplies by 32767, so values read back a hair lower: 0.88 is stored as
            // 28835 and returns as about 0.87997.
            result[i] = pcm[i] / 32768.0;
        }

        return result;
    }
}
