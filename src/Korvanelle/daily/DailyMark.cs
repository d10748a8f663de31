namespace Korvanelle;

/// <summary>How one request of a daily went, as the share text marks it.</summary>
public static class DailyMark
{
    /// <summary>Accepted with the first present given.</summary>
    public const char First = '◎';

    /// <summary>Accepted after one or more refused presents.</summary>
    public const char Later = '○';

    /// <summary>Accepted after a hint was bought.</summary>
    public const char Hinted = '△';

    /// <summary>The play ended before this request was answered.</summary>
    public const char Missed = '×';

    public static char Of(bool accepted, int refusals, bool hinted)
        => !accepted ? Missed : hinted ? Hinted : refusals > 0 ? Later : First;
}
