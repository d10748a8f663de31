namespace Korvanelle.Engine;

/// <summary>A clipboard of the process's own: where no window system is (tests), and what it was given, in order.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private readonly List<string> _written = new();

    /// <summary>Every text set so far, oldest first.</summary>
    public IReadOnlyList<string> Written => _written;

    public void SetText(string text) => _written.Add(text);

    public string GetText() => _written.Count > 0 ? _written[^1] : "";
}
