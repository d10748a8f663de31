using System.Collections.Concurrent;
using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// A worker reading a page set's pictures, with their edge rings, in the order laid out, for the main
/// thread to upload a few a frame. Pictures a frame wanted and could not read from the cache go first,
/// several at once (on a first start they are still to be rasterised). It reads ahead at most
/// <see cref="AheadBytes"/>, so a slow upload never holds a whole scene's pixels twice.
/// </summary>
internal sealed class PageFill
{
    public const long AheadBytes = 8L << 20;

    private readonly ArtCache _art;
    private readonly float _scale;
    private readonly List<(Sprite Sprite, PageSet.Slot Slot)> _order;
    private readonly ConcurrentQueue<(Sprite Sprite, PageSet.Slot Slot)> _urgent = new();
    private readonly ConcurrentQueue<(PageSet.Slot Slot, PixelBuffer Pixels)> _ready = new();
    private readonly object _gate = new();
    private Task? _work;
    private int _next;
    private volatile bool _cancelled;
    private long _queuedBytes;

    public PageFill(ArtCache art, List<(Sprite Sprite, PageSet.Slot Slot)> order, float scale)
    {
        _art = art;
        _order = order;
        _scale = scale;
        Run();
    }

    /// <summary>Whether the worker has ended and everything it read is taken (a picture it could not read is tried again when drawn).</summary>
    public bool Done
    {
        get
        {
            lock (_gate)
                return (_work == null || _work.IsCompleted) && _urgent.IsEmpty && _ready.IsEmpty;
        }
    }

    /// <summary>Bytes of pixels read and not yet taken.</summary>
    public long ReadAheadBytes => Interlocked.Read(ref _queuedBytes);

    /// <summary>Reads this picture before the rest (a frame wants it and it is not in the cache yet).</summary>
    public void Hurry(Sprite sprite, PageSet.Slot slot)
    {
        _urgent.Enqueue((sprite, slot));
        Run();
    }

    /// <summary>The next picture read, left in the queue (when its page cannot be had this frame).</summary>
    public bool TryPeek(out PageSet.Slot slot)
    {
        if (_ready.TryPeek(out var item))
        {
            slot = item.Slot;
            return true;
        }
        slot = null!;
        return false;
    }

    /// <summary>Takes the next picture read; the caller disposes the pixels.</summary>
    public bool TryTake(out PageSet.Slot slot, out PixelBuffer pixels)
    {
        if (_ready.TryDequeue(out var item))
        {
            Interlocked.Add(ref _queuedBytes, -item.Pixels.Length);
            (slot, pixels) = item;
            return true;
        }
        (slot, pixels) = (null!, null!);
        return false;
    }

    public void Cancel()
    {
        _cancelled = true;
        Drain();
    }

    private void Run()
    {
        lock (_gate)
        {
            if (_work is { IsCompleted: false } || _cancelled)
                return;
            _work = Task.Run(Work);
            // what is read after a cancel is freed once the worker ends
            _ = _work.ContinueWith(_ =>
            {
                if (_cancelled)
                    Drain();
            }, TaskScheduler.Default);
        }
    }

    private void Work()
    {
        var urgent = new List<(Sprite, PageSet.Slot)>();
        while (!_cancelled)
        {
            urgent.Clear();
            while (_urgent.TryDequeue(out var u))
                if (!u.Slot.Filled)
                    urgent.Add(u);
            if (urgent.Count > 0)
            {
                Parallel.ForEach(urgent, new ParallelOptions { MaxDegreeOfParallelism = 4 }, u => Read(u.Item1, u.Item2));
                continue;
            }
            while (Interlocked.Read(ref _queuedBytes) > AheadBytes && !_cancelled && _urgent.IsEmpty)
                Thread.Sleep(2);
            if (!_urgent.IsEmpty)
                continue;
            (Sprite Sprite, PageSet.Slot Slot) next;
            lock (_gate)
            {
                if (_next >= _order.Count)
                {
                    // ended under the lock, so a picture hurried after this starts a new worker
                    if (_urgent.IsEmpty)
                        _work = null;
                    if (_work == null)
                        return;
                    continue;
                }
                next = _order[_next++];
            }
            if (!next.Slot.Filled)
                Read(next.Sprite, next.Slot);
        }
    }

    private void Read(Sprite sprite, PageSet.Slot slot)
    {
        if (_cancelled || slot.Filled)
            return;
        var px = PagePixels.ReadPadded(_art, sprite, slot.Size, _scale);
        if (px == null)
            return;
        Interlocked.Add(ref _queuedBytes, px.Length);
        _ready.Enqueue((slot, px));
    }

    private void Drain()
    {
        while (TryTake(out _, out var px))
            px.Dispose();
    }
}
