namespace Korvanelle.Engine;

/// <summary>States and the triggers that move between them. A transition from "*" fires from any state.</summary>
public sealed class AnimatorController
{
    public const string AnyState = "*";

    private readonly Dictionary<string, AnimatorState> _states = new();

    public List<(string From, string Trigger, string To)> Transitions { get; } = new();
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip);
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    public AnimatorController AddTransition(string from, string trigger, string to)
    {
        Transitions.Add((from, trigger, to));
        return this;
    }

    /// <summary>The state a trigger leads to from the current state, if any.</summary>
    public string? Target(string current, string trigger)
    {
        foreach (var (from, trig, to) in Transitions)
            if (trig == trigger && from == current)
                return to;
        foreach (var (from, trig, to) in Transitions)
            if (trig == trigger && from == AnyState)
                return to;
        return null;
    }
}
