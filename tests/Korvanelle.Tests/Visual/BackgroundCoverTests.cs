/*
 * Plays the title and stage select scenes for slightly more than one scroll cycle and checks on
 * each frame that the moving background still covers the design viewport. The window size is
 * reported first, then the scene is opened and the background found, either as a BackLoop sprite
 * or a BackLoop_UI rectangle. Both kinds are turned into screen-space bounds, so that AssertCovers
 * can compare them with the viewport.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.Visual;

/// <summary>The scrolling backgrounds of the front end cover the whole view at every moment of their cycle, at every window size.</summary>
public class BackgroundCoverTests
{
    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        // Three scenes at four sizes give twelve cases: two 16:9 windows, one narrower at 4:3 and
        // one wider at 20:9.
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "title", "menu", "menu-extra" })
            foreach (var (w, h) in new[] { (960, 540), (1600, 900), (800, 600), (2400, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void The_background_covers_the_view_through_a_whole_cycle(string scene, int width, int height)
    {
        var f = new FrontFixture();
        f.World.Screen.Report(width, height, false);
        if (scene == "title")
            f.WaitTitleMain();
        else
            f.OpenMenu(p => p.progressGame = 12);
        // The extra page is reached from an open menu, so the switch follows OpenMenu, and the
        // step after it lets the change take effect before the search.
        if (scene == "menu-extra")
            f.Menu.ActBt_ExtraChange();
        f.Step();

        var view = f.World.Screen.DesignViewport;
        var cam = f.World.MainCamera!;
        var loop = f.World.Scenes.FindFirst<BackLoop>();
        var loopUi = f.World.Scenes.FindFirst<BackLoop_UI>();
        // If neither kind were found, the loop below would check nothing and the test would pass
        // emptily.
        Assert.True(loop != null || loopUi != null, "a scrolling background");
        // one tile's travel: 24 s for the stage select, 6 s for the title's drift
        int frames = scene == "title" ? 400 : 1460;
        // A gap may show for a single frame around the wrap, so each frame is checked instead of
        // samples.
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            if (loop != null)
                AssertCovers(view, SpriteOnScreen(loop.sprite!, cam), scene, i);
            if (loopUi != null)
                AssertCovers(view, RectOnScreen(loopUi.loopRect!, cam), scene, i);
        }
    }

    private static void AssertCovers(RectF view, (Vector2 Min, Vector2 Max) drawn, string scene, int frame)
    {
        // Half a pixel absorbs rounding in the projection without hiding a visible gap.
        const float slack = 0.5f;
        bool covers = drawn.Min.X <= view.X + slack && drawn.Min.Y <= view.Y + slack
            && drawn.Max.X >= view.X + view.Width - slack && drawn.Max.Y >= view.Y + view.Height - slack;
        Assert.True(covers, $"{scene} frame {frame}: background {drawn.Min}–{drawn.Max} leaves part of the view {view.X},{view.Y} {view.Width}×{view.Height} open");
    }

    private static (Vector2, Vector2) SpriteOnScreen(SpriteRenderer sr, Camera cam)
    {
        // The node's own scale is applied here; rotation and a parent's scale are not, so the
        // result holds for upright sprites under unscaled parents.
        var half = sr.BoundsSize * new Vector2(sr.Transform.LocalScale.X, sr.Transform.LocalScale.Y) * 0.5f;
        var p = sr.Transform.Position;
        var a = cam.WorldToScreenPoint(p - new Vector3(half, 0));
        var b = cam.WorldToScreenPoint(p + new Vector3(half, 0));
        // Minimum and maximum are taken per axis, so the bounds stay ordered even if an axis runs
        // the other way on screen.
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static (Vector2, Vector2) RectOnScreen(RectTransform rt, Camera cam)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are opposite, which is enough for a rectangle that is not rotated.
        var a = cam.WorldToScreenPoint(c[0]);
        var b = cam.WorldToScreenPoint(c[2]);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
