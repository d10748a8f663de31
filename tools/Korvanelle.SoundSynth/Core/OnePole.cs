namespace Korvanelle.SoundSynth.Core;

/// <summary>
/// One-pole filter in the bilinear (trapezoidal) form: the low-pass reaches zero at Nyquist,
/// so input minus it is a high-pass with full gain up top even at our low sample rate.
/// </summary>
public sealed class OnePole
{
    private double gain;
    private double state;

    public OnePole(double cutoffHz)
    {
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(double cutoffHz)
    {
        var hz = Math.Clamp(cutoffHz, 1.0, AudioFormat.SampleRate * 0.49);
        var g = Math.Tan(Math.PI * hz / AudioFormat.SampleRate);
        gain = g / (1.0 + g);
    }

    public double LowPass(double x)
    {
        var v = (x - state) * gain;
        var y = v + state;
        state = y + v;
        return y;
    }

    public double HighPass(double x) => x - LowPass(x);
}
