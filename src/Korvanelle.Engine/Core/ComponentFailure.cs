namespace Korvanelle.Engine;

/// <summary>
/// An exception the engine caught from game code (a lifecycle call, a click action, a pointer-down entry,
/// a routine, a posted action). The frame goes on; hosts decide what a failure means to them.
/// </summary>
/// <param name="Source">The component it came from, or null for a world-level routine or posted action.</param>
/// <param name="Stage">What was running: "Awake", "Update", "click action", "routine" …</param>
public sealed record ComponentFailure(Component? Source, string Stage, Exception Exception)
{
    public override string ToString() => $"{Source?.ToString() ?? "world"}: {Stage} failed: {Exception}";
}
