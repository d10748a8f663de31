/*
 * Checks where AtlasLayout places pictures on shared pages, by packing sizes and comparing the
 * rectangles that come back. Pages made with the constructor are sized to their contents up to a
 * limit, while Square gives pages of one fixed side. In both, a picture needs a free pixel on
 * every side for its repeated edge, so the tests collect the places as Box values and let
 * AssertApart compare them pair by pair. The random sizes come from fixed seeds, so a failure can
 * be repeated.
 */
using Korvanelle.Desktop;

namespace Korvanelle.Tests.Backend;

public class AtlasLayoutTests
{
    private readonly record struct Box(int Page, int X, int Y, int W, int H)
    {
        // the picture and the one-pixel ring its edge is repeated into
        public bool Touches(Box o) => Page == o.Page && X - 1 < o.X + o.W + 1 && o.X - 1 < X + W + 1 && Y - 1 < o.Y + o.H + 1 && o.Y - 1 < Y + H + 1;
    }

    private static void AssertApart(List<Box> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Touches(boxes[j]), $"{boxes[i]} and {boxes[j]} overlap");
    }

    [Theory]
    [InlineData(1, 40, 1024)]
    [InlineData(2, 300, 1024)]
    [InlineData(3, 12, 512)]
    public void Pictures_never_share_pixels_or_their_edge_ring_and_stay_inside_their_page(int seed, int count, int maxSize)
    {
        var rnd = new Random(seed);
        var sizes = Enumerable.Range(0, count).Select(_ => (rnd.Next(1, 300), rnd.Next(1, 300))).ToList();
        // The first extra picture is the widest that still fits once the gutter is taken off. The
        // second is one pixel wider than a page may be, so it must come back without a place, and
        // the loop below stops before it.
        sizes.Add((maxSize - AtlasLayout.Gutter, 5));
        sizes.Add((maxSize + 1, 5));
        var layout = new AtlasLayout(maxSize);
        var places = layout.Pack(sizes);

        Assert.Null(places[^1]);
        var boxes = new List<Box>();
        for (int i = 0; i < sizes.Count - 1; i++)
        {
            var at = Assert.NotNull(places[i]);
            var (w, h) = sizes[i];
            var (pw, ph) = layout.Pages[at.Page];
            // The ring takes one pixel on each side: a picture 10 wide at X = 1 needs a page at
            // least 12 wide.
            Assert.True(at.X >= 1 && at.Y >= 1 && at.X + w + 1 <= pw && at.Y + h + 1 <= ph, $"picture {i} {w}x{h} at {at} on a {pw}x{ph} page");
            boxes.Add(new Box(at.Page, at.X, at.Y, w, h));
        }
        for (int i = 0; i < 25; i++)
        {
            var (w, h) = (rnd.Next(1, 120), rnd.Next(1, 60));
            // Having no room is a valid answer here, so null is passed over. Places that are given
            // join the same list and are compared with the first pictures as well.
            if (layout.TryAddLater(w, h) is { } late)
            {
                var (pw, ph) = layout.Pages[late.Page];
                Assert.True(late.X + w + 1 <= pw && late.Y + h + 1 <= ph);
                boxes.Add(new Box(late.Page, late.X, late.Y, w, h));
            }
        }
        AssertApart(boxes);
    }

    [Fact]
    public void Pages_are_only_as_large_as_their_pictures_need()
    {
        var layout = new AtlasLayout(4096, leaveRoom: false);
        layout.Pack([(960, 540), (480, 540), (340, 380), (340, 380)]);
        var (w, h) = Assert.Single(layout.Pages);
        // The pictures cover 1,036,000 pixels, so the page must stay under 2,072,000. A full 4096
        // × 4096 page would have over 16 million.
        long used = 960 * 540 + 480 * 540 + 2 * 340 * 380;
        Assert.True((long)w * h < used * 2, $"a {w}x{h} page for {used} pixels of pictures");
    }

    [Theory]
    [InlineData(4, 256)]
    [InlineData(5, 2048)]
    public void Square_pages_never_overlap_pictures_even_for_pictures_laid_later(int seed, int side)
    {
        var rnd = new Random(seed);
        // Sides stay below a third of the page, 84 at most for 256, so each picture fits on an
        // empty page and a missing place is always an error.
        int most = side / 3;
        var layout = AtlasLayout.Square(side);
        var boxes = new List<Box>();
        for (int round = 0; round < 12; round++)
        {
            // the first round is a scene's layout, the others pictures drawn later one by one
            var sizes = Enumerable.Range(0, round == 0 ? 60 : 1).Select(_ => (rnd.Next(1, most), rnd.Next(1, most))).ToList();
            var places = layout.Pack(sizes);
            for (int i = 0; i < sizes.Count; i++)
            {
                var at = Assert.NotNull(places[i]);
                var (w, h) = sizes[i];
                Assert.Equal((side, side), layout.Pages[at.Page]);
                Assert.True(at.X >= 1 && at.Y >= 1 && at.X + w + 1 <= side && at.Y + h + 1 <= side, $"{w}x{h} at {at}");
                boxes.Add(new Box(at.Page, at.X, at.Y, w, h));
            }
        }
        AssertApart(boxes);
    }

    [Fact]
    public void Square_pages_pack_a_scene_tightly_and_a_later_picture_takes_a_gap_on_an_earlier_page()
    {
        // what the stage select shows at 1.75: one window-wide picture, people, panels, small parts
        var sizes = new List<(int W, int H)> { (1680, 945), (490, 735), (490, 735), (455, 490), (840, 490), (665, 112) };
        // Sixteen small parts, 84 to 189 wide, with heights that cycle from 84 to 164.
        for (int i = 0; i < 16; i++)
            sizes.Add((84 + i * 7, 84 + i % 5 * 20));
        var layout = AtlasLayout.Square(2048);
        layout.Pack(sizes);
        long area = sizes.Sum(s => (long)(s.W + AtlasLayout.Gutter) * (s.H + AtlasLayout.Gutter));
        // This measures the sizes, not the packing: it makes sure the pictures need at least three
        // quarters of a page, so that fitting them on one page is a real test.
        Assert.InRange(area / (2048.0 * 2048), 0.75, 0.8);
        Assert.Single(layout.Pages);

        // drawn later, it finds the room left beside them
        var later = layout.Pack([(300, 200), (200, 300)]);
        Assert.All(later, at => Assert.Equal(0, Assert.NotNull(at).Page));
        Assert.Single(layout.Pages);
    }

    [Fact]
    public void A_picture_told_to_start_no_page_comes_back_without_a_place_when_no_page_has_room()
    {
        var layout = AtlasLayout.Square(256);
        layout.Pack([(250, 200)]);
        // The rule returns true for a picture that may not start a page. Both are over 1000
        // pixels, but below the 200 rows in use only 56 are left: too few for a height of 100,
        // enough for 40. So the rule matters only when no page has room.
        var places = layout.Pack([(200, 100), (40, 40)], (w, h) => w * h > 1000);
        Assert.Null(places[0]);
        Assert.Equal(0, Assert.NotNull(places[1]).Page);
        Assert.Single(layout.Pages);
        // without the rule it starts a page
        Assert.Equal(1, Assert.NotNull(layout.Pack([(200, 100)])[0]).Page);
    }
}
