using System.Diagnostics;

namespace Korvanelle.Desktop;

/// <summary>
/// For the benchmark, per frame: the time spent in the engine's step and in building the frame's drawing
/// (without the wait for the next frame), the whole frame as the player sees it (from one finished frame
/// to the next), and the GL draw calls of the frames the game marks. Fixed buffers, so measuring
/// allocates nothing per frame.
/// </summary>
public sealed class FrameTimes
{
    public const double SlowFrameMs = 50;

    private readonly double[] _step;
    private readonly double[] _draw;
    private readonly int[] _draws;
    private int _drawFrames;
    private long _lastEnd;
    private long _lastDraws;
    private int _frame;

    public FrameTimes(int capacity = 60 * 60 * 15)
    {
        _step = new double[capacity];
        _draw = new double[capacity];
        _draws = new int[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Which frames' GL draw calls to keep (the game's choice, such as its typing screen).</summary>
    public Func<bool>? CountDrawsIn { get; set; }

    public double LongestFrameMs { get; private set; }
    public int LongestFrameAt { get; private set; }
    public int SlowFrames { get; private set; }

    public void Add(long stepTicks, long drawTicks)
    {
        if (Count >= _step.Length)
            return;
        _step[Count] = stepTicks * 1e6 / Stopwatch.Frequency;
        _draw[Count] = drawTicks * 1e6 / Stopwatch.Frequency;
        Count++;
    }

    /// <summary>Called once a frame is shown; the first frame (the start-up's) only starts the clock.</summary>
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frame == 0)
            GlDrawCounter.Install();
        else
        {
            double ms = (now - _lastEnd) * 1e3 / Stopwatch.Frequency;
            if (ms > LongestFrameMs)
            {
                LongestFrameMs = ms;
                LongestFrameAt = _frame;
            }
            if (ms > SlowFrameMs)
                SlowFrames++;
            if (GlDrawCounter.IsInstalled && _drawFrames < _draws.Length && CountDrawsIn?.Invoke() == true)
                _draws[_drawFrames++] = (int)(GlDrawCounter.Draws - _lastDraws);
        }
        _lastEnd = now;
        _lastDraws = GlDrawCounter.Draws;
        _frame++;
    }

    /// <summary>Lines "NAME value": step and draw in microseconds, the longest frame in milliseconds, GL draws.</summary>
    public IEnumerable<string> Report()
    {
        var step = _step[..Count].Order().ToArray();
        var draw = _draw[..Count].Order().ToArray();
        yield return $"FRAMES {Count}";
        yield return $"STEP_US_MEDIAN {At(step, 0.5):F1}";
        yield return $"STEP_US_P95 {At(step, 0.95):F1}";
        yield return $"DRAW_US_MEDIAN {At(draw, 0.5):F1}";
        yield return $"DRAW_US_P95 {At(draw, 0.95):F1}";
        yield return $"LONGEST_FRAME_MS {LongestFrameMs:F1}";
        yield return $"LONGEST_FRAME_AT {LongestFrameAt}";
        yield return $"SLOW_FRAMES {SlowFrames}";
        if (_drawFrames > 0)
        {
            var draws = _draws[.._drawFrames].Select(d => (double)d).Order().ToArray();
            yield return $"MARKED_FRAMES {_drawFrames}";
            yield return $"GL_DRAWS_MEDIAN {At(draws, 0.5):F0}";
            yield return $"GL_DRAWS_MAX {draws[^1]:F0}";
        }
    }

    private static double At(double[] sorted, double p)
        => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
