namespace Korvanelle.Bench;

/// <summary>
/// Keeps half the machine's cores busy while a measurement runs, as a player's machine seldom is idle:
/// one spinning thread per core, at normal priority. Bounded: the threads stop when disposed, and
/// by themselves after <see cref="MaxSeconds"/> whatever happens.
/// </summary>
public sealed class BusyMachine : IDisposable
{
    public const int MaxSeconds = 600;

    private volatile bool _stop;
    private readonly List<Thread> _threads = new();

    public BusyMachine()
    {
        long until = Environment.TickCount64 + MaxSeconds * 1000L;
        for (int i = 0; i < Math.Max(1, Environment.ProcessorCount / 2); i++)
        {
            var t = new Thread(() =>
            {
                double x = 1;
                while (!_stop && Environment.TickCount64 < until)
                    for (int k = 0; k < 100_000; k++)
                        x = x * 1.0000001 + 1e-9;
                GC.KeepAlive(x);
            })
            { IsBackground = true, Name = "busy" };
            t.Start();
            _threads.Add(t);
        }
    }

    public int Threads => _threads.Count;

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads)
            t.Join();
    }
}
