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

    // the phases of the frame being drawn, and the slow frames' breakdowns (kept in fixed arrays)
    public enum Phase
    {
        Input,
        Step,
        Pictures,
        Draw,
        Shown,
    }

    private const int PhaseCount = 5;
    private const int SlowKept = 256;
    private readonly long[] _marks = new long[PhaseCount];
    private readonly double[][] _phases;
    private readonly double[,] _slowPhases = new double[SlowKept, PhaseCount];
    private readonly int[] _slowAt = new int[SlowKept];
    private readonly double[] _slowMs = new double[SlowKept];
    private readonly string?[] _slowScene = new string?[SlowKept];
    private int _slowCount;

    /// <summary>The scene of the frame being drawn (named in a slow frame's line).</summary>
    public string? Scene { get; set; }

    private readonly Func<long> _clock;

    /// <param name="clock">Stopwatch ticks now; a test drives it by hand.</param>
    public FrameTimes(int capacity = 60 * 60 * 15, Func<long>? clock = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
        _step = new double[capacity];
        _draw = new double[capacity];
        _draws = new int[capacity];
        _phases = new double[PhaseCount][];
        for (int p = 0; p < PhaseCount; p++)
            _phases[p] = new double[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Which frames' GL draw calls to keep (the game's choice, such as its typing screen).</summary>
    public Func<bool>? CountDrawsIn { get; set; }

    public double LongestFrameMs { get; private set; }
    public int LongestFrameAt { get; private set; }
    public int SlowFrames { get; private set; }

    /// <summary>Marks the end of a phase of the frame being drawn.</summary>
    public void Mark(Phase phase) => _marks[(int)phase] = _clock();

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
        long now = _clock();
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
            _marks[(int)Phase.Shown] = now;
            KeepPhases();
            if (ms > SlowFrameMs)
            {
                SlowFrames++;
                KeepSlow(ms);
            }
            if (GlDrawCounter.IsInstalled && _drawFrames < _draws.Length && CountDrawsIn?.Invoke() == true)
                _draws[_drawFrames++] = (int)(GlDrawCounter.Draws - _lastDraws);
        }
        _marks.AsSpan().Clear();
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
        if (LongestFrameAt < _phases[0].Length)
            for (int p = 0; p < PhaseCount; p++)
                yield return $"LONGEST_FRAME_{((Phase)p).ToString().ToUpperInvariant()}_MS {_phases[p][LongestFrameAt]:F1}";
        int shown = Math.Min(_frame, _phases[0].Length);
        for (int p = 0; p < PhaseCount; p++)
        {
            var sorted = _phases[p][1..shown].Order().ToArray();
            yield return $"PHASE_{((Phase)p).ToString().ToUpperInvariant()}_MS_MEDIAN {At(sorted, 0.5):F2}";
            yield return $"PHASE_{((Phase)p).ToString().ToUpperInvariant()}_MS_P95 {At(sorted, 0.95):F2}";
        }
        for (int i = 0; i < _slowCount; i++)
        {
            var line = $"SLOW_FRAME {_slowAt[i]} {_slowMs[i]:F1} ms in {_slowScene[i] ?? "?"}:";
            for (int p = 0; p < PhaseCount; p++)
                line += $" {(Phase)p} {_slowPhases[i, p]:F1}";
            yield return line;
        }
        if (_drawFrames > 0)
        {
            var draws = _draws[.._drawFrames].Select(d => (double)d).Order().ToArray();
            yield return $"MARKED_FRAMES {_drawFrames}";
            yield return $"GL_DRAWS_MEDIAN {At(draws, 0.5):F0}";
            yield return $"GL_DRAWS_MAX {draws[^1]:F0}";
        }
    }

    // where a slow frame's time went, phase by phase from the end of the frame before (0 for a phase not marked)
    private void KeepPhases()
    {
        if (_frame >= _phases[0].Length)
            return;
        long from = _lastEnd;
        for (int p = 0; p < PhaseCount; p++)
        {
            long at = _marks[p];
            _phases[p][_frame] = at == 0 ? 0 : (at - from) * 1e3 / Stopwatch.Frequency;
            if (at != 0)
                from = at;
        }
    }

    private void KeepSlow(double ms)
    {
        if (_slowCount >= SlowKept || _frame >= _phases[0].Length)
            return;
        for (int p = 0; p < PhaseCount; p++)
            _slowPhases[_slowCount, p] = _phases[p][_frame];
        _slowAt[_slowCount] = _frame;
        _slowMs[_slowCount] = ms;
        _slowScene[_slowCount] = Scene;
        _slowCount++;
    }

    private static double At(double[] sorted, double p)
        => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
