using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class SpriteTexturesTests
{
    private const double PutMs = 1, PageMs = 6, ShowMs = 16;

    private static PictureFixture NewFixture(string tag)
    {
        var f = new PictureFixture(tag);
        f.Gpu.PutMs = PutMs;
        f.Gpu.CreateMs = PageMs;
        return f;
    }

    /// <summary>
    /// One frame as the host runs it: the step, the pictures' turn, then the drawing asks for each picture
    /// shown. Only the GL calls move the clock, so what it moved past the step is the frame's texture work.
    /// </summary>
    private static double Frame(PictureFixture f, SpriteTextures textures, IReadOnlyList<Sprite> drawn, double stepMs = 0, double lastDrawAndShowMs = ShowMs)
        => Frame(f, textures, drawn, stepMs, lastDrawAndShowMs, out _);

    private static double Frame(PictureFixture f, SpriteTextures textures, IReadOnlyList<Sprite> drawn, double stepMs, double lastDrawAndShowMs, out bool madePage)
    {
        int made = f.Gpu.Made;
        long start = f.Gpu.Now;
        f.Gpu.Now += RecordingTextureUpload.Ticks(stepMs);
        textures.Poll(start, lastDrawAndShowMs);
        foreach (var s in drawn)
            textures.TryGet(s, out _);
        double work = RecordingTextureUpload.Ms(f.Gpu.Now - start) - stepMs;
        madePage = f.Gpu.Made > made;
        f.Gpu.Now += RecordingTextureUpload.Ticks(ShowMs);
        return work;
    }

    private static bool AllUp(SpriteTextures textures, IEnumerable<Sprite> sprites)
        => !textures.Filling && sprites.All(s => textures.TryGet(s, out var t) && t.Id != 0);

    /// <summary>
    /// Frames until every picture is up (the worker reads on another thread, so real time passes too);
    /// the work of each frame, less a page's making in a frame that made one.
    /// </summary>
    private static List<double> FillAll(PictureFixture f, SpriteTextures textures, IReadOnlyList<Sprite> sprites, bool drawn = true, double stepMs = 0, double lastDrawAndShowMs = ShowMs)
    {
        var works = new List<double>();
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!AllUp(textures, sprites) && DateTime.UtcNow < until && works.Count < 5000)
        {
            double work = Frame(f, textures, drawn ? sprites : [], stepMs, lastDrawAndShowMs, out bool madePage);
            works.Add(madePage ? work - PageMs : work);
            Thread.Sleep(1);
        }
        Assert.True(AllUp(textures, sprites), $"pictures still not up after {works.Count} frames");
        return works;
    }

    public static TheoryData<string, double, double, bool> Frames => new()
    {
        { "quick frames, every picture drawn", 0, 0, true },
        { "a window slow to show", 30, 0, true },
        { "a window slower to show than the whole frame's goal", 60, 0, true },
        { "a step that spent the share already (a scene's build)", 0, 30, true },
        { "nothing drawn yet: only the worker's pictures go up", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_scene_s_pictures_go_up_within_each_frame_s_share_and_all_arrive(string what, double lastDrawAndShowMs, double stepMs, bool drawn)
    {
        var f = NewFixture("textures-share");
        var sprites = f.Pictures("p", 60, 100, 100);
        f.Bake(sprites, 1f);
        using var textures = f.Textures();
        textures.Prepare(sprites, 1f);
        // the worker reads ahead meanwhile (a scene comes in under a fade): more is ready than a frame may put up
        Thread.Sleep(200);

        var works = FillAll(f, textures, sprites, drawn, stepMs, lastDrawAndShowMs);

        double share = SpriteTextures.WorkShare(lastDrawAndShowMs);
        double room = drawn ? Math.Max(0, share - stepMs) : Math.Min(share, SpriteTextures.FillBudgetMs);
        // past its room a frame finishes the picture it began, one of those read and one drawn at most
        double most = room + (2 * PutMs);
        Assert.True(works.Max() <= most, $"{what}: a frame spent {works.Max()} ms on textures, more than {most}");
        // and it does use its room: a picture drawn late goes to the worker, whose pictures have the fill's budget
        double least = Math.Min(room, SpriteTextures.FillBudgetMs) / 2;
        Assert.True(works.Max() >= least, $"{what}: the busiest frame spent only {works.Max()} ms, less than {least}");
        Assert.Equal(sprites.Count, f.Gpu.Puts);
        Assert.Single(f.Gpu.Alive);
        Assert.Empty(f.Log.Lines);
    }

    [Fact]
    public void A_picture_drawn_for_the_first_time_goes_up_in_that_frame_if_baked_and_not_too_large_else_a_frame_or_so_later()
    {
        var f = NewFixture("textures-first");
        var scene = f.Pictures("scene", 3, 50, 50);
        var face = f.Picture("face", 100, 100);
        var unbaked = f.Picture("unbaked", 100, 100);
        var huge = f.Picture("huge", 1100, 1000);
        f.Bake([.. scene, face, huge], 1f);
        using var textures = f.Textures();
        textures.Prepare(scene, 1f);
        FillAll(f, textures, scene);

        // a frame already past its share: only a picture drawn the first time may still go up in it
        Frame(f, textures, [], stepMs: 30);
        Assert.True(textures.TryGet(face, out var t) && t.Id != 0);
        Assert.False(textures.TryGet(unbaked, out _));
        Assert.False(textures.TryGet(huge, out _));

        FillAll(f, textures, [face, unbaked, huge]);
        Assert.Empty(f.Log.Lines);
    }

    [Fact]
    public void Pages_a_scene_lets_go_serve_the_next_and_are_freed_once_no_scene_wants_them()
    {
        var f = NewFixture("textures-pages");
        // 25 of these fill a 2048 page: two pages, and one picture wider than a page on a texture of its own
        var first = f.Pictures("a", 40, 400, 400);
        var banner = f.Picture("banner", 2100, 20);
        first.Add(banner);
        var second = f.Pictures("b", 10, 400, 400);
        f.Bake([.. first, .. second], 1f);
        using var textures = f.Textures();

        textures.Prepare(first, 1f);
        FillAll(f, textures, first);
        Assert.Equal((2, 1), (f.Gpu.AliveOfSize(2048, 2048), f.Gpu.AliveOfSize(2102, 22)));
        Assert.Equal(3, textures.PageCount);
        Assert.Equal((2L * 2048 * 2048 * 4) + (2102L * 22 * 4), textures.TexelBytes);

        textures.Prepare(second, 1f);
        FillAll(f, textures, second);
        // the banner's texture went with its scene; the second scene took a page the first gave back
        Assert.Equal(2, f.Gpu.Alive.Count);
        Assert.Equal(3, f.Gpu.Made);
        Assert.Equal(first.Count + second.Count, f.Gpu.Puts);

        // a scene with no pictures (a loading screen) keeps them a while for the one after it
        textures.Prepare([], 1f);
        Assert.Equal(2, f.Gpu.Alive.Count);
        for (int i = 0; i < AtlasPagePool.IdleFrames; i++)
        {
            Frame(f, textures, []);
            Assert.NotEmpty(f.Gpu.Alive);
        }
        Frame(f, textures, []);
        Frame(f, textures, []);
        Assert.Empty(f.Gpu.Alive);
        Assert.Equal((0, 0L), (textures.PageCount, textures.TexelBytes));
    }

    [Theory]
    // pages are 2048 at every step, full screen included: the old page waits in the pool beside the new
    [InlineData(1.5f, 2, 0)]
    [InlineData(2.25f, 2, 0)]
    public void A_new_window_scale_draws_each_picture_s_old_place_until_its_new_one_is_up(float scale, int pages2048, int pages4096)
    {
        var f = NewFixture("textures-rescale");
        var sprites = f.Pictures("p", 6, 100, 100);
        f.Bake(sprites, 1f);
        using var textures = f.Textures();
        textures.Prepare(sprites, 1f);
        FillAll(f, textures, sprites);
        textures.TryGet(sprites[0], out var old);

        textures.Rescale(sprites, scale);
        // a frame with no room: the old place is drawn, stretched
        Frame(f, textures, [], stepMs: 30);
        Assert.True(textures.TryGet(sprites[0], out var meanwhile));
        Assert.Equal(old, meanwhile);
        Assert.Equal(scale, textures.Scale);

        FillAll(f, textures, sprites);
        Assert.True(textures.TryGet(sprites[0], out var now));
        Assert.NotEqual(old.Id, now.Id);
        Assert.Equal((pages2048, pages4096), (f.Gpu.AliveOfSize(2048, 2048), f.Gpu.AliveOfSize(4096, 4096)));
    }

    [Fact]
    public void A_damaged_picture_in_a_scene_is_left_out_and_the_rest_fill_as_ever()
    {
        var f = NewFixture("textures-damaged");
        var sprites = f.Pictures("p", 5, 100, 100);
        f.Bake(sprites, 1f);
        var broken = f.Picture("broken", 100, 100);
        File.WriteAllText(broken.SourcePath!, "<svg xmlns=\"http://www.w3.org/2000/svg\"");
        using var textures = f.Textures();
        textures.Prepare([broken, .. sprites], 1f);

        FillAll(f, textures, sprites);
        for (int i = 0; i < 5; i++)
            Frame(f, textures, [broken, .. sprites]);

        Assert.False(textures.TryGet(broken, out _));
        Assert.False(textures.Filling);
        Assert.Contains(f.Log.Lines, l => l.Contains("broken"));
    }

    [Fact]
    public void Disposed_the_textures_leave_no_texture_and_nothing_tracked_behind()
    {
        var f = NewFixture("textures-dispose");
        var sprites = f.Pictures("p", 3, 100, 100);
        var tiled = f.Picture("tiled", 64, 64);
        var banner = f.Picture("banner", 2100, 20);
        f.Bake([.. sprites, tiled, banner], 1f);
        var textures = f.Textures();
        textures.Prepare([.. sprites, banner], 1f);
        FillAll(f, textures, [.. sprites, banner]);
        Assert.True(textures.TryGetOwn(tiled, out _));
        textures.Rescale([.. sprites, banner], 1.5f);
        Frame(f, textures, [.. sprites, banner]);
        Assert.NotEqual(0, f.Leaks.LiveCount);

        textures.Dispose();

        Assert.Empty(f.Gpu.Alive);
        Assert.Equal(0, f.Leaks.LiveCount);
    }

    // a full-screen step at 2560 wide: a page large enough for the background would be 4096 (64 MB, more than a
    // frame can make under software GL), so pages stay 2048 and the background has a texture of its own
    [Fact]
    public void At_a_full_screen_step_pages_stay_2048_and_a_window_wide_picture_has_its_own_texture()
    {
        var f = NewFixture("textures-full-screen");
        const float scale = 2.75f;
        var background = f.Picture("background", 960, 540);
        var small = f.Pictures("p", 6, 100, 100);
        var all = small.Append(background).ToList();
        f.Bake(all, scale);
        using var textures = f.Textures();
        textures.Prepare(all, scale);

        FillAll(f, textures, all);

        var (w, h) = ArtCache.PixelSize(background, scale);
        Assert.All(f.Gpu.Alive.Values.Where(t => t.W != w + 2), t => Assert.Equal((2048, 2048), (t.W, t.H)));
        Assert.Equal(1, f.Gpu.AliveOfSize(w + 2, h + 2));
        Assert.True(textures.TryGet(background, out var bg) && textures.TryGet(small[0], out var page) && bg.Id != page.Id);
    }

    // pictures wider than a 2048 page, each on a texture of its own, small enough for the fake to keep their pixels
    private static List<Sprite> Banners(PictureFixture f, int count)
        => Enumerable.Range(0, count).Select(i => f.Picture($"banner{i}", 2050, 20)).ToList();

    // the pictures baked at step 1, laid out as a scene's and all up
    private static SpriteTextures Filled(PictureFixture f, IReadOnlyList<Sprite> sprites)
    {
        f.Bake(sprites, 1f);
        var textures = f.Textures();
        textures.Prepare(sprites, 1f);
        FillAll(f, textures, sprites);
        return textures;
    }

    // asking for it counts as drawing it
    private static uint DrawnId(SpriteTextures textures, Sprite sprite) => textures.TryGet(sprite, out var t) ? t.Id : 0;

    [Theory]
    [InlineData(1, true)]
    // drawn again after AloneIdleFrames - 1 frames without it
    [InlineData(SpriteTextures.AloneIdleFrames, true)]
    [InlineData(0, false)]
    public void A_picture_on_a_texture_of_its_own_keeps_it_while_drawn_and_gives_it_back_after_the_idle_frames(int drawnEvery, bool kept)
    {
        var f = NewFixture("textures-idle");
        var banner = Banners(f, 1)[0];
        var onPage = f.Picture("p", 100, 100);
        using var textures = Filled(f, [banner, onPage]);
        uint id = DrawnId(textures, banner);
        long bytes = textures.TexelBytes;
        int made = f.Gpu.Made;

        int freedAt = 0;
        for (int i = 1; i <= 3 * SpriteTextures.AloneIdleFrames && freedAt == 0; i++)
        {
            Frame(f, textures, drawnEvery > 0 && i % drawnEvery == 0 ? [banner, onPage] : [onPage]);
            if (!f.Gpu.Alive.ContainsKey(id))
                freedAt = i;
        }

        if (kept)
        {
            Assert.Equal(0, freedAt);
            Assert.Equal((made, bytes), (f.Gpu.Made, textures.TexelBytes));
        }
        else
        {
            Assert.Equal(SpriteTextures.AloneIdleFrames + 1, freedAt);
            Assert.Equal(bytes - (2052L * 22 * 4), textures.TexelBytes);
            Assert.Equal(1, textures.PageCount);
        }
        // the page picture drawn throughout stays where it was; every texture alive is tracked, and only those
        Assert.True(textures.TryGet(onPage, out var p) && f.Gpu.Alive.ContainsKey(p.Id));
        Assert.Equal(f.Gpu.Alive.Count, f.Leaks.LiveCount);
        Assert.Empty(f.Log.Lines);
    }

    [Fact]
    public void Idle_textures_of_their_own_are_freed_one_a_frame()
    {
        var f = NewFixture("textures-idle-one");
        var banners = Banners(f, 3);
        using var textures = Filled(f, banners);
        Assert.Equal(3, f.Gpu.Alive.Count);

        for (int i = 0; i < SpriteTextures.AloneIdleFrames; i++)
            Frame(f, textures, []);
        Assert.Equal(3, f.Gpu.Alive.Count);
        for (int left = 2; left >= 0; left--)
        {
            Frame(f, textures, []);
            Assert.Equal(left, f.Gpu.Alive.Count);
        }
        Assert.Equal((0, 0L), (textures.PageCount, textures.TexelBytes));
        Assert.Equal(0, f.Leaks.LiveCount);
    }

    public static TheoryData<string, double, bool> DrawnAgain => new()
    {
        { "a frame with room", 0, true },
        // a picture drawn the first time may still go up in it, where the worker would read one seen before
        { "a frame with little room left", 20, true },
        { "a frame past its share (a scene's build)", 30, false },
    };

    [Theory]
    [MemberData(nameof(DrawnAgain))]
    public void A_freed_picture_drawn_again_goes_up_again_as_one_drawn_the_first_time(string what, double stepMs, bool inThatFrame)
    {
        var f = NewFixture("textures-idle-back");
        // dear puts: a picture read and put now does not fit what is left of the frame
        f.Gpu.PutMs = 10;
        var banners = Banners(f, 2);
        var (idle, shown) = (banners[0], banners[1]);
        using var textures = Filled(f, banners);
        uint oldId = DrawnId(textures, idle);
        var pixels = f.Gpu.Alive[oldId].Pixels!.ToArray();
        long bytes = textures.TexelBytes;
        for (int i = 0; i <= SpriteTextures.AloneIdleFrames; i++)
            Frame(f, textures, [shown]);
        Assert.False(f.Gpu.Alive.ContainsKey(oldId));

        Frame(f, textures, [shown, idle], stepMs);

        Assert.True(textures.TryGet(idle, out _) == inThatFrame, what);
        FillAll(f, textures, banners);
        uint newId = DrawnId(textures, idle);
        Assert.Equal(pixels, f.Gpu.Alive[newId].Pixels);
        Assert.Equal(bytes, textures.TexelBytes);
        Assert.Equal(f.Gpu.Alive.Count, f.Leaks.LiveCount);
        Assert.Empty(f.Log.Lines);
    }

    [Fact]
    public void A_picture_freed_before_a_new_scale_or_scene_is_freed_once_and_goes_up_at_the_new_scale()
    {
        var f = NewFixture("textures-idle-rescale");
        var banners = Banners(f, 2);
        f.Bake(banners, 1f);
        f.Bake(banners, 1.5f);
        var textures = f.Textures();
        textures.Prepare(banners, 1f);
        FillAll(f, textures, banners);
        for (int i = 0; i <= SpriteTextures.AloneIdleFrames; i++)
            Frame(f, textures, [banners[1]]);
        Assert.Single(f.Gpu.Alive);

        // the old scale's place of the freed picture is empty: nothing to stretch, it goes up at the new one
        textures.Rescale(banners, 1.5f);
        FillAll(f, textures, banners);
        var (w, h) = ArtCache.PixelSize(banners[0], 1.5f);
        Assert.Equal(2, f.Gpu.AliveOfSize(w + 2, h + 2));
        Assert.Equal(2, f.Gpu.Alive.Count);

        for (int i = 0; i <= SpriteTextures.AloneIdleFrames; i++)
            Frame(f, textures, [banners[1]]);
        // the recording upload fails a texture freed twice
        textures.Prepare([], 1.5f);
        textures.Dispose();
        Assert.Empty(f.Gpu.Alive);
        Assert.Equal(0, f.Leaks.LiveCount);
        Assert.Empty(f.Log.Lines);
    }
}
