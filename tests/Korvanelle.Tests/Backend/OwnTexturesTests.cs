/*
 * Checks how OwnTextures loads, replaces and frees one texture per picture, using a fixture whose
 * Gpu, Leaks and Art record the effects. TryGet returns whether there is a texture to draw, and
 * its last out value says whether this call loaded it. A load needs both a finished bake at that
 * scale and the caller's permission, so the tests wait for or force the bake first. Texture
 * counts, bytes and the leak tracker must agree after each change.
 */
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class OwnTexturesTests
{
    private static void WaitBaked(PictureFixture f, Sprite sprite, float scale)
    {
        // The bake finishes on another thread, so this polls; the deadline turns a bake that never
        // ends into a failed assertion instead of a hang.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!f.Art.IsCached(sprite, scale) && DateTime.UtcNow < until)
            Thread.Sleep(5);
        Assert.True(f.Art.IsCached(sprite, scale), $"{sprite.Name} never baked at {scale}");
    }

    [Fact]
    public void A_tiled_picture_is_loaded_once_per_scale_its_old_texture_drawn_until_the_new_one_may_load()
    {
        var f = new PictureFixture("own");
        var tiled = f.Picture("tiled", 40, 20);
        using var own = new OwnTextures(f.Art, f.Leaks, f.Gpu);

        // not baked: the main thread does not rasterise it, a worker does and it loads a frame later
        Assert.False(own.TryGet(tiled, 1f, true, out _, out bool loaded));
        Assert.False(loaded);
        WaitBaked(f, tiled, 1f);
        Assert.True(own.TryGet(tiled, 1f, true, out var first, out loaded));
        Assert.True(loaded);
        Assert.Equal((40, 20), (first.Width, first.Height));
        Assert.True(f.Gpu.Alive[first.Id].Repeating);
        Assert.True(own.TryGet(tiled, 1f, true, out var again, out loaded));
        Assert.Equal((first, false), (again, loaded));

        // a new scale: the old texture meanwhile, then the new one once it is baked and the frame has room
        Assert.True(own.TryGet(tiled, 1.5f, true, out var meanwhile, out _));
        Assert.Equal(first, meanwhile);
        WaitBaked(f, tiled, 1.5f);
        // The larger bake is ready, but false denies this frame a load, so the old texture is
        // still returned.
        Assert.True(own.TryGet(tiled, 1.5f, false, out meanwhile, out loaded));
        Assert.Equal((first, false), (meanwhile, loaded));
        Assert.True(own.TryGet(tiled, 1.5f, true, out var larger, out loaded));
        Assert.True(loaded);
        Assert.Equal((60, 30), (larger.Width, larger.Height));
        // Loading the new scale freed the old texture: one remains, at 60 x 30 pixels x 4 bytes =
        // 7200.
        Assert.Equal([larger.Id], f.Gpu.Alive.Keys);
        Assert.Equal((1, 60L * 30 * 4), (own.Count, own.Bytes));
        Assert.Equal(1, f.Leaks.LiveCount);
    }

    [Fact]
    public void A_new_scene_frees_the_textures_of_pictures_it_does_not_show_and_disposing_frees_the_rest()
    {
        var f = new PictureFixture("own-release");
        var kept = f.Picture("kept", 16, 16);
        var gone = f.Picture("gone", 16, 16);
        // Baked ahead, so each TryGet below can load at once without waiting.
        f.Bake([kept, gone], 1f);
        var own = new OwnTextures(f.Art, f.Leaks, f.Gpu);
        own.TryGet(kept, 1f, true, out var k, out _);
        own.TryGet(gone, 1f, true, out _, out _);

        // The second picture was never loaded; naming it here must not create a texture.
        own.KeepOnly([kept, f.Picture("new", 8, 8)]);

        Assert.Equal([k.Id], f.Gpu.Alive.Keys);
        Assert.Equal(1, f.Leaks.LiveCount);
        own.Dispose();
        Assert.Empty(f.Gpu.Alive);
        Assert.Equal((0, 0), (f.Leaks.LiveCount, own.Count));
    }

    [Fact]
    public void A_texture_the_GPU_refuses_is_not_drawn_and_not_tracked_and_a_failed_picture_is_not_tried()
    {
        var f = new PictureFixture("own-refused");
        var tiled = f.Picture("tiled", 16, 16);
        var broken = f.Picture("broken", 16, 16);
        // Emptying the source makes its bake fail, so Get gives null and TryGet then has nothing
        // to load.
        File.WriteAllText(broken.SourcePath!, "");
        f.Bake([tiled], 1f);
        Assert.Null(f.Art.Get(broken, 1f));
        using var own = new OwnTextures(f.Art, f.Leaks, f.Gpu);
        f.Gpu.Refuse = true;

        Assert.False(own.TryGet(tiled, 1f, true, out _, out _));
        Assert.False(own.TryGet(broken, 1f, true, out _, out bool loaded));
        Assert.False(loaded);

        Assert.Equal((0, 0L), (f.Leaks.LiveCount, own.Bytes));
    }
}
