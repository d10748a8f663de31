namespace Korvanelle.SoundSynth.Core;

/// <summary>
/// Attack/decay/sustain/release envelope. The attack never drops below a millisecond and the
/// release ends at exactly zero, so notes neither click in nor click out.
/// </summary>
public sealed class Adsr
{
    private const double MinAttack = 0.001;

    public Adsr(double attack, double decay, double sustain, double release)
    {
        Attack = Math.Max(MinAttack, attack);
        Decay = Math.Max(0.001, decay);
        Sustain = Math.Clamp(sustain, 0, 1);
        Release = Math.Max(0.002, release);
    }

    public double Attack { get; }

    public double Decay { get; }

    public double Sustain { get; }

    public double Release { get; }

    /// <summary>Total samples a note with this gate lasts, release included.</summary>
    public int TotalSamples(int gateSamples) => gateSamples + AudioFormat.Samples(Release);

    /// <summary>Level at sample <paramref name="n"/> of a note held for <paramref name="gateSamples"/>.</summary>
    public double Level(int n, int gateSamples)
    {
        var t = AudioFormat.Seconds(n);
        var gate = AudioFormat.Seconds(gateSamples);
        if (t < gate)
        {
            return Held(t);
        }

        var r = (t - gate) / Release;
        if (r >= 1)
        {
            return 0;
        }

        return Held(gate) * Math.Exp(-4.0 * r) * (1.0 - r);
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var d = (t - Attack) / Decay;
        return Sustain + (1.0 - Sustain) * Math.Exp(-4.0 * d);
    }
}
