/*
 * Tests whether one set of requests can be cleared in every dealing order, by a depth-first search
 * over its permutations. Check seeds row 0 of _spent, Walk picks the next unused request, Extend
 * turns one row into the next, and Judge holds the finished row against the pass line. Row d keeps
 * the least money spent for each mood after d presents, so answer choices are merged instead of
 * enumerated. The first failure, kept in _failure, ends the walk.
 */
namespace Korvanelle;

/// <summary>Plays one set of requests through in every order; the first order that cannot be cleared is the answer.</summary>
internal sealed class OrderSearch
{
    /// <summary>
    /// The largest int, so any real cost replaces it in Extend's less-than test.
    /// </summary>
    private const int Unreachable = int.MaxValue;

    private readonly StageBaseData _stage;
    private readonly StageClearability.Option[][] _fronts;
    private readonly int[][] _spent;
    private readonly int[] _order;
    private readonly bool[] _used;
    private int[] _set = Array.Empty<int>();
    private ClearabilityResult? _failure;

    public OrderSearch(StageBaseData stage, StageClearability.Option[][] fronts)
    {
        _stage = stage;
        _fronts = fronts;
        int g = stage.giftCount;
        _spent = new int[g + 1][];
        for (int d = 0; d <= g; d++)
            _spent[d] = new int[StageState.MaxMood + 1];
        _order = new int[g];
        _used = new bool[g];
    }

    /// <summary>Null when every order of the set can be cleared.</summary>
    public ClearabilityResult? Check(int[] set)
    {
        // The set holds indexes into _fronts, at most giftCount of them, because the rows and
        // _order are sized by that count.
        _set = set;
        _failure = null;
        Array.Clear(_used);
        Array.Fill(_spent[0], Unreachable);
        _spent[0][StageState.StartMood] = 0;
        Walk(0);
        return _failure;
    }

    private void Walk(int depth)
    {
        if (_failure != null)
            return;
        if (depth == _set.Length)
        {
            Judge(_spent[depth]);
            return;
        }
        for (int i = 0; i < _set.Length && _failure == null; i++)
        {
            if (_used[i])
                continue;
            _used[i] = true;
            _order[depth] = _set[i];
            // Extend overwrites row depth + 1 for each sibling and leaves row depth intact, so the
            // next request tried starts from the same moods.
            if (Extend(_spent[depth], _spent[depth + 1], _fronts[_set[i]]))
                Walk(depth + 1);
            else
                Fail("every choice runs out of money or mood after " + Dealt(depth + 1));
            _used[i] = false;
        }
    }

    // spent[mood] = the least money with which that mood is reached, judged after every present
    private bool Extend(int[] before, int[] after, StageClearability.Option[] front)
    {
        Array.Fill(after, Unreachable);
        bool any = false;
        for (int mood = 1; mood <= StageState.MaxMood; mood++)
        {
            int spent = before[mood];
            if (spent == Unreachable)
                continue;
            var at = new StageState(mood, _stage.budget - spent, float.PositiveInfinity);
            foreach (var o in front)
            {
                var next = at.Present(o.Present);
                if (next.Verdict(_stage.passLine, false) != FailCause.NONE)
                    continue;
                // Turns money left back into money spent: a budget of 1000 with 400 left is stored
                // as 600.
                int money = _stage.budget - next.Money;
                if (money < after[next.Mood])
                {
                    after[next.Mood] = money;
                    any = true;
                }
            }
        }
        return any;
    }

    private void Judge(int[] spent)
    {
        int best = 0;
        for (int mood = StageState.MaxMood; mood >= 1 && best == 0; mood--)
            if (spent[mood] != Unreachable)
                best = mood;
        if (best < _stage.passLine)
            Fail($"the best end mood is {best}, below the pass line {_stage.passLine}, when dealt " + Dealt(_set.Length));
    }

    /// <summary>
    /// Entries of _order past count are leftovers of earlier branches, so they are cut off.
    /// </summary>
    private string Dealt(int count) => "requests " + string.Join(", ", _order.Take(count)) + " (in this order)";

    private void Fail(string why) => _failure = new ClearabilityResult(false, why);
}
