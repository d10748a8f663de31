namespace Korvanelle.Engine;

/// <summary>Appends log lines to a file (the log beside the save). Keeps the previous run's log as .old.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter? _writer;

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} cannot be written: {e.Message}");
        }
    }

    public string? Path { get; }

    public void Write(LogLevel level, string line)
    {
        if (_writer == null)
            return;
        lock (_writer)
            _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level switch { LogLevel.Error => "E", LogLevel.Warning => "W", _ => "I" }} {line}");
    }

    public void Dispose() => _writer?.Dispose();
}
