namespace Korvanelle.SoundSynth.Core;

/// <summary>
/// Oscillators over a phase in cycles. Saw and pulse use polyBLEP corrections so their
/// edges do not alias badly at our low sample rate.
/// </summary>
public static class Osc
{
    public static double Sine(double phase) => Math.Sin(2.0 * Math.PI * phase);

    public static double Triangle(double phase)
    {
        var p = Frac(phase);
        return p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p;
    }

    /// <param name="dt">phase step per sample (frequency / sample rate).</param>
    public static double Saw(double phase, double dt)
    {
        var p = Frac(phase);
        return 2.0 * p - 1.0 - PolyBlep(p, dt);
    }

    /// <summary>Pulse with the given duty (0..1), DC removed so any duty stays centred.</summary>
    public static double Pulse(double phase, double dt, double duty)
    {
        var p = Frac(phase);
        var v = p < duty ? 1.0 : -1.0;
        v += PolyBlep(p, dt);
        v -= PolyBlep(Frac(p + 1.0 - duty), dt);
        return v - (2.0 * duty - 1.0);
    }

    public static double Frac(double x) => x - Math.Floor(x);

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0;
    }
}
