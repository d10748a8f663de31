namespace Korvanelle.Engine;

/// <summary>Resume after this many seconds of game time (at the first frame where they have passed).</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>Resume after this many frames.</summary>
public sealed record WaitFrames(int Frames);

/// <summary>Resume on the first frame where the condition holds.</summary>
public sealed record WaitUntil(Func<bool> Condition);
