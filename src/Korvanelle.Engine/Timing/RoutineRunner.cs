namespace Korvanelle.Engine;

/// <summary>Runs routines: each runs at once up to its first wait, then resumes after the frame's updates.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _added = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count + _added.Count;

    public Routine Start(IEnumerator<object?> body, Component? owner = null)
    {
        var r = new Routine(body, owner);
        if (Advance(r))
            _added.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner)
                r.IsDone = true;
        foreach (var r in _added)
            if (r.Owner == owner)
                r.IsDone = true;
    }

    internal void Tick()
    {
        // routines started this frame first resume next frame
        float dt = _world.Time.DeltaTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone)
                continue;
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.Node.ActiveInHierarchy))
            {
                // a routine stops with its owner, as a player would expect when a scene goes away
                if (r.Owner.IsDestroyed)
                    r.IsDone = true;
                continue;
            }
            if (!Ready(r, dt))
                continue;
            if (!Advance(r))
                r.IsDone = true;
        }
        _running.RemoveAll(static r => r.IsDone);
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
    }

    private static bool Ready(Routine r, float dt)
    {
        switch (r.Waiting)
        {
            case WaitSeconds:
                r.WaitLeft -= dt;
                return r.WaitLeft <= 0;
            case WaitFrames:
                return --r.FramesLeft <= 0;
            case WaitUntil u:
                return u.Condition();
            default:
                return true;
        }
    }

    /// <summary>Runs the body to its next wait; false when it has finished.</summary>
    private bool Advance(Routine r)
    {
        try
        {
            if (r.IsDone || !r.Body.MoveNext())
                return false;
        }
        catch (Exception e)
        {
            _world.Log.Error($"routine of {r.Owner?.ToString() ?? "world"} failed: {e.Message}");
            return false;
        }
        r.Waiting = r.Body.Current;
        switch (r.Waiting)
        {
            case WaitSeconds s:
                r.WaitLeft = s.Seconds;
                break;
            case WaitFrames f:
                r.FramesLeft = f.Frames;
                break;
        }
        return true;
    }
}
