namespace Korvanelle;

/// <summary>One request's words on an album page.</summary>
public sealed class AlbumRequest
{
    public AlbumRequest(int number, RequestData request, List<AlbumWord> words)
    {
        Number = number;
        Request = request;
        Words = words;
    }

    /// <summary>The request's number in the stage (its file number).</summary>
    public int Number { get; }
    public RequestData Request { get; }
    public List<AlbumWord> Words { get; }

    public int FoundCount => Words.Count(w => w.Found);

    /// <summary>What the request asks for, in the words of the request line, without its colours.</summary>
    public string Heading
    {
        get
        {
            var r = Request;
            if (r.givenPart.Length == 0)
                return "一文字の" + r.category;
            return (r.givenFirst ? "「" : "うしろに「") + r.givenPart + "」のつく" + r.category;
        }
    }
}
