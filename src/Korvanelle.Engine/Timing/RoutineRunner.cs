namespace Korvanelle.Engine;

/// <summary>
/// Runs routines: each runs at once up to its first wait, then resumes after the frame's updates.
/// A routine started during a frame first resumes in the next frame.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    public Routine Start(IEnumerator<object?> body, Component? owner = null)
    {
        var r = new Routine(body, owner) { StartFrame = _world.Time.FrameCount };
        if (Advance(r))
            _running.Add(r);
        else
            r.IsDone = true;
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner)
                r.IsDone = true;
    }

    internal void Tick()
    {
        long frame = _world.Time.FrameCount;
        float dt = _world.Time.DeltaTime;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.StartFrame >= frame)
                continue;
            if (r.Owner != null)
            {
                if (r.Owner.IsDestroyed)
                {
                    r.IsDone = true;
                    continue;
                }
                // a routine pauses while its owner's node is switched off
                if (!r.Owner.Node.ActiveInHierarchy)
                    continue;
            }
            if (!Ready(r, dt))
                continue;
            if (!Advance(r))
                r.IsDone = true;
        }
        _running.RemoveAll(static r => r.IsDone);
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
            _world.ReportFailure(r.Owner, "routine", e);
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
