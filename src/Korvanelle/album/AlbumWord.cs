namespace Korvanelle;

/// <summary>One word of the album: an answer row of a request, found or not yet.</summary>
public sealed class AlbumWord
{
    public AlbumWord(RequestData request, AnswerData answer, bool found)
    {
        Request = request;
        Answer = answer;
        Found = found;
    }

    public RequestData Request { get; }
    public AnswerData Answer { get; }
    public bool Found { get; }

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
