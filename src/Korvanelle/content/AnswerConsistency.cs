namespace Korvanelle;

/// <summary>
/// What the content check sees across rows that the loader reads one at a time: a lenient row keyed
/// against the How-to's rule, and one request asked in two stages that judges the same present two ways.
/// </summary>
public static class AnswerConsistency
{
    /// <summary>Both checks over every stage, in stage and file order.</summary>
    public static List<ContentIssue> Check(IReadOnlyList<List<RequestData>> stages)
    {
        var issues = new List<ContentIssue>();
        for (int s = 0; s < stages.Count; s++)
            for (int q = 0; q < stages[s].Count; q++)
                CheckLenientKeys(stages[s][q], s, q, issues);
        CheckRepeatedRequests(stages, issues);
        return issues;
    }

    /// <summary>
    /// The key the How-to promises for a lenient row: the first kana past the given part (before it when the
    /// given part ends the word), with ー and small kana skipped and katakana read as hiragana. Null when the
    /// reading does not spell it out in kana.
    /// </summary>
    public static string? LenientKey(string givenPart, bool givenFirst, string reading)
    {
        var word = Hiragana(reading);
        var given = Hiragana(givenPart);
        int i;
        int step;
        if (givenFirst)
        {
            if (!word.StartsWith(given, StringComparison.Ordinal))
                return null;
            i = given.Length;
            step = 1;
        }
        else
        {
            if (!word.EndsWith(given, StringComparison.Ordinal))
                return null;
            i = word.Length - given.Length - 1;
            step = -1;
        }
        for (; i >= 0 && i < word.Length; i += step)
        {
            char c = word[i];
            if (IsSkipped(c))
                continue;
            return c is >= 'ぁ' and <= 'ゖ' ? c.ToString() : null;
        }
        return null;
    }

    private static void CheckLenientKeys(RequestData request, int s, int q, List<ContentIssue> issues)
    {
        if (!request.isLenient)
            return;
        for (int a = 0; a < request.answers.Count; a++)
        {
            var answer = request.answers[a];
            var expected = LenientKey(request.givenPart, request.givenFirst, answer.reading);
            if (expected == null || expected == answer.key)
                continue;
            issues.Add(Warning(s, q, a, $"warn lenient key {s}_{q} {answer.reading}: keyed {answer.key}, but the How-to's rule "
                + $"(ー and small kana skipped) makes it {expected}"));
        }
    }

    private static void CheckRepeatedRequests(IReadOnlyList<List<RequestData>> stages, List<ContentIssue> issues)
    {
        // the first stage that lists a present under a request sets the judgement a player learns; later stages keep it
        var seen = new Dictionary<string, Dictionary<string, (int S, int Q, int A, AnswerData Answer)>>();
        for (int s = 0; s < stages.Count; s++)
            for (int q = 0; q < stages[s].Count; q++)
            {
                var request = stages[s][q];
                var shape = ShapeOf(request);
                if (!seen.TryGetValue(shape, out var presents))
                    seen[shape] = presents = new();
                for (int a = 0; a < request.answers.Count; a++)
                {
                    var answer = request.answers[a];
                    var present = answer.key + "," + answer.reading;
                    if (!presents.TryGetValue(present, out var before))
                        presents[present] = (s, q, a, answer);
                    else if (before.S != s && Verdict(before.Answer) != Verdict(answer))
                        issues.Add(Warning(s, q, a, $"warn judged differently {s}_{q} {answer.reading}: {Verdict(answer)} here, "
                            + $"{Verdict(before.Answer)} in {FileOf(before.S, before.Q)}:{before.A + 3} (the same request)"));
                }
            }
    }

    // the same given part on the same side and the same category; 食べ物 and 食べもの are one category
    private static string ShapeOf(RequestData r)
        => (r.givenFirst ? r.givenPart + "□" : "□" + r.givenPart) + " " + r.category.Replace("物", "もの", StringComparison.Ordinal);

    private static string Verdict(AnswerData a) => a.accepted ? "accepted" : a.laterRefused ? "welcomed then refused" : "refused";

    private static bool IsSkipped(char c) => c == 'ー' || "ぁぃぅぇぉっゃゅょゎゕゖ".Contains(c);

    private static string Hiragana(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] is >= 'ァ' and <= 'ヶ')
                chars[i] = (char)(chars[i] - 0x60);
        return new string(chars);
    }

    private static string FileOf(int s, int q) => ContentText.FileOf(StageAnswerReader.PathOf(s, q));

    // answer rows start on the file's third line; a row skipped for an error shifts this, and fails the check on its own
    private static ContentIssue Warning(int s, int q, int a, string message) => new(FileOf(s, q), a + 3, message, false);
}
