using System.Diagnostics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The pictures of the loaded scene on square atlas pages at the window's raster step, so a frame binds
/// few textures. A scene change lays the new scene's pictures out at once and fills them in over frames:
/// a worker reads them (<see cref="PageFill"/>), each frame uploads a few, and a picture drawn before its
/// turn goes up when drawn if it is baked already and fits the frame's share, or is read by the worker
/// first if not — the main thread never rasterises. Page textures come from a pool that outlives scenes
/// and window scales (<see cref="AtlasPagePool"/>); a frame makes at most one, and only within its share
/// unless pictures have waited <see cref="PageWaitFrames"/> frames for it. A new window scale lays the pictures
/// out again at the new step and draws each picture's old place, stretched, until its new one is
/// filled. Every frame's texture work stops at its share of the frame: what is left waits a frame, so
/// no frame is frozen by a scene's pictures (a scene comes in under a fade from black). A picture on a
/// texture of its own that goes <see cref="AloneIdleFrames"/> frames undrawn gives it back, one a frame,
/// and goes up again as if drawn the first time when it is drawn again. Tiled pictures and masks have
/// textures of their own (<see cref="OwnTextures"/>).
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>How long a frame may spend uploading pictures the worker has read.</summary>
    public const double FillBudgetMs = 4;

    /// <summary>
    /// How far into a frame (from the end of the one before, its step and a scene's build included)
    /// texture work may go at most; beyond it only one picture a frame goes up and the rest wait.
    /// </summary>
    public const double FrameWorkMs = 22;

    /// <summary>The least share a frame keeps for texture work, however dear showing frames is.</summary>
    public const double MinFrameWorkMs = 4;

    /// <summary>
    /// What a whole frame may take: the texture work's share is what is left of it once the last
    /// frame's drawing and showing are counted (a large window under software GL shows slowly).
    /// </summary>
    public const double FrameGoalMs = 40;

    /// <summary>The share of a frame texture work may take after a frame that spent this long drawing and showing.</summary>
    public static double WorkShare(double lastDrawAndShowMs)
        => Math.Clamp(FrameGoalMs - lastDrawAndShowMs, MinFrameWorkMs, FrameWorkMs);

    /// <summary>How many bytes of pictures drawn for the first time a frame may put up past its share.</summary>
    public const long FirstDrawBytes = 4L << 20;

    /// <summary>
    /// How many frames pictures wait for a new page that does not fit a frame's share (frames slow to
    /// show, after a full-screen toggle) before one is made anyway, so pictures always arrive.
    /// </summary>
    public const int PageWaitFrames = 20;

    /// <summary>
    /// How many frames (about 3 s) a picture on a texture of its own may go undrawn before that texture
    /// is freed. A full-screen effect or frame drawn once would otherwise hold up to 15 MB until its
    /// scene ends; one drawn again within this (a panel shown and hidden, a blink) keeps its texture.
    /// </summary>
    public const int AloneIdleFrames = 180;

    // a 4096 page (64 MB) takes software GL 40-60 ms to make, more than a frame has, and is mostly empty:
    // pages stay at 2048, and a picture wider than one (a full-screen background) has a texture of its own
    private const int MaxSide = 2048;

    private readonly ArtCache _art;
    private readonly NativeLeakTracker _leaks;
    private readonly Func<long> _clock;
    private readonly ITextureUpload _upload;
    private readonly AtlasPagePool _pool;
    private readonly OwnTextures _own;
    private readonly Dictionary<uint, object> _handles = new();
    private PageSet _set;
    private PageSet? _previous;
    private PageFill? _fill;
    private readonly List<(Sprite Sprite, PageSet.Slot Slot)> _wanted = new();
    private readonly Sprite[] _one = new Sprite[1];
    private long _deadline;
    private bool _oneAnyway;
    private int _lateFrames;
    private bool _createdThisFrame;
    private int _workThisFrame;
    private long _firstBytesThisFrame;
    private long _frame;

    // what reading a baked picture and putting it on its page costs, learnt as pictures go up; weighed
    // by pixels, so a window-wide picture is not judged by the many small ones
    private double _costTicks = Stopwatch.Frequency * 2e-9 * 1e5, _costPixels = 1e5;
    private long _madeAt, _madeTicks;
    // what making a page costs (it clears its memory: slower when the machine is busy), and how many
    // frames one has been refused
    private double _pageTicks = Stopwatch.Frequency * 0.008;
    private int _pageWaits;
    private bool _pageRefused;

    /// <param name="clock">Stopwatch ticks (<see cref="Stopwatch.GetTimestamp"/> unless a test drives the frame's time).</param>
    /// <param name="upload">The GL calls (the window's unless a test counts them).</param>
    public SpriteTextures(ArtCache art, NativeLeakTracker leaks, Func<long>? clock = null, ITextureUpload? upload = null)
    {
        _art = art;
        _leaks = leaks;
        _clock = clock ?? Stopwatch.GetTimestamp;
        _upload = upload ?? GlTextureUpload.Instance;
        _pool = new AtlasPagePool(side => CreateTexture(side, side), (id, _) => FreeTexture(id));
        _own = new OwnTextures(art, leaks, _upload);
        _set = NewSet(1f, AtlasPagePool.SideFor(1f, MaxSide));
    }

    /// <summary>The raster step of the pages being filled (the old pages of another step may still be drawn meanwhile).</summary>
    public float Scale => _set.Scale;

    /// <summary>Page textures alive: those in use, the pool's spares and pictures on textures of their own.</summary>
    public int PageCount => _pool.Taken + _pool.Spare + _set.AloneCount + (_previous?.AloneCount ?? 0);
    public int OwnTextureCount => _own.Count;

    /// <summary>Whether pictures of the current pages are still to be read and uploaded.</summary>
    public bool Filling => _fill != null || _wanted.Count > 0;

    public long TexelBytes => _pool.Bytes + _set.AloneBytes + (_previous?.AloneBytes ?? 0) + _own.Bytes;

    /// <summary>
    /// A new scene: gives the old scene's pages back to the pool (for this one to reuse), frees the
    /// textures of pictures not among these, lays these out and starts filling them in.
    /// </summary>
    public void Prepare(IReadOnlyList<Sprite> sprites, float scale)
    {
        CancelFill();
        int side = AtlasPagePool.SideFor(scale, MaxSide);
        _previous?.Release(_pool, side, FreeTexture);
        _previous = null;
        _set.Release(_pool, side, FreeTexture);
        _set = NewSet(scale, side);
        _own.KeepOnly(sprites);
        StartFill(_set.Lay(sprites, _art));
    }

    /// <summary>
    /// A new window scale: the same pictures are laid out at the new step and filled in over frames;
    /// until a picture's new place is filled its old one is drawn.
    /// </summary>
    public void Rescale(IReadOnlyList<Sprite> sprites, float scale)
    {
        CancelFill();
        int side = AtlasPagePool.SideFor(scale, MaxSide);
        // of two older sets the one filled before is the more complete
        if (_previous == null)
            _previous = _set;
        else
            _set.Release(_pool, side, FreeTexture);
        _set = NewSet(scale, side);
        StartFill(_set.Lay(sprites, _art));
    }

    /// <summary>Once a frame before drawing: uploads pictures left out of the last frame, then what the worker has read, within the frame's share.</summary>
    public void Poll(long frameStart, double lastDrawAndShowMs)
    {
        _deadline = frameStart + (long)(WorkShare(lastDrawAndShowMs) * Stopwatch.Frequency / 1000);
        _createdThisFrame = false;
        _workThisFrame = 0;
        _firstBytesThisFrame = 0;
        if (_pageRefused)
            _pageWaits++;
        _pageRefused = false;
        // a frame already past its share (a scene's build) leaves the pictures to the next one
        bool late = _clock() >= _deadline;
        _oneAnyway = !late || _lateFrames > 0;
        _lateFrames = late ? _lateFrames + 1 : 0;
        _pool.EndFrame(_set.Side);
        _frame++;
        // no worker reads for these pages then, so none can fill a freed slot behind our back
        if (_fill == null)
            FreeTexture(_set.TakeIdleAlone(_frame - AloneIdleFrames));
        int done = 0;
        for (; done < _wanted.Count; done++)
        {
            var (sprite, slot) = _wanted[done];
            if (slot.Filled || slot.Hurried || !_set.TryGetSlot(sprite, out var now) || !ReferenceEquals(now, slot))
                continue;
            if (!MayWork(slot))
            {
                Hurry(sprite, slot);
                continue;
            }
            if (!FillNow(sprite, slot))
                break;
        }
        _wanted.RemoveRange(0, done);
        UploadRead();
    }

    /// <summary>Where a picture sits on its page; puts it there now when it was not yet, if it is baked and the frame has room.</summary>
    public bool TryGet(Sprite sprite, out SpriteTexture texture)
    {
        texture = default;
        bool first = false;
        if (!_set.TryGetSlot(sprite, out var slot))
        {
            // a picture nobody laid out (asked for after its scene was built)
            if (sprite.SourcePath == null || _art.HasFailed(sprite))
                return false;
            _one[0] = sprite;
            var late = _set.Lay(_one, _art);
            _one[0] = null!;
            if (late.Count == 0)
                return false;
            slot = late[0].Slot;
            first = true;
        }
        // a picture whose texture was freed for want of drawing goes up as one drawn the first time (once:
        // a frame that could not make its texture does not get to read it again and again)
        if (slot.Freed)
        {
            slot.Freed = false;
            first = true;
        }
        if (slot.Filled)
        {
            slot.DrawnFrame = _frame;
            texture = slot.Texture;
            return true;
        }
        if (_previous != null && _previous.TryGetSlot(sprite, out var old) && old.Filled)
        {
            texture = old.Texture;
            return true;
        }
        if (!slot.Hurried && !MayWork(slot) && !MayPutFirst(first, slot))
            Hurry(sprite, slot);
        if (slot.Hurried || !FillNow(sprite, slot))
        {
            if (!slot.Filled && _set.TryGetSlot(sprite, out _))
                Want(sprite, slot);
            return false;
        }
        texture = slot.Texture;
        return true;
    }

    /// <summary>A texture of the picture alone, wrapping at its edges (tiled pictures, masks).</summary>
    public bool TryGetOwn(Sprite sprite, out Texture2D texture)
    {
        bool got = _own.TryGet(sprite, _set.Scale, MayWork(), out var own, out bool loaded);
        if (loaded)
            _workThisFrame++;
        texture = got ? new Texture2D { Id = own.Id, Width = own.Width, Height = own.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } : default;
        return got;
    }

    // one piece of texture work a frame goes ahead (unless the frame came late), more only within the frame's share
    private bool MayWork() => (_oneAnyway && _workThisFrame == 0) || _clock() < _deadline;

    // the same, for a picture read and put now: only if it should be done before the frame's share is
    // spent, or it is small; a larger one is read by the worker instead and goes up a frame later
    private bool MayWork(PageSet.Slot slot)
    {
        double cost = _costTicks / _costPixels * slot.W * slot.H;
        return _clock() + (long)cost < _deadline
            || (_oneAnyway && _workThisFrame == 0 && cost < MinFrameWorkMs * Stopwatch.Frequency / 1000);
    }

    // the worker reads it first, for a frame to upload
    private void Hurry(Sprite sprite, PageSet.Slot slot)
    {
        slot.Hurried = true;
        _fill ??= new PageFill(_art, new(), _set.Scale);
        _fill.Hurry(sprite, slot);
    }

    // a picture drawn for the first time (a face a clip switches to, keys coming in) goes up in that frame
    // if it is baked, past the frame's share up to a few megabytes, so it never blinks out for a frame
    private bool MayPutFirst(bool first, PageSet.Slot slot)
    {
        if (!first || _firstBytesThisFrame + 4L * slot.W * slot.H > FirstDrawBytes)
            return false;
        _firstBytesThisFrame += 4L * slot.W * slot.H;
        return true;
    }

    private void Want(Sprite sprite, PageSet.Slot slot)
    {
        foreach (var (_, s) in _wanted)
            if (ReferenceEquals(s, slot))
                return;
        _wanted.Add((sprite, slot));
    }

    // false when the picture cannot go up this frame: not baked yet (the worker reads it first), no texture to be had, or it cannot be drawn at all (then it is dropped)
    private bool FillNow(Sprite sprite, PageSet.Slot slot)
    {
        _workThisFrame++;
        if (_art.HasFailed(sprite))
        {
            slot.Filled = true;
            _set.Remove(sprite);
            return false;
        }
        long start = _clock();
        using var px = PagePixels.ReadCached(_art, sprite, slot.Size, _set.Scale);
        if (px == null)
        {
            Hurry(sprite, slot);
            return false;
        }
        if (!EnsureTexture(slot))
            return false;
        long put = _clock();
        Put(slot, px);
        long end = _clock();
        // a new page's making is not the picture's cost
        long cost = (end - put) + (put - start) - (_madeAt >= start ? _madeTicks : 0);
        _costTicks = 0.8 * _costTicks + Math.Max(0, cost);
        _costPixels = 0.8 * _costPixels + (double)slot.W * slot.H;
        return true;
    }

    // the slot's texture: a spare page at once; a new page, or a picture's own texture, at most once a frame
    private bool EnsureTexture(PageSet.Slot slot)
    {
        if (_set.HasTexture(slot))
            return true;
        if (slot.Page >= 0 && _pool.HasSpare(_set.Side))
        {
            _set.SetTexture(slot, _pool.Take(_set.Side));
            return true;
        }
        var (w, h) = slot.TextureSize(_set.Side);
        // a texture of a picture's own no larger than a quarter page (a face drawn later) costs little to
        // make: it is not held back to one a frame, so two faces changing in one frame both show
        double part = Math.Min(1, (double)w * h / ((double)_set.Side * _set.Side));
        bool small = slot.Page < 0 && part <= 0.25;
        if (_createdThisFrame && !small)
            return false;
        // a frame slow to show makes no page it has no room for, until pictures have waited long enough
        if (_pageWaits < PageWaitFrames && _clock() + (long)(_pageTicks * part) >= _deadline)
        {
            _pageRefused = true;
            return false;
        }
        _createdThisFrame |= !small;
        _madeAt = _clock();
        uint id = slot.Page >= 0 ? _pool.Take(_set.Side) : CreateTexture(w, h);
        _madeTicks = _clock() - _madeAt;
        if (slot.Page >= 0)
            _pageTicks = 0.7 * _pageTicks + 0.3 * _madeTicks;
        _pageWaits = 0;
        if (id == 0)
            return false;
        _set.SetTexture(slot, id);
        return true;
    }

    // what has just gone up counts as drawn, so a picture the worker put up ahead has its whole idle time
    private void Put(PageSet.Slot slot, PixelBuffer px)
    {
        _set.Put(slot, px);
        slot.DrawnFrame = _frame;
    }

    private void StartFill(List<(Sprite Sprite, PageSet.Slot Slot)> order)
    {
        _wanted.Clear();
        if (order.Count > 0)
            _fill = new PageFill(_art, order, _set.Scale);
        else
            FillEnded();
    }

    // uploads what the worker has read, within the frame's budget; nothing is waited for
    private void UploadRead()
    {
        if (_fill is not { } fill)
            return;
        // looked at first: a worker that has ended has queued everything it read
        bool done = fill.Done;
        long stop = Math.Min(_deadline, _clock() + (long)(FillBudgetMs * Stopwatch.Frequency / 1000));
        while (fill.TryPeek(out var next))
        {
            if (!next.Filled && !EnsureTexture(next))
                return;
            fill.TryTake(out var slot, out var px);
            using (px)
                if (!slot.Filled)
                {
                    Put(slot, px);
                    _workThisFrame++;
                }
            if (_clock() >= stop)
                return;
        }
        if (done)
        {
            _fill = null;
            FillEnded();
        }
    }

    // the new step's pages have everything the worker could read: the old ones go back to the pool
    private void FillEnded()
    {
        _previous?.Release(_pool, _set.Side, FreeTexture);
        _previous = null;
    }

    private void CancelFill()
    {
        _fill?.Cancel();
        _fill = null;
        _wanted.Clear();
    }

    private PageSet NewSet(float scale, int side) => new(scale, side, _upload);

    // an empty texture; pictures are uploaded into it one by one
    private uint CreateTexture(int w, int h)
    {
        uint id = _upload.CreateEmpty(w, h);
        if (id == 0)
            return 0;
        var handle = new object();
        _handles[id] = handle;
        _leaks.Allocated(handle, $"atlas page {w}x{h}");
        return id;
    }

    private void FreeTexture(uint id)
    {
        if (id == 0)
            return;
        _upload.Free(id);
        if (_handles.Remove(id, out var handle))
            _leaks.Released(handle);
    }

    public void Dispose()
    {
        CancelFill();
        _previous?.Release(_pool, 0, FreeTexture);
        _previous = null;
        _set.Release(_pool, 0, FreeTexture);
        _pool.Dispose();
        _own.Dispose();
    }
}
