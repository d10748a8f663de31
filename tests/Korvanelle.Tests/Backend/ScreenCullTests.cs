/*
 * Asks ScreenCull whether a picture can be seen and whether a panel hides what is drawn before it.
 * Each canvas case builds a new host per window size, changes one thing about a plain setup, and
 * only then makes the ScreenCull and asks Shows or Covers. The world sprite test instead keeps one
 * ScreenCull and moves the node between questions.
 */
using System.Numerics;
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class ScreenCullTests
{
    /// <summary>
    /// Each value but None changes one thing on the sheet, its group or the picture, so a wrong
    /// answer points to one rule.
    /// </summary>
    public enum Change { None, ParkedOffScreen, EdgeOnScreen, SeeThrough, GroupFadedOut, GroupHalf, Disabled }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.ParkedOffScreen, false)]
    [InlineData(Change.EdgeOnScreen, true)]
    [InlineData(Change.SeeThrough, false)]
    [InlineData(Change.GroupFadedOut, false)]
    [InlineData(Change.GroupHalf, true)]
    [InlineData(Change.Disabled, false)]
    public void A_canvas_picture_shows_when_enabled_seen_through_its_groups_and_partly_inside_the_window(Change change, bool shows)
    {
        // The first two sizes are 16:9 and the third is wider, so the answers must also hold where
        // the window's shape differs from the 960 by 540 sheet.
        foreach (var (w, h) in new[] { (960, 540), (1600, 900), (1200, 540) })
        {
            var host = EngineFixture.NewHost(width: w, height: h);
            var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
            // a sheet as the game builds one: a group over a panel
            var sheet = canvas.CreateChild("sheet");
            sheet.Rect!.SizeDelta = new Vector2(960, 540);
            var group = sheet.AddComponent(new CanvasGroup());
            var panel = sheet.CreateChild("panel");
            panel.Rect!.SizeDelta = new Vector2(400, 300);
            var img = panel.AddComponent(new Image { Sprite = new Sprite("panel", 400, 300) });
            switch (change)
            {
                case Change.ParkedOffScreen:
                    // Only the parent moves; the picture's own rect is untouched, so Shows has to
                    // work from its place in the window.
                    sheet.Rect.AnchoredPosition = new Vector2(0, -3000);
                    break;
                case Change.EdgeOnScreen:
                    // its top 10 units reach above the bottom edge
                    sheet.Rect.AnchoredPosition = new Vector2(0, -270 - 150 + 10);
                    break;
                case Change.SeeThrough:
                    img.Color = Color.White.WithAlpha(0);
                    break;
                case Change.GroupFadedOut:
                    // The picture's own colour stays opaque here; what hides it is the alpha of a
                    // group above it.
                    group.Alpha = 0;
                    break;
                case Change.GroupHalf:
                    group.Alpha = 0.5f;
                    break;
                case Change.Disabled:
                    img.Enabled = false;
                    break;
            }
            Assert.True(shows == new ScreenCull(host.World).Shows(img), $"{change} at {w}x{h}");
        }
    }

    /// <summary>
    /// Fade is the one that covers. Each other value breaks a single condition, which shows that
    /// every one of them is needed.
    /// </summary>
    public enum Panel { Fade, AlmostOpaque, Picture, Smaller, Turned, GroupHalf, Disabled, Filled }

    [Theory]
    [InlineData(Panel.Fade, true)]
    [InlineData(Panel.AlmostOpaque, false)]
    [InlineData(Panel.Picture, false)]
    [InlineData(Panel.Smaller, false)]
    [InlineData(Panel.Turned, false)]
    [InlineData(Panel.GroupHalf, false)]
    [InlineData(Panel.Disabled, false)]
    [InlineData(Panel.Filled, false)]
    public void Only_a_plain_opaque_panel_over_the_whole_picture_covers_what_is_drawn_before_it(Panel change, bool covers)
    {
        // window sizes where the fixture's canvas spans the camera's whole picture
        foreach (var (w, h) in new[] { (960, 540), (1600, 900) })
        {
            var host = EngineFixture.NewHost(width: w, height: h);
            var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
            // the scene's fade panel as the game builds it: stretched over its canvas, black, opaque
            var group = canvas.CreateChild("fade_group");
            group.Rect!.Stretch();
            var cg = group.AddComponent(new CanvasGroup());
            var node = group.CreateChild("img_fade");
            node.Rect!.Stretch();
            var img = node.AddComponent(new Image { Color = Color.Black });
            switch (change)
            {
                case Panel.AlmostOpaque:
                    // Close to opaque is not enough: at 0.98 a trace of what lies behind would
                    // still show, so it has to be drawn.
                    img.Color = Color.Black.WithAlpha(0.98f);
                    break;
                case Panel.Picture:
                    // The rect still spans the canvas and the colour is opaque, yet having a
                    // sprite is enough to rule the panel out.
                    img.Sprite = new Sprite("panel", 960, 540);
                    break;
                case Panel.Smaller:
                    // The node is stretched, so SizeDelta adds to its parent's size: -2 leaves it
                    // 2 units narrower than the canvas, and a strip stays uncovered.
                    node.Rect.SizeDelta = new Vector2(-2, 0);
                    break;
                case Panel.Turned:
                    node.Transform.LocalRotation = 3f;
                    break;
                case Panel.GroupHalf:
                    // Set on the parent while the image stays opaque black, so Covers has to take
                    // the groups' alpha into account as Shows does.
                    cg.Alpha = 0.5f;
                    break;
                case Panel.Disabled:
                    img.Enabled = false;
                    break;
                case Panel.Filled:
                    // Only the type changes: a filled image is refused though its rect and colour
                    // would cover.
                    img.Type = ImageType.Filled;
                    break;
            }
            Assert.True(covers == new ScreenCull(host.World).Covers(img, canvas.GetComponent<Canvas>()!.EventCamera), $"{change} at {w}x{h}");
        }
    }

    [Fact]
    public void A_world_sprite_shows_while_some_of_it_is_inside_the_camera_view()
    {
        var host = EngineFixture.NewHost();
        EngineFixture.CameraAndCanvas(host.World);
        var node = host.World.CreateNode("prop");
        var sr = node.AddComponent(new SpriteRenderer { Sprite = new Sprite("prop", 200, 200) });
        // One ScreenCull answers all the questions below, so Shows must read the node's position
        // and the colour anew at each call.
        var seen = new ScreenCull(host.World);
        Assert.True(seen.Shows(sr));
        // the view is 9.6 units wide: 5.5 from the centre leaves 0.3 of its 2 units inside
        node.Transform.LocalPosition = new Vector3(5.5f, 0, 0);
        Assert.True(seen.Shows(sr));
        // Half the view is 4.8 units and half the sprite 1, so at 6 its left edge is at 5, just
        // outside.
        node.Transform.LocalPosition = new Vector3(6f, 0, 0);
        Assert.False(seen.Shows(sr));
        // Back in the middle of the view, so that only the alpha can be what hides it.
        node.Transform.LocalPosition = Vector3.Zero;
        sr.Color = Color.White.WithAlpha(0);
        Assert.False(seen.Shows(sr));
    }
}
