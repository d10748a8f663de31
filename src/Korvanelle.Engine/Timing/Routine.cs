namespace Korvanelle.Engine;

/// <summary>A frame-driven routine: an iterator that yields waits (null waits one frame).</summary>
public sealed class Routine
{
    internal Routine(IEnumerator<object?> body, Component? owner)
    {
        Body = body;
        Owner = owner;
    }

    internal IEnumerator<object?> Body { get; }
    internal Component? Owner { get; }
    internal object? Waiting { get; set; }
    internal float WaitLeft { get; set; }
    internal long StartFrame { get; init; }
    internal int FramesLeft { get; set; }
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
