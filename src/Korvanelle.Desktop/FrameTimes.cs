using System.Diagnostics;

namespace Korvanelle.Desktop;

/// <summary>
/// Time spent per frame in the engine's step and in building the frame's drawing (without the wait for
/// the next frame), for the benchmark. Fixed buffers, so measuring allocates nothing per frame.
/// </summary>
public sealed class FrameTimes
{
    private readonly double[] _step;
    private readonly double[] _draw;

    public FrameTimes(int capacity = 60 * 60 * 15)
    {
        _step = new double[capacity];
        _draw = new double[capacity];
    }

    public int Count { get; private set; }

    public void Add(long stepTicks, long drawTicks)
    {
        if (Count >= _step.Length)
            return;
        _step[Count] = stepTicks * 1e6 / Stopwatch.Frequency;
        _draw[Count] = drawTicks * 1e6 / Stopwatch.Frequency;
        Count++;
    }

    /// <summary>Lines "NAME value" in microseconds: median and 95th percentile of the step and the draw.</summary>
    public IEnumerable<string> Report()
    {
        var step = _step[..Count].Order().ToArray();
        var draw = _draw[..Count].Order().ToArray();
        yield return $"FRAMES {Count}";
        yield return $"STEP_US_MEDIAN {At(step, 0.5):F1}";
        yield return $"STEP_US_P95 {At(step, 0.95):F1}";
        yield return $"DRAW_US_MEDIAN {At(draw, 0.5):F1}";
        yield return $"DRAW_US_P95 {At(draw, 0.95):F1}";
    }

    private static double At(double[] sorted, double p)
        => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
