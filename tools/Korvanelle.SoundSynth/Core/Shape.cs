namespace Korvanelle.SoundSynth.Core;

/// <summary>Small envelope shapes shared by drums and effects.</summary>
public static class Shape
{
    /// <summary>Ramp from 1 down to 0 over the last <paramref name="fadeSeconds"/> of a sound, so decays end on zero.</summary>
    public static double Tail(int n, int total, double fadeSeconds = 0.01)
    {
        var fade = Math.Max(1, AudioFormat.Samples(fadeSeconds));
        var left = total - n;
        return left >= fade ? 1.0 : Math.Max(0, left / (double)fade);
    }

    /// <summary>Linear rise over <paramref name="attack"/> then exponential fall with time constant <paramref name="tau"/>.</summary>
    public static double Hit(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0;
        }

        return t < attack ? t / attack : Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Number of samples a note may write from <paramref name="start"/> without leaving the buffer.</summary>
    public static int Room(double[] buffer, int start, int wanted) => Math.Max(0, Math.Min(wanted, buffer.Length - start));
}
