namespace Korvanelle;

/// <summary>
/// Walks every set of giftCount requests. A set passes at once when one choice of answers survives every
/// order (all falls first for the mood floor, all falls last after a capped rise for the end); only a set
/// that fails that order-free test is played through in every order.
/// </summary>
internal sealed class SubsetSearch
{
    private const int Unreachable = int.MaxValue;

    private readonly StageBaseData _stage;
    private readonly StageClearability.Option[][] _fronts;
    private readonly int _gifts;
    private readonly int _lowestFall;
    private readonly int _riseCap;
    private readonly int[][] _cost;
    private readonly int[] _chosen;
    private readonly OrderSearch _orders;
    private ClearabilityResult? _failure;

    public SubsetSearch(StageBaseData stage, StageClearability.Option[][] fronts)
    {
        _stage = stage;
        _fronts = fronts;
        _gifts = stage.giftCount;
        // the summed falls must keep the mood above 0 from the start and reach the pass line from the full meter
        _lowestFall = Math.Max(1 - StageState.StartMood, stage.passLine - StageState.MaxMood);
        _riseCap = Math.Max(0, stage.passLine - StageState.StartMood - _lowestFall);
        _cost = new int[_gifts + 1][];
        for (int d = 0; d <= _gifts; d++)
            _cost[d] = new int[(1 - _lowestFall) * (_riseCap + 1)];
        _chosen = new int[_gifts];
        _orders = new OrderSearch(stage, fronts);
    }

    public ClearabilityResult Run()
    {
        Array.Fill(_cost[0], Unreachable);
        _cost[0][Cell(0, 0)] = 0;
        Walk(0, 0);
        return _failure ?? new ClearabilityResult(true, "clearable");
    }

    private int Cell(int fall, int rise) => -fall * (_riseCap + 1) + rise;

    private void Walk(int depth, int from)
    {
        if (_failure != null)
            return;
        if (depth == _gifts)
        {
            if (!OrderFreePass(_cost[depth]))
                _failure = _orders.Check(_chosen);
            return;
        }
        for (int q = from; q <= _fronts.Length - (_gifts - depth) && _failure == null; q++)
        {
            _chosen[depth] = q;
            Extend(_cost[depth], _cost[depth + 1], _fronts[q]);
            Walk(depth + 1, q + 1);
        }
    }

    // cost[fall, rise] = the least money that reaches those summed falls and (capped) rises
    private void Extend(int[] before, int[] after, StageClearability.Option[] front)
    {
        Array.Fill(after, Unreachable);
        for (int fall = 0; fall >= _lowestFall; fall--)
            for (int rise = 0; rise <= _riseCap; rise++)
            {
                int spent = before[Cell(fall, rise)];
                if (spent == Unreachable)
                    continue;
                foreach (var o in front)
                {
                    long money = (long)spent + Math.Max(0, o.Price);
                    if (money > _stage.budget)
                        continue;
                    int f = fall + Math.Min(0, o.Delta);
                    if (f < _lowestFall)
                        continue;
                    int r = Math.Min(_riseCap, rise + Math.Max(0, o.Delta));
                    int cell = Cell(f, r);
                    if (money < after[cell])
                        after[cell] = (int)money;
                }
            }
    }

    private bool OrderFreePass(int[] cost)
    {
        int need = _stage.passLine - StageState.StartMood;
        for (int fall = 0; fall >= _lowestFall; fall--)
            for (int rise = 0; rise <= _riseCap; rise++)
                if (cost[Cell(fall, rise)] != Unreachable && rise + fall >= need)
                    return true;
        return false;
    }
}
