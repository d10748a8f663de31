namespace Korvanelle.Engine;

/// <summary>A state of an animator: its clip, where it goes when the clip ends, and an event at the end.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1f;

    /// <summary>State entered when a one-shot clip ends; null stays on the last frame.</summary>
    public string? NextOnEnd { get; set; }

    /// <summary>Called when a one-shot clip reaches its end.</summary>
    public Action? OnEnd { get; set; }
}
