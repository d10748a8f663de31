namespace Korvanelle.Desktop;

/// <summary>
/// Square atlas page textures kept across scene changes and window scales: the pages a scene lets go are
/// handed to the next one, so a scene change seldom creates a texture (creating one clears its memory,
/// about 12 ms for a 2048² page under software GL). A spare page left unused for
/// <see cref="IdleFrames"/> frames is freed, one a frame; spares of another side go at once.
/// Texture creation and release are handed in, so the pool's bookkeeping runs without a window.
/// </summary>
internal sealed class AtlasPagePool : IDisposable
{
    /// <summary>How long a spare page waits for a scene to want it (a loading scene in between keeps them).</summary>
    public const int IdleFrames = 120;

    private readonly Func<int, uint> _create;
    private readonly Action<uint, int> _free;
    private readonly List<(uint Id, int Side, int Since)> _spare = new();
    private int _frame;
    private int _taken;
    private long _takenBytes;

    /// <param name="create">Makes an empty page of this side; 0 when it cannot.</param>
    /// <param name="free">Frees a page made by <paramref name="create"/> (its id and side).</param>
    public AtlasPagePool(Func<int, uint> create, Action<uint, int> free)
    {
        _create = create;
        _free = free;
    }

    /// <summary>Pages handed out and not given back.</summary>
    public int Taken => _taken;

    public int Spare => _spare.Count;

    /// <summary>Bytes of every page alive, handed out or spare.</summary>
    public long Bytes
    {
        get
        {
            long n = _takenBytes;
            foreach (var s in _spare)
                n += PageBytes(s.Side);
            return n;
        }
    }

    /// <summary>Pages made so far (a reused page is not counted again).</summary>
    public int Created { get; private set; }

    public bool HasSpare(int side)
    {
        foreach (var s in _spare)
            if (s.Side == side)
                return true;
        return false;
    }

    /// <summary>A spare page of this side, or a new one when there is none (<paramref name="allowCreate"/>); 0 when none is had.</summary>
    public uint Take(int side, bool allowCreate = true)
    {
        for (int i = _spare.Count - 1; i >= 0; i--)
            if (_spare[i].Side == side)
            {
                uint id = _spare[i].Id;
                _spare.RemoveAt(i);
                Hand(side);
                return id;
            }
        if (!allowCreate)
            return 0;
        uint made = _create(side);
        if (made == 0)
            return 0;
        Created++;
        Hand(side);
        return made;
    }

    /// <summary>Takes a page back. Pages of another side than <paramref name="keepSide"/> are freed now.</summary>
    public void Return(uint id, int side, int keepSide)
    {
        if (id == 0)
            return;
        _taken--;
        _takenBytes -= PageBytes(side);
        if (side == keepSide)
            _spare.Add((id, side, _frame));
        else
            _free(id, side);
    }

    /// <summary>Once a frame: frees spares of another side than the one in use, and one spare idle too long.</summary>
    public void EndFrame(int sideInUse)
    {
        _frame++;
        for (int i = _spare.Count - 1; i >= 0; i--)
            if (_spare[i].Side != sideInUse)
            {
                _free(_spare[i].Id, _spare[i].Side);
                _spare.RemoveAt(i);
            }
        for (int i = 0; i < _spare.Count; i++)
            if (_frame - _spare[i].Since > IdleFrames)
            {
                _free(_spare[i].Id, _spare[i].Side);
                _spare.RemoveAt(i);
                return;
            }
    }

    /// <summary>
    /// The side of the pages for a raster step: a window-wide picture fits on a page, so a frame binds
    /// few textures; pages stay no larger than that, so making one stays cheap.
    /// </summary>
    public static int SideFor(float scale, int maxSide = 4096)
    {
        int need = (int)MathF.Ceiling(Korvanelle.Engine.ScreenInfo.DesignWidth * scale) + AtlasLayout.Gutter;
        int side = 2048;
        while (side < need && side < maxSide)
            side *= 2;
        return side;
    }

    private void Hand(int side)
    {
        _taken++;
        _takenBytes += PageBytes(side);
    }

    private static long PageBytes(int side) => (long)side * side * 4;

    /// <summary>Frees the spares; pages still handed out are their holders' to give back first.</summary>
    public void Dispose()
    {
        foreach (var s in _spare)
            _free(s.Id, s.Side);
        _spare.Clear();
    }
}
