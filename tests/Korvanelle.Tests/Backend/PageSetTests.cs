/*
 * Lays pictures out with a PageSet, puts their pixels into a recording GPU and compares the
 * textures byte for byte with what is expected. Lay only decides places; PutAll then gives each
 * slot's page or own texture an id, reads the padded pixels and puts them. Pages come from an
 * AtlasPagePool and return to it on Release, while a texture of its own is created and freed
 * directly. The tests cover the ring around each picture, the choice between page and own texture,
 * and the pictures that get no place.
 */
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class PageSetTests
{
    private const int Side = 64;

    /// <summary>
    /// The texture has to be set before the first Put into it. Slots that share a page find it
    /// there already, so the pool is asked once a page; a negative Page means a texture just for
    /// that slot, sized by TextureSize.
    /// </summary>
    private static void PutAll(PictureFixture f, PageSet set, AtlasPagePool pool, List<(Sprite Sprite, PageSet.Slot Slot)> laid)
    {
        foreach (var (sprite, slot) in laid)
        {
            if (!set.HasTexture(slot))
            {
                var (w, h) = slot.TextureSize(Side);
                set.SetTexture(slot, slot.Page >= 0 ? pool.Take(Side) : f.Gpu.CreateEmpty(w, h));
            }
            using var px = PagePixels.ReadPadded(f.Art, sprite, slot.Size, set.Scale)!;
            set.Put(slot, px);
        }
    }

    [Fact]
    public void Pictures_go_onto_their_page_each_in_a_ring_of_its_own_edge_and_leave_the_rest_of_the_page_empty()
    {
        var f = new PictureFixture("pageset");
        var pool = new AtlasPagePool(side => f.Gpu.CreateEmpty(side, side), (id, _) => f.Gpu.Free(id));
        var set = new PageSet(1f, Side, f.Gpu);
        var sprites = new[]
        {
            f.Picture("wide", 20, 10, left: 0xFF0000, right: 0x0000FF),
            f.Picture("square", 10, 10, left: 0x00FF00, right: 0x00FF00),
            f.Picture("tall", 6, 30, left: 0xFFFF00, right: 0x00FFFF),
        };
        var laid = set.Lay(sprites, f.Art);
        PutAll(f, set, pool, laid);

        Assert.Equal(sprites, laid.Select(l => l.Sprite));
        var page = Assert.Single(f.Gpu.Alive);
        // what the page should hold: each picture and around it one ring that repeats its edge pixels
        var expected = new uint[Side * Side];
        // Both loops run one pixel past the picture on each side. For the 20 wide picture x -
        // slot.X goes from -1 to 20, so the ring's left column falls in the left half and takes
        // the left colour, the right column takes the right one, and the corners follow.
        foreach (var (sprite, slot) in laid)
        {
            Assert.Equal(0, slot.Page);
            Assert.True(slot.Filled);
            uint left = PictureFixture.Pixel(sprite.Name == "square" ? 0x00FF00u : sprite.Name == "wide" ? 0xFF0000u : 0xFFFF00u);
            uint right = PictureFixture.Pixel(sprite.Name == "square" ? 0x00FF00u : sprite.Name == "wide" ? 0x0000FFu : 0x00FFFFu);
            for (int y = slot.Y - 1; y <= slot.Y + slot.H; y++)
                for (int x = slot.X - 1; x <= slot.X + slot.W; x++)
                    expected[y * Side + x] = x - slot.X < slot.W / 2 ? left : right;
            // The texture coordinates leave the ring out: they span the picture alone, as
            // fractions of the 64 pixel page.
            Assert.Equal(new SpriteTexture(page.Key, slot.X / 64f, slot.Y / 64f, (slot.X + slot.W) / 64f, (slot.Y + slot.H) / 64f), slot.Texture);
        }
        // Compares the whole page, so a pixel put outside a picture and its ring fails too, as the
        // rest of the expected array is zero.
        Assert.Equal(expected, page.Value.Pixels);
        Assert.Empty(f.Log.Lines);
    }

    /// <summary>
    /// None lays the picture in the same call as the one that fills the page, the others in a
    /// second call after it. Large and Small take the same steps; only the sizes in the data tell
    /// them apart.
    /// </summary>
    public enum Later { None, Large, Small }

    [Theory]
    // wider than a page: a texture of its own, the ring inside it
    [InlineData(Later.None, 100, 10, -1, 1)]
    [InlineData(Later.None, 10, 70, -1, 1)]
    // after a full page, a large picture gets a texture of its own rather than a whole new page
    [InlineData(Later.Large, 30, 30, -1, 1)]
    // a small one opens the next page
    [InlineData(Later.Small, 5, 5, 1, 2)]
    public void A_picture_too_large_for_a_page_or_large_and_late_with_no_room_left_gets_a_texture_of_its_own(Later when, int w, int h, int page, int pages)
    {
        var f = new PictureFixture("pageset-large");
        var pool = new AtlasPagePool(side => f.Gpu.CreateEmpty(side, side), (id, _) => f.Gpu.Free(id));
        var set = new PageSet(1f, Side, f.Gpu);
        // With its ring it takes 62 of the 64 pixels each way, and the 2 left over cannot hold
        // even a 5 pixel picture with its ring.
        var first = new List<Sprite> { f.Picture("fills", 60, 60) };
        var big = f.Picture("big", w, h);
        if (when == Later.None)
            first.Add(big);
        PutAll(f, set, pool, set.Lay(first, f.Art));
        if (when != Later.None)
            PutAll(f, set, pool, set.Lay([big], f.Art));

        Assert.True(set.TryGetSlot(big, out var slot));
        Assert.Equal(page, slot.Page);
        // Counts pages only: a texture of its own does not come from the pool, so the count stays
        // at 1 beside it.
        Assert.Equal(pages, pool.Taken);
        if (page >= 0)
            return;
        Assert.Equal((w + 2, h + 2), slot.TextureSize(Side));
        var own = f.Gpu.Alive[slot.Own];
        Assert.Equal((w + 2, h + 2), (own.W, own.H));
        // The first and last pixels are corners of the ring, so they show the picture's left and
        // right edge colours rather than empty space.
        Assert.Equal(PictureFixture.Pixel(0xFF0000), own.Pixels![0]);
        Assert.Equal(PictureFixture.Pixel(0x0000FF), own.Pixels![own.W * own.H - 1]);
        // For the 100 by 10 picture that is 102 * 12 * 4 = 4896 bytes, ring included.
        Assert.Equal((1, (long)(w + 2) * (h + 2) * 4), (set.AloneCount, set.AloneBytes));

        // the set let go: its pages wait in the pool for the next scene, the texture of its own is freed
        set.Release(pool, Side, f.Gpu.Free);
        Assert.Equal((0, 1), (pool.Taken, pool.Spare));
        Assert.Single(f.Gpu.Alive);
        Assert.False(set.TryGetSlot(big, out _));
    }

    [Fact]
    public void A_picture_without_a_file_or_one_that_cannot_be_drawn_is_not_laid_out()
    {
        var f = new PictureFixture("pageset-failed");
        var set = new PageSet(1f, Side, f.Gpu);
        var broken = f.Picture("broken", 10, 10);
        File.WriteAllText(broken.SourcePath!, "<svg");
        Assert.Null(f.Art.Get(broken, 1f));
        var good = f.Picture("good", 10, 10);

        var laid = set.Lay([Sprite.Solid("plain", 4, 4), broken, good], f.Art);

        Assert.Equal([good], laid.Select(l => l.Sprite));
        // One line for both steps: Get logged the failure, and Lay passes the broken picture over
        // without logging it again.
        Assert.Single(f.Log.Lines);
    }
}
