namespace Korvanelle.SoundSynth.Core;

/// <summary>Glides for pitch and filter sweeps.</summary>
public static class Sweep
{
    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/>, then holds.</summary>
    public static double Exp(double from, double to, double t, double duration)
    {
        var k = duration <= 0 ? 1.0 : Math.Clamp(t / duration, 0, 1);
        return from * Math.Pow(to / from, k);
    }

    public static double Linear(double from, double to, double t, double duration)
    {
        var k = duration <= 0 ? 1.0 : Math.Clamp(t / duration, 0, 1);
        return from + (to - from) * k;
    }

    /// <summary>Fast start, settling on the target: from + (to − from)(1 − e^(−t/τ)).</summary>
    public static double Settle(double from, double to, double t, double tau) =>
        to + (from - to) * Math.Exp(-t / Math.Max(1e-6, tau));
}
