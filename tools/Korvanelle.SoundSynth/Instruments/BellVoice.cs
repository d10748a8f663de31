using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>
/// Struck-metal voice from a few decaying sine partials: a celesta or music box when the
/// upper partials are slightly inharmonic and die quickly.
/// </summary>
public sealed class BellVoice : IInstrument
{
    private readonly (double Ratio, double Amp, double Decay)[] partials;
    private readonly double ringAfterGate;
    private readonly double maxRing;

    public BellVoice((double Ratio, double Amp, double Decay)[] partials, double ringAfterGate, double maxRing)
    {
        this.partials = partials;
        this.ringAfterGate = ringAfterGate;
        this.maxRing = maxRing;
    }

    /// <summary>Music box: bright tine with a quick metallic shimmer.</summary>
    public static BellVoice MusicBox() => new([(1.0, 1.0, 0.9), (2.0, 0.22, 0.45), (4.08, 0.16, 0.12), (6.3, 0.07, 0.05)], 0.6, 1.8);

    /// <summary>Celesta: rounder, fewer highs.</summary>
    public static BellVoice Celesta() => new([(1.0, 1.0, 0.7), (2.0, 0.3, 0.3), (3.0, 0.08, 0.15), (5.02, 0.05, 0.06)], 0.45, 1.4);

    /// <summary>Chime for effects: long, clearly inharmonic.</summary>
    public static BellVoice Chime() => new([(1.0, 1.0, 0.6), (2.76, 0.45, 0.3), (5.4, 0.25, 0.12), (8.93, 0.1, 0.05)], 0.5, 1.0);

    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, AudioFormat.Samples(Math.Min(maxRing, AudioFormat.Seconds(gate) + ringAfterGate)));
        var attack = 0.002;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var v = 0.0;
            foreach (var (ratio, amp, decay) in partials)
            {
                var f = frequency * ratio;
                if (f < AudioFormat.SampleRate * 0.45)
                {
                    v += amp * Math.Exp(-t / decay) * Osc.Sine(f * t);
                }
            }

            var env = Math.Min(1, t / attack) * Shape.Tail(n, total, 0.05);
            buffer[start + n] += v * env * velocity;
        }
    }
}
