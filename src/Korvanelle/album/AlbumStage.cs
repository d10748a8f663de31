namespace Korvanelle;

/// <summary>
/// One stage's album page, put together from today's content and the stored keys: every answer row a
/// player can reach is a word, found or not. A stored key that no row knows any more is left out here
/// and stays in the save.
/// </summary>
public sealed class AlbumStage
{
    private AlbumStage(int stage, List<AlbumRequest> requests)
    {
        Stage = stage;
        Requests = requests;
    }

    public int Stage { get; }
    public List<AlbumRequest> Requests { get; }

    public int FoundCount => Requests.Sum(r => r.FoundCount);

    public int Total => Requests.Sum(r => r.Words.Count);

    /// <summary>Every answer the partner welcomes has been found (and the stage has one at all).</summary>
    public bool AllAcceptedFound
    {
        get
        {
            bool any = false;
            foreach (var r in Requests)
            {
                foreach (var w in r.Words)
                {
                    if (!w.Answer.accepted)
                        continue;
                    any = true;
                    if (!w.Found)
                        return false;
                }
            }
            return any;
        }
    }

    public static AlbumStage Build(int stage, IReadOnlyList<RequestData> requests)
    {
        var list = new List<AlbumRequest>(requests.Count);
        for (int q = 0; q < requests.Count; q++)
        {
            var r = requests[q];
            var found = AlbumRecord.Found(stage, q);
            var looked = AlbumRecord.Looked(stage, q);
            var words = new List<AlbumWord>(r.answers.Count);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var a in r.answers)
            {
                // a second row with the same key is never judged (the first one wins), so it is no word to find
                if (a.key.Length == 0 || !seen.Add(a.key))
                    continue;
                words.Add(new AlbumWord(r, a, found.Contains(a.key), looked.Contains(a.key), stage, q));
            }
            list.Add(new AlbumRequest(q, r, words));
        }
        return new AlbumStage(stage, list);
    }

    /// <summary>The page of a stage of the loaded content; an empty page for a stage it does not have.</summary>
    public static AlbumStage Of(int stage)
    {
        var sad = MasterGameData.It?.sad;
        return Build(stage, sad != null && stage >= 0 && stage < sad.Count ? sad[stage] : Array.Empty<RequestData>());
    }
}
