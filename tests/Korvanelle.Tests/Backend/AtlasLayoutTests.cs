using Korvanelle.Desktop;

namespace Korvanelle.Tests.Backend;

public class AtlasLayoutTests
{
    private readonly record struct Box(int Page, int X, int Y, int W, int H)
    {
        // the picture and the one-pixel ring its edge is repeated into
        public bool Touches(Box o) => Page == o.Page && X - 1 < o.X + o.W + 1 && o.X - 1 < X + W + 1 && Y - 1 < o.Y + o.H + 1 && o.Y - 1 < Y + H + 1;
    }

    [Theory]
    [InlineData(1, 40, 1024)]
    [InlineData(2, 300, 1024)]
    [InlineData(3, 12, 512)]
    public void Pictures_never_share_pixels_or_their_edge_ring_and_stay_inside_their_page(int seed, int count, int maxSize)
    {
        var rnd = new Random(seed);
        var sizes = Enumerable.Range(0, count).Select(_ => (rnd.Next(1, 300), rnd.Next(1, 300))).ToList();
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
            Assert.True(at.X >= 1 && at.Y >= 1 && at.X + w + 1 <= pw && at.Y + h + 1 <= ph, $"picture {i} {w}x{h} at {at} on a {pw}x{ph} page");
            boxes.Add(new Box(at.Page, at.X, at.Y, w, h));
        }
        for (int i = 0; i < 25; i++)
        {
            var (w, h) = (rnd.Next(1, 120), rnd.Next(1, 60));
            if (layout.TryAddLater(w, h) is { } late)
            {
                var (pw, ph) = layout.Pages[late.Page];
                Assert.True(late.X + w + 1 <= pw && late.Y + h + 1 <= ph);
                boxes.Add(new Box(late.Page, late.X, late.Y, w, h));
            }
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Touches(boxes[j]), $"{boxes[i]} and {boxes[j]} overlap");
    }

    [Fact]
    public void Pages_are_only_as_large_as_their_pictures_need()
    {
        var layout = new AtlasLayout(4096, leaveRoom: false);
        layout.Pack([(960, 540), (480, 540), (340, 380), (340, 380)]);
        var (w, h) = Assert.Single(layout.Pages);
        long used = 960 * 540 + 480 * 540 + 2 * 340 * 380;
        Assert.True((long)w * h < used * 2, $"a {w}x{h} page for {used} pixels of pictures");
    }
}
