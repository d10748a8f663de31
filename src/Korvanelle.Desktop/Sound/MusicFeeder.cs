namespace Korvanelle.Desktop;

/// <summary>
/// Refills the playing music streams every few milliseconds on a thread of its own, so a slow frame
/// (a scene build, a first upload) never lets the music run dry. Raylib's audio calls are not
/// thread-safe: the backend makes every one of them while holding <see cref="Gate"/>.
/// </summary>
internal sealed class MusicFeeder<T> : IDisposable where T : class
{
    public const int PeriodMs = 5;

    private readonly List<T> _playing = new();
    private readonly Func<T, bool> _refill;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();

    /// <param name="refill">Tops up one stream (called with the gate held); false when it has ended.</param>
    public MusicFeeder(Func<T, bool> refill)
    {
        _refill = refill;
        _thread = new Thread(Run) { IsBackground = true, Name = "music feeder", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    public object Gate { get; } = new();

    /// <summary>Streams fed right now (tests, diagnostics).</summary>
    public int PlayingCount
    {
        get
        {
            lock (Gate)
                return _playing.Count;
        }
    }

    public void Feed(T stream)
    {
        lock (Gate)
            if (!_playing.Contains(stream))
                _playing.Add(stream);
    }

    public void Release(T stream)
    {
        lock (Gate)
            _playing.Remove(stream);
    }

    private void Run()
    {
        while (!_stop.Wait(PeriodMs))
        {
            lock (Gate)
            {
                for (int i = _playing.Count - 1; i >= 0; i--)
                    if (!_refill(_playing[i]))
                        _playing.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _stop.Dispose();
    }
}
