using System.Collections.Concurrent;

namespace Korvanelle.Engine;

/// <summary>Actions posted from other threads, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly List<(double Due, Action Action)> _timed = new();
    private double _now;

    /// <summary>
    /// Set by a host with a manual clock: timed posts count that clock's seconds, so a test that steps
    /// frames sees them arrive on a known frame. Otherwise they wait on the wall clock, off the main thread.
    /// </summary>
    public bool UsesFrameClock { get; set; }

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Posts the action once the given milliseconds have passed, without holding up frames.</summary>
    public void PostAfter(int milliseconds, Action action)
    {
        milliseconds = Math.Max(0, milliseconds);
        if (UsesFrameClock)
            _timed.Add((_now + milliseconds / 1000.0, action));
        else
            _ = WaitAndPost(milliseconds, action);
    }

    private async Task WaitAndPost(int milliseconds, Action action)
    {
        await Task.Delay(milliseconds).ConfigureAwait(false);
        Post(action);
    }

    public int Pending => _queue.Count;

    /// <summary>Timed posts still waiting on the frame clock.</summary>
    public int Waiting => _timed.Count;

    internal void Drain(World world, double now)
    {
        _now = now;
        // the timed list is only touched on the main thread
        for (int i = 0; i < _timed.Count; i++)
        {
            if (_timed[i].Due > now + 1e-9)
                continue;
            _queue.Enqueue(_timed[i].Action);
            _timed.RemoveAt(i);
            i--;
        }
        while (_queue.TryDequeue(out var a))
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                world.ReportFailure(null, "posted action", e);
            }
        }
    }
}
