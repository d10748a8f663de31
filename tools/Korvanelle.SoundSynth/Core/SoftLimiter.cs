namespace Korvanelle.SoundSynth.Core;

/// <summary>
/// Memoryless soft knee: linear below the knee, tanh-shaped above it, never past the ceiling.
/// Having no memory keeps looped music continuous across its seam.
/// </summary>
public static class SoftLimiter
{
    public static void Apply(double[] samples, double knee, double ceiling)
    {
        var room = ceiling - knee;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var a = Math.Abs(x);
            if (a > knee)
            {
                samples[i] = Math.Sign(x) * (knee + room * Math.Tanh((a - knee) / room));
            }
        }
    }
}
