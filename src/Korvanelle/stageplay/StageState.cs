namespace Korvanelle;

/// <summary>
/// Where a stage play stands as its judge sees it — the mood, the money left, the clock — and the step a
/// present makes on it. Nothing of the scene's timing or talk: the main scene plays by these rules, and the
/// content check, its casual-play estimate and the robot player reckon with the very same steps, so a rule
/// changed here changes everywhere at once.
/// </summary>
/// <param name="Mood">0 to 100; 0 loses the play.</param>
/// <param name="Money">What is left of the budget; below 0 the play is lost.</param>
/// <param name="TimeLeft">Seconds on the clock; infinite where time is not judged.</param>
/// <param name="LastChange">The change the last mood move really made (the clamp included), so a later refusal takes back exactly that.</param>
public readonly record struct StageState(int Mood, int Money, float TimeLeft, int LastChange = 0)
{
    public const int StartMood = 35;
    public const int MaxMood = 100;

    /// <summary>A stage's start: the start mood, its budget and its time limit.</summary>
    public static StageState Start(StageBaseData stage) => new(StartMood, stage.budget, stage.timeLimit);

    /// <summary>A stage's start with a clock that never runs out, for reckoning that leaves time aside.</summary>
    public static StageState Untimed(StageBaseData stage) => Start(stage) with { TimeLeft = float.PositiveInfinity };

    /// <summary>The mood moved by the delta and held between 0 and 100.</summary>
    public StageState MoveMood(int delta)
    {
        int mood = (int)Math.Clamp((long)Mood + delta, 0, MaxMood);
        return this with { Mood = mood, LastChange = mood - Mood };
    }

    /// <summary>A price paid; a sum beyond the range of the money stays at its edge instead of wrapping round.</summary>
    public StageState Pay(int price) => this with { Money = (int)Math.Clamp((long)Money - price, int.MinValue, int.MaxValue) };

    /// <summary>A present handed over: its mood change, then its price.</summary>
    public StageState Give(AnswerData present) => MoveMood(present.moodDelta).Pay(present.price);

    /// <summary>A later refusal: the mood goes back exactly where it was before the present, the price stays paid.</summary>
    public StageState TakeBack() => MoveMood(-LastChange);

    /// <summary>The whole of a present, its later refusal included (play shows the two halves lines apart).</summary>
    public StageState Present(AnswerData present)
    {
        var given = Give(present);
        return present.laterRefused ? given.TakeBack() : given;
    }

    /// <summary>The clock run on by the seconds, stopping at 0.</summary>
    public StageState Tick(float seconds) => this with { TimeLeft = MathF.Max(0f, TimeLeft - seconds) };

    public bool Bankrupt => Money < 0;

    public bool MoodLost => Mood <= 0;

    public bool TimeUp => TimeLeft <= 0f;

    /// <summary>
    /// Why the play is lost now, NONE while it goes on; checked after every present, and after the last gift
    /// (<paramref name="final"/>) the mood must also stand at the pass line. The order is the order play tells it.
    /// </summary>
    public FailCause Verdict(int passLine, bool final)
    {
        if (Bankrupt)
            return FailCause.BUNKRUPTCY;
        if (MoodLost)
            return FailCause.BADMOOD;
        if (final && Mood < passLine)
            return FailCause.GOKIGENSHORTAGE;
        if (TimeUp)
            return FailCause.TIMEUP;
        return FailCause.NONE;
    }
}
