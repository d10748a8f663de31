namespace Korvanelle;

/// <summary>One word of the album: an answer row of a request, found or not yet.</summary>
public sealed class AlbumWord
{
    public AlbumWord(RequestData request, AnswerData answer, bool found, bool looked = true, int stage = -1, int number = -1)
    {
        Request = request;
        Answer = answer;
        Found = found;
        New = found && !looked;
        Stage = stage;
        Number = number;
    }

    public RequestData Request { get; }
    public AnswerData Answer { get; }
    public bool Found { get; }

    /// <summary>Found and not looked at in the album yet: its chip carries the "new" mark.</summary>
    public bool New { get; private set; }

    /// <summary>The stage and request number the word belongs to.</summary>
    public int Stage { get; }
    public int Number { get; }

    /// <summary>The word has been looked at: its mark goes, in the save as well; true when it was new.</summary>
    public bool Look()
    {
        if (!New)
            return false;
        New = false;
        AlbumRecord.MarkLooked(Stage, Number, Answer.key);
        return true;
    }

    public AlbumMark Mark => Answer.accepted ? AlbumMark.Welcomed
        : Answer.laterRefused ? AlbumMark.WelcomedThenRefused : AlbumMark.Refused;

    /// <summary>The whole word: the given part with the key where the player put it.</summary>
    public string Word => Request.givenFirst ? Request.givenPart + Answer.key : Answer.key + Request.givenPart;

    /// <summary>A word not found yet: its given part with "？？？" where the key goes.</summary>
    public string Hidden => Request.givenPart.Length == 0 ? Unknown
        : Request.givenFirst ? Request.givenPart + Unknown : Unknown + Request.givenPart;

    public const string Unknown = "？？？";

    /// <summary>The partner's first reaction line to this present, codes and text, or "" when it has none.</summary>
    public string FirstLine => Answer.lines.Count > 0 ? Answer.lines[0] : "";
}
