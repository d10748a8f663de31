namespace Korvanelle.Engine;

/// <summary>
/// Appends log lines to a file (the log beside the save). Keeps the previous run's log as .old.
/// A file that cannot be written (a full disk, a read-only folder) stops the sink with one line on stderr.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (File.Exists(path))
                File.Copy(path, path + ".old", true);
            _writer = new StreamWriter(path, false, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
            Path = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Stop($"log file {path} cannot be written: {e.Message}");
        }
    }

    /// <summary>A sink over an open stream (the log of a test, or a pipe); it stops as a file does when writing fails.</summary>
    public FileLogSink(Stream stream, string? path = null)
    {
        _writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        Path = path;
    }

    public string? Path { get; }

    /// <summary>False once the file could not be opened or a write failed.</summary>
    public bool Writing => _writer != null;

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_writer == null)
                return;
            try
            {
                _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level switch { LogLevel.Error => "E", LogLevel.Warning => "W", _ => "I" }} {line}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                var writer = _writer;
                _writer = null;
                Stop($"log file {Path} cannot be written any more, the log goes on without it: {e.Message}");
                DisposeQuietly(writer);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            DisposeQuietly(_writer);
            _writer = null;
        }
    }

    private static void Stop(string line)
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

    // closing flushes what is buffered, and that can fail on the same full disk
    private static void DisposeQuietly(StreamWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
