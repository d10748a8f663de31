/*
 * Runs a PageFill worker over pictures that are already baked and laid out, and checks how far it
 * reads ahead, in what order it hands pictures over and how it ends when cancelled. Laid bakes
 * before it lays out, then the test plays the uploading side: it takes slots with TryTake and
 * disposes each buffer. The worker goes on by itself meanwhile, so its state is polled through
 * WaitFor before it is asserted.
 */
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class PageFillTests
{
    /// <summary>
    /// The condition is asked once more after the loop, so one that comes true right at the
    /// deadline still passes. It may have side effects: TakeAll empties the queue inside it.
    /// </summary>
    private static void WaitFor(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < until)
            Thread.Sleep(2);
        Assert.True(done(), what);
    }

    private static List<(Sprite Sprite, PageSet.Slot Slot)> Laid(PictureFixture f, int count, int w, int h)
    {
        var sprites = f.Pictures("p", count, w, h);
        f.Bake(sprites, 1f);
        return new PageSet(1f, 4096, f.Gpu).Lay(sprites, f.Art);
    }

    // takes what the worker has read, as the uploads would, until it is done
    private static List<PageSet.Slot> TakeAll(PageFill fill)
    {
        var taken = new List<PageSet.Slot>();
        WaitFor(() =>
        {
            while (fill.TryTake(out var slot, out var px))
                using (px)
                {
                    Assert.Equal((slot.W + 2, slot.H + 2), (px.Width, px.Height));
                    slot.Filled = true;
                    taken.Add(slot);
                }
            return fill.Done;
        }, "the fill never ended");
        return taken;
    }

    [Fact]
    public void The_worker_reads_ahead_only_so_far_then_goes_on_as_pictures_are_taken_a_hurried_one_first()
    {
        var f = new PictureFixture("fill-ahead");
        // a little over a megabyte each with its ring
        var laid = Laid(f, 20, 512, 512);
        // A ring of one pixel on each side makes 512 into 514, so a picture takes 514 * 514 * 4 =
        // 1,056,784 bytes.
        long each = 514L * 514 * 4;
        var fill = new PageFill(f.Art, laid, 1f);

        WaitFor(() => fill.ReadAheadBytes > PageFill.AheadBytes, "the worker never read ahead");
        // Gives a worker that did not stop at the limit time to run past it; the range below
        // allows one picture over.
        Thread.Sleep(100);
        Assert.InRange(fill.ReadAheadBytes, PageFill.AheadBytes, PageFill.AheadBytes + each);
        Assert.False(fill.Done);
        int ahead = (int)(fill.ReadAheadBytes / each);

        var last = laid[^1];
        fill.Hurry(last.Sprite, last.Slot);
        var taken = TakeAll(fill);

        // What was read before the hurry keeps its place. With 9 read ahead of 20, the order is 0
        // to 8, then 19, then 10 more from 9 to 18.
        var expected = laid.Take(ahead).Append(last).Concat(laid.Skip(ahead).SkipLast(1)).Select(l => l.Slot);
        Assert.Equal(expected, taken);
        Assert.Equal(0, fill.ReadAheadBytes);
        Assert.Empty(f.Log.Lines);
    }

    [Fact]
    public void A_picture_filled_meanwhile_is_not_read_and_a_cancelled_fill_reads_no_more_and_frees_what_it_read()
    {
        var f = new PictureFixture("fill-cancel");
        var laid = Laid(f, 20, 512, 512);
        // drawn before the worker got to it: already up
        laid[1].Slot.Filled = true;
        var fill = new PageFill(f.Art, laid, 1f);
        WaitFor(() => fill.ReadAheadBytes > PageFill.AheadBytes, "the worker never read ahead");
        Assert.True(fill.TryTake(out var firstSlot, out var px));
        px.Dispose();
        Assert.True(fill.TryTake(out var secondSlot, out px));
        px.Dispose();
        Assert.Equal((laid[0].Slot, laid[2].Slot), (firstSlot, secondSlot));

        fill.Cancel();

        // Nobody takes the rest, so the count can only return to zero if the fill lets go of its
        // own buffers.
        WaitFor(() => fill.Done, "the cancelled worker never ended");
        Assert.Equal(0, fill.ReadAheadBytes);
        Assert.False(fill.TryPeek(out _));
    }
}
