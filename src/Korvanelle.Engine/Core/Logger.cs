/*
 * Collects log messages in memory and passes each one to the registered sinks. Info, Warn and
 * Error all go through Write, which stores the line and then calls the sinks in the order they
 * were added. One lock covers both lists, so threads may log at the same time, but a slow sink
 * holds up the others. The level reaches only the sinks; the kept lines are bare messages.
 */
namespace Korvanelle.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The program's log. Lines are kept for tests and forwarded to any sinks (console, file).</summary>
public sealed class Logger
{
    private const int MaxKeptLines = 4000;
    private readonly List<string> _lines = new();
    private readonly List<Action<LogLevel, string>> _sinks = new();
    private readonly object _gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            // A copy, so a caller can loop over it while other threads log; each read of the
            // property copies the whole list.
            lock (_gate)
                return _lines.ToArray();
        }
    }

    public void AddSink(Action<LogLevel, string> sink)
    {
        lock (_gate)
            _sinks.Add(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // At 4000 lines the oldest 1000 go in one block, so the list is not shifted for every
            // new line; after the add it holds 3001.
            if (_lines.Count >= MaxKeptLines)
                _lines.RemoveRange(0, MaxKeptLines / 4);
            _lines.Add(message);
            // The i-- on removal steps back, so the sink that slides into the freed slot still
            // gets this message.
            for (int i = 0; i < _sinks.Count; i++)
            {
                try
                {
                    _sinks[i](level, message);
                }
                catch (Exception e)
                {
                    // a sink that fails (a full disk, a closed console) must never take the game down with it
                    _sinks.RemoveAt(i--);
                    WriteStderr($"a log sink failed and stops: {e.GetType().Name}: {e.Message}");
                }
            }
        }
    }

    public bool Contains(string text)
    {
        // Case matters, and lines already trimmed or cleared are not found.
        lock (_gate)
            return _lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }

    private static void WriteStderr(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // nowhere left to say it
        }
    }
}
