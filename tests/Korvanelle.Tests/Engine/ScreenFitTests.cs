using Korvanelle.Engine;

namespace Korvanelle.Tests.Engine;

/// <summary>
/// Checks the fit of the 16:9 picture into windows of other shapes, and what follows from it for
/// the camera and the pointer. The first test calls the viewport calculation directly; the others
/// attach components to a camera, step the host so that they take effect, and read the camera or
/// map points. Viewport rectangles are fractions of the window, measured from its lower left.
/// </summary>
public class ScreenFitTests
{
    /// <summary>
    /// For 2400 by 1080 the picture is 1080 * 16 / 9 = 1920 wide, a share of 0.8, which leaves 0.1
    /// on each side. For 1440 by 1080 it is 810 high, a share of 0.75, with 0.125 below and above.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(1440, 1080, 0f, 0.125f, 1f, 0.75f)]
    public void Viewport_keeps_16_by_9_with_bars_on_the_long_sides(int w, int h, float left, float bottom, float width, float height)
    {
        var r = CameraAspect.ComputeViewportRect(16, 9, w, h);
        Assert.Equal(left, r.X, 4);
        Assert.Equal(bottom, r.Y, 4);
        Assert.Equal(width, r.Width, 4);
        Assert.Equal(height, r.Height, 4);
    }

    [Theory]
    [InlineData(1920, 1440, 0f, 0.125f, 1f, 0.75f)] // only the height changes: bars above and below
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)] // only the width changes: bars at the sides
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)] // both, back to 16:9
    public void The_letterbox_is_fitted_again_when_the_window_changes_either_way(int w, int h, float left, float bottom, float width, float height)
    {
        var host = Support.EngineFixture.NewHost(width: 1920, height: 1080);
        var cam = host.World.CreateNode("cam").AddComponent(new Camera());
        cam.Node.AddComponent(new CameraAspect());
        host.Step();
        // The starting window is 16:9 and fills the viewport, so a later difference comes from the
        // reported size.
        Assert.Equal(new RectF(0f, 0f, 1f, 1f), cam.ViewportRect);

        // The new size is reported first and the viewport read after a step, which gives the
        // component a frame to fit it again.
        host.World.Screen.Report(w, h, false);
        host.Step();
        var r = cam.ViewportRect;
        Assert.Equal((left, bottom, width, height), (MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4)));
    }

    /// <summary>
    /// One mirrored axis reverses the winding of triangles, so culling has to be inverted; two
    /// mirrored axes cancel out and leave it as it was.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, true, 1f)]
    [InlineData(-1f, -1f, false, -1f)]
    [InlineData(1f, 1f, false, 1f)]
    public void Camera_scaler_mirrors_and_inverts_culling_for_an_odd_number_of_flips(float sx, float sy, bool inverted, float ySign)
    {
        var host = Support.EngineFixture.NewHost();
        var cam = host.World.CreateNode("cam").AddComponent(new Camera());
        cam.Node.AddComponent(new CameraScaler { viewScale = new System.Numerics.Vector3(sx, sy, 1) });
        host.Step();
        Assert.Equal(inverted, cam.InvertCulling);
        // This point is the upper right corner of the view, pixel (960, 540). A mirrored axis
        // sends it to the opposite edge, so that coordinate becomes 0.
        var right = cam.WorldToScreenPoint(new System.Numerics.Vector3(4.8f, 2.7f, 0));
        Assert.Equal(sx > 0 ? 960f : 0f, right.X, 1);
        Assert.Equal(ySign > 0 ? 540f : 0f, right.Y, 1);
    }

    [Theory]
    [InlineData(960, 540, 1920, 1080)] // a content scale of 2
    [InlineData(960, 540, 960, 540)]
    [InlineData(1280, 720, 1920, 1080)] // 1.5
    [InlineData(800, 600, 1600, 1200)] // letterboxed, scale 2
    public void The_pointer_in_window_units_lands_on_what_is_drawn_under_it(int windowW, int windowH, int framebufferW, int framebufferH)
    {
        var host = Support.EngineFixture.NewHost(width: framebufferW, height: framebufferH);
        var (cam, canvas) = Support.EngineFixture.CameraAndCanvas(host.World);
        cam.Node.AddComponent(new CameraAspect());
        var target = canvas.CreateChild("bt_target");
        target.Rect!.AnchoredPosition = new System.Numerics.Vector2(300, -150);
        target.Rect.SizeDelta = new System.Numerics.Vector2(40, 40);
        target.AddComponent(new Image());
        host.Step();

        // where the button is drawn, in window units: the same fit of the design space, at the window's size
        var vp = CameraAspect.ComputeViewportRect(16, 9, windowW, windowH);
        // Design x runs from -480 to 480, so 300 / 960 + 0.5 = 0.8125 of the viewport's width. In
        // the 800 by 600 window that gives x = 650, and yUp = (0.125 + 0.2222 * 0.75) * 600 = 175.
        float x = (vp.X + (300f / 960f + 0.5f) * vp.Width) * windowW;
        float yUp = (vp.Y + (-150f / 540f + 0.5f) * vp.Height) * windowH;
        // The viewport counts y from the bottom and window points count it from the top, so 175
        // becomes 425 in a window 600 high.
        var window = new System.Numerics.Vector2(x, windowH - yUp);

        var screen = host.World.Screen.FromWindowPoint(window, windowW, windowH);
        // A miss gives null here and fails the comparison, so the hit must be this very node.
        Assert.Same(target, host.World.Events.Raycast(screen)?.Node);
        var design = host.World.Screen.ScreenToDesign(screen);
        Assert.Equal(300f, design.X, 1);
        Assert.Equal(-150f, design.Y, 1);
    }
}
