using Korvanelle.Engine;

namespace Korvanelle.Tests.Talk;

/// <summary>Stands in for the scene controller that owns a stream: runs an action in every frame's updates.</summary>
public sealed class EveryFrame : Component
{
    public Action? Tick { get; set; }

    protected override void Update() => Tick?.Invoke();
}
