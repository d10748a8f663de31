using Korvanelle.Engine;

namespace Korvanelle.Tests.Ui;

/// <summary>Runs a queued action inside the next frame's updates, as scene code would.</summary>
public sealed class FrameAction : Component
{
    private Action? _next;

    public static FrameAction Create(World world)
    {
        using (world.BeginBuild())
            return world.CreateNode("FrameAction").AddComponent<FrameAction>();
    }

    public void Queue(Action action) => _next += action;

    protected override void Update()
    {
        var a = _next;
        _next = null;
        a?.Invoke();
    }
}
