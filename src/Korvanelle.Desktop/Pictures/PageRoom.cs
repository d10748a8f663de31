namespace Korvanelle.Desktop;

/// <summary>
/// The empty room of one square atlas page, kept as the largest empty rectangles (they overlap): a
/// picture goes where it leaves the least room along its shorter side, and the box it takes is cut out
/// of every rectangle it meets. Packs far tighter than shelves, and a picture laid later still finds
/// any gap big enough for it.
/// </summary>
internal sealed class PageRoom
{
    private readonly List<(int X, int Y, int W, int H)> _free = new();

    public PageRoom(int side) => _free.Add((0, 0, side, side));

    /// <summary>Where a box of this size fits best, and how well (lower is tighter); false when it fits nowhere.</summary>
    public bool TryFind(int w, int h, out int x, out int y, out long score)
    {
        x = y = 0;
        score = long.MaxValue;
        foreach (var f in _free)
        {
            if (w > f.W || h > f.H)
                continue;
            int shorter = Math.Min(f.W - w, f.H - h), longer = Math.Max(f.W - w, f.H - h);
            long s = (long)shorter << 32 | (uint)longer;
            if (s < score)
            {
                score = s;
                x = f.X;
                y = f.Y;
            }
        }
        return score != long.MaxValue;
    }

    /// <summary>Marks a box as taken.</summary>
    public void Take(int x, int y, int w, int h)
    {
        // pieces cut from a rectangle are added at the end, past the ones still to look at
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var f = _free[i];
            if (x >= f.X + f.W || x + w <= f.X || y >= f.Y + f.H || y + h <= f.Y)
                continue;
            _free.RemoveAt(i);
            if (x > f.X)
                _free.Add((f.X, f.Y, x - f.X, f.H));
            if (x + w < f.X + f.W)
                _free.Add((x + w, f.Y, f.X + f.W - x - w, f.H));
            if (y > f.Y)
                _free.Add((f.X, f.Y, f.W, y - f.Y));
            if (y + h < f.Y + f.H)
                _free.Add((f.X, y + h, f.W, f.Y + f.H - y - h));
        }
        // a rectangle inside another adds no room
        for (int i = 0; i < _free.Count; i++)
            for (int j = i + 1; j < _free.Count; j++)
            {
                if (Inside(_free[i], _free[j]))
                {
                    _free.RemoveAt(i--);
                    break;
                }
                if (Inside(_free[j], _free[i]))
                    _free.RemoveAt(j--);
            }
    }

    private static bool Inside((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
        => a.X >= b.X && a.Y >= b.Y && a.X + a.W <= b.X + b.W && a.Y + a.H <= b.Y + b.H;
}
