namespace Korvanelle.Desktop;

/// <summary>
/// Places pictures on atlas pages with a two-pixel gutter so bilinear filtering never reaches a
/// neighbour. In shelves, tallest first: pages are as wide as they need (up to the limit), never a
/// power of two for its own sake, and keep a little room below for pictures asked for later. Or, laid
/// out for a pool of pages (<see cref="Square"/>), every page is the same square and pictures go into
/// its empty rectangles (<see cref="PageRoom"/>).
/// </summary>
internal sealed class AtlasLayout
{
    public const int Gutter = 2;

    public readonly record struct Place(int Page, int X, int Y);

    private readonly int _maxSize;
    private readonly List<(int W, int H)> _pages = new();
    private readonly List<Shelf> _shelves = new();

    private sealed class Shelf
    {
        public int Page, Y, Height, X;
    }

    private readonly List<PageRoom> _rooms = new();
    private readonly bool _leaveRoom;
    private readonly bool _square;

    public AtlasLayout(int maxSize = 4096, bool leaveRoom = true)
        : this(maxSize, leaveRoom, square: false)
    {
    }

    private AtlasLayout(int maxSize, bool leaveRoom, bool square)
    {
        _maxSize = maxSize;
        _leaveRoom = leaveRoom;
        _square = square;
    }

    /// <summary>A layout whose pages are all <paramref name="side"/> × <paramref name="side"/>, the room below the last shelf left for later pictures.</summary>
    public static AtlasLayout Square(int side) => new(side, leaveRoom: true, square: true);

    public IReadOnlyList<(int W, int H)> Pages => _pages;

    /// <summary>
    /// Lays out pictures of the given sizes; the result is in the order given. Null where a picture is
    /// larger than a page, or (square pages) where <paramref name="noNewPage"/> says a picture that finds
    /// no room on the pages there are starts no new one.
    /// </summary>
    public Place?[] Pack(IReadOnlyList<(int W, int H)> sizes, Func<int, int, bool>? noNewPage = null)
    {
        var result = new Place?[sizes.Count];
        long area = 0;
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + Gutter) * (h + Gutter);
            widest = Math.Max(widest, w + Gutter);
        }
        int width = _square ? _maxSize : Math.Min(_maxSize, Math.Max(widest, RoundUp((int)Math.Ceiling(Math.Sqrt(area * 1.15)), 64)));
        if (_square)
            PackInRuns(sizes, result, noNewPage);
        else
        {
            var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ToArray();
            foreach (var i in order)
                result[i] = Add(sizes[i].W, sizes[i].H, width);
        }
        // leave an eighth of a page free below the last shelf for pictures that come later
        for (int p = 0; p < _pages.Count && !_square; p++)
        {
            int used = 0;
            foreach (var s in _shelves)
                if (s.Page == p)
                    used = Math.Max(used, s.Y + s.Height);
            _pages[p] = (_pages[p].W, Math.Min(_maxSize, RoundUp(_leaveRoom ? used + Math.Max(64, used / 8) : used, 4)));
        }
        return result;
    }

    // pictures asked for one after another are mostly drawn one after another: each run of them goes on
    // from the last page (largest first within the run), so a frame changes pages seldom; pictures laid
    // later fill whatever gap fits them best on any page
    private void PackInRuns(IReadOnlyList<(int W, int H)> sizes, Place?[] result, Func<int, int, bool>? noNewPage)
    {
        bool later = _rooms.Count > 0;
        long room = (long)(_maxSize * 0.8) * _maxSize;
        int start = 0;
        while (start < sizes.Count)
        {
            int end = start;
            long area = 0;
            while (end < sizes.Count && (end == start || area + Area(sizes[end]) <= room))
                area += Area(sizes[end++]);
            int firstPage = later ? 0 : Math.Max(0, _rooms.Count - 1);
            var run = Enumerable.Range(start, end - start)
                .OrderByDescending(i => Math.Max(sizes[i].W, sizes[i].H)).ThenByDescending(i => (long)sizes[i].W * sizes[i].H).ToArray();
            foreach (var i in run)
                result[i] = AddToRoom(sizes[i].W, sizes[i].H, firstPage, newPage: noNewPage?.Invoke(sizes[i].W, sizes[i].H) != true);
            start = end;
        }
    }

    private Place? AddToRoom(int w, int h, int firstPage, bool newPage)
    {
        w += Gutter;
        h += Gutter;
        if (w > _maxSize || h > _maxSize)
            return null;
        int page = -1, x = 0, y = 0;
        long best = long.MaxValue;
        for (int p = firstPage; p < _rooms.Count; p++)
            if (_rooms[p].TryFind(w, h, out int px, out int py, out long score) && score < best)
                (page, x, y, best) = (p, px, py, score);
        if (page < 0 && !newPage)
            return null;
        if (page < 0)
        {
            _rooms.Add(new PageRoom(_maxSize));
            _pages.Add((_maxSize, _maxSize));
            page = _rooms.Count - 1;
            (x, y) = (0, 0);
        }
        _rooms[page].Take(x, y, w, h);
        return new Place(page, x + Gutter / 2, y + Gutter / 2);
    }

    private static long Area((int W, int H) s) => (long)(s.W + Gutter) * (s.H + Gutter);

    /// <summary>A place for one more picture on the pages as they are (no page grows); null when there is no room.</summary>
    public Place? TryAddLater(int w, int h)
    {
        if (_square)
            return AddToRoom(w, h, 0, newPage: false);
        w += Gutter;
        h += Gutter;
        foreach (var s in _shelves)
            if (s.Height >= h && s.X + w <= _pages[s.Page].W && s.Height <= h * 2)
                return Take(s, w);
        for (int p = 0; p < _pages.Count; p++)
        {
            int bottom = 0;
            foreach (var s in _shelves)
                if (s.Page == p)
                    bottom = Math.Max(bottom, s.Y + s.Height);
            if (bottom + h <= _pages[p].H && w <= _pages[p].W)
            {
                var shelf = new Shelf { Page = p, Y = bottom, Height = h };
                _shelves.Add(shelf);
                return Take(shelf, w);
            }
        }
        return null;
    }

    private Place? Add(int w, int h, int width)
    {
        w += Gutter;
        h += Gutter;
        if (w > _maxSize || h > _maxSize)
            return null;
        foreach (var s in _shelves)
        {
            if (s.Height >= h && s.X + w <= _pages[s.Page].W)
                return Take(s, w);
        }
        int page = _pages.Count - 1, y = 0;
        if (page >= 0)
            foreach (var s in _shelves)
                if (s.Page == page)
                    y = Math.Max(y, s.Y + s.Height);
        if (page < 0 || y + h > _maxSize)
        {
            _pages.Add((Math.Max(width, w), 0));
            page = _pages.Count - 1;
            y = 0;
        }
        var shelf = new Shelf { Page = page, Y = y, Height = h };
        _shelves.Add(shelf);
        _pages[page] = (_pages[page].W, y + h);
        return Take(shelf, w);
    }

    private static Place Take(Shelf s, int w)
    {
        var p = new Place(s.Page, s.X + Gutter / 2, s.Y + Gutter / 2);
        s.X += w;
        return p;
    }

    private static int RoundUp(int v, int step) => (v + step - 1) / step * step;
}
