/*
 * Checks how AtlasPagePool lends out square pages, keeps returned ones as spares and frees them
 * later. The pool gets its create and free functions from outside, so FakeGpu can stand in for the
 * graphics card and record which pages exist. A page goes from Take to Return, then either back
 * out through a later Take or away through EndFrame or Dispose. The last test covers the square
 * layout whose pages must match the pool's.
 */
using Korvanelle.Desktop;

namespace Korvanelle.Tests.Backend;

public class AtlasPagePoolTests
{
    private sealed class FakeGpu
    {
        /// <summary>
        /// Ids start at 1 because 0 is the pool's answer for no page.
        /// </summary>
        private uint _next = 1;
        public readonly HashSet<uint> Alive = new();
        public int Made;

        public uint Create(int side)
        {
            Made++;
            Alive.Add(_next);
            return _next++;
        }

        /// <summary>
        /// Remove returns false for an unknown id, so freeing a page twice fails the test at that
        /// very call.
        /// </summary>
        public void Free(uint id, int side) => Assert.True(Alive.Remove(id), $"page {id} freed twice or never made");
    }

    [Fact]
    public void A_scene_change_reuses_the_pages_the_old_scene_gave_back_and_makes_only_what_is_missing()
    {
        var gpu = new FakeGpu();
        var pool = new AtlasPagePool(gpu.Create, gpu.Free);
        var first = Enumerable.Range(0, 3).Select(_ => pool.Take(1024)).ToList();
        foreach (var id in first)
            pool.Return(id, 1024, keepSide: 1024);

        var second = Enumerable.Range(0, 4).Select(_ => pool.Take(1024)).ToList();

        // Three pages from the first scene and one more for the second, which needs four. Both
        // sides are sorted in the next check because the order in which spares come back does not
        // matter.
        Assert.Equal(4, gpu.Made);
        Assert.Equal(first.Order(), second.Intersect(first).Order());
        Assert.Equal(4, pool.Taken);
        Assert.Equal(0, pool.Spare);
        // Four pages of 1024 × 1024 pixels at 4 bytes each. The leading 4L makes the product a
        // long.
        Assert.Equal(4L * 1024 * 1024 * 4, pool.Bytes);
    }

    [Fact]
    public void Without_leave_to_make_one_a_frame_that_has_no_spare_gets_none()
    {
        var gpu = new FakeGpu();
        var pool = new AtlasPagePool(gpu.Create, gpu.Free);
        Assert.Equal(0u, pool.Take(1024, allowCreate: false));
        uint id = pool.Take(1024);
        pool.Return(id, 1024, 1024);
        Assert.Equal(id, pool.Take(1024, allowCreate: false));
        Assert.Equal(1, gpu.Made);
    }

    [Fact]
    public void Spares_wait_out_a_loading_scene_then_go_one_a_frame_and_other_sides_go_at_once()
    {
        var gpu = new FakeGpu();
        var pool = new AtlasPagePool(gpu.Create, gpu.Free);
        var ids = Enumerable.Range(0, 3).Select(_ => pool.Take(1024)).ToList();
        foreach (var id in ids)
            pool.Return(id, 1024, 1024);
        // Exactly IdleFrames calls must leave all three spares alone. Each call after that frees
        // one, so the count goes 3, 2, 1, 0.
        for (int f = 0; f < AtlasPagePool.IdleFrames; f++)
            pool.EndFrame(1024);
        Assert.Equal(3, pool.Spare);
        pool.EndFrame(1024);
        Assert.Equal(2, pool.Spare);
        pool.EndFrame(1024);
        pool.EndFrame(1024);
        Assert.Equal(0, pool.Spare);
        Assert.Empty(gpu.Alive);

        // a page of the old side handed back after a new window scale is freed, not kept
        uint small = pool.Take(1024);
        uint spare = pool.Take(1024);
        pool.Return(spare, 1024, 1024);
        // The page's side differs from keepSide, so it is freed inside Return. The other 1024 page
        // is already a spare and goes at the next EndFrame with the new side, without the idle
        // wait.
        pool.Return(small, 1024, keepSide: 2048);
        Assert.DoesNotContain(small, gpu.Alive);
        pool.EndFrame(2048);
        Assert.Empty(gpu.Alive);
    }

    [Fact]
    public void A_page_that_cannot_be_made_is_not_counted_and_dispose_frees_the_spares()
    {
        var gpu = new FakeGpu();
        bool refuse = true;
        // The lambda reads refuse on each call, so the same pool can fail first and succeed later.
        var pool = new AtlasPagePool(side => refuse ? 0u : gpu.Create(side), gpu.Free);
        Assert.Equal(0u, pool.Take(1024));
        Assert.Equal(0, pool.Taken);
        refuse = false;
        pool.Return(pool.Take(1024), 1024, 1024);
        pool.Dispose();
        Assert.Empty(gpu.Alive);
    }

    [Theory]
    [InlineData(1f, 2048)]
    [InlineData(1.75f, 2048)]
    [InlineData(2f, 2048)]
    [InlineData(2.25f, 4096)]
    [InlineData(8f, 4096)]
    public void Pages_hold_a_window_wide_picture_and_stay_small(float scale, int side)
        => Assert.Equal(side, AtlasPagePool.SideFor(scale));

    [Fact]
    public void A_square_layout_keeps_every_page_the_pool_size_and_places_later_pictures_on_new_pages()
    {
        var layout = AtlasLayout.Square(256);
        // 300 is wider than the page, so the third picture gets no place. The other two do not fit
        // side by side, as 200 + 100 is over 256, but they fit one above the other.
        var first = layout.Pack([(200, 100), (100, 100), (300, 10)]);
        Assert.Null(first[2]);
        Assert.All(layout.Pages, p => Assert.Equal((256, 256), p));
        // At most 156 rows are free under the 200 × 100 picture, too few for a height of 200, so
        // this one has to start page 1.
        var later = layout.Pack([(250, 200)]);
        var at = Assert.NotNull(later[0]);
        Assert.Equal(1, at.Page);
        Assert.All(layout.Pages, p => Assert.Equal((256, 256), p));
    }
}
