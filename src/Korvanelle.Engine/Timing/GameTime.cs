namespace Korvanelle.Engine;

/// <summary>The game clock: scaled time, frame delta and frame count, advanced once per frame.</summary>
public sealed class GameTime
{
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Now { get; private set; }
    public double UnscaledNow { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        if (dt < 0 || float.IsNaN(dt))
            dt = 0;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        Now += DeltaTime;
        UnscaledNow += dt;
        FrameCount++;
    }
}
