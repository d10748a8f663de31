using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Engine;

/// <summary>
/// Checks how anchors, pivot, anchored position and size turn into local positions, rectangles,
/// world corners and screen mappings. The tests build a host and a canvas from the fixture, add a
/// child, set its layout properties and read the derived values back at once, without stepping the
/// host. The expected numbers rest on a canvas of 960 by 540 units centred on its origin, with 100
/// units to a world unit.
/// </summary>
public class RectTransformTests
{
    /// <summary>
    /// Compares X and Y apart, each within tol, because the mappings are float arithmetic and may
    /// miss the exact value slightly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tol = 0.01f)
    {
        Assert.InRange(actual.X, expected.X - tol, expected.X + tol);
        Assert.InRange(actual.Y, expected.Y - tol, expected.Y + tol);
    }

    /// <summary>
    /// In the second row the top left anchor is at (-480, 270), and adding (10, -10) gives (-470,
    /// 260); the pivot (0, 1) then puts the rectangle 50 below that point. In the third row the
    /// anchors stretch over the parent, so the size is a difference: 960 - 20 = 940 and 540 - 40 =
    /// 500.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, size → expected local position and rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 10, 20, -50, -25, 100, 50)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10, -10, 100, 50, -470, 260, 0, -50, 100, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -40, 0, 0, -470, -250, 940, 500)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -30, 0, 60, 60, 450, 0, -60, -30, 60, 60)]
    public void Anchors_pivot_and_size_place_the_rectangle(float amx, float amy, float aMx, float aMy, float px, float py,
        float ax, float ay, float sx, float sy, float lx, float ly, float rx, float ry, float rw, float rh)
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var child = canvas.CreateChild("c");
        var rt = child.Rect!;
        rt.AnchorMin = new Vector2(amx, amy);
        rt.AnchorMax = new Vector2(aMx, aMy);
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(ax, ay);
        rt.SizeDelta = new Vector2(sx, sy);
        Near(new Vector2(lx, ly), new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
        // The rectangle is relative to the pivot, not to the parent, so it doesn't change with the
        // anchored position.
        Assert.Equal(new RectF(rx, ry, rw, rh), rt.Rect);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var rt = canvas.CreateChild("c").Rect!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
        rt.LocalPosition = new Vector3(-400, -200, 0);
        // The anchor is the parent's lower left corner (-480, -270), so -400 + 480 = 80 and -200 +
        // 270 = 70.
        Near(new Vector2(80, 70), rt.AnchoredPosition);
    }

    [Fact]
    public void World_corners_of_a_camera_canvas_child_are_in_world_units()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var rt = canvas.CreateChild("c").Rect!;
        rt.AnchoredPosition = new Vector2(100, 50);
        rt.SizeDelta = new Vector2(200, 100);
        Span<Vector3> c = stackalloc Vector3[4];
        // The corners come in the order lower left, upper left, upper right, lower right. The
        // rectangle spans 0 to 200 by 0 to 100 canvas units, which is 2 by 1 in the world.
        rt.GetWorldCorners(c);
        Near(new Vector2(0, 0), new Vector2(c[0].X, c[0].Y));
        Near(new Vector2(0, 1), new Vector2(c[1].X, c[1].Y));
        Near(new Vector2(2, 1), new Vector2(c[2].X, c[2].Y));
        Near(new Vector2(2, 0), new Vector2(c[3].X, c[3].Y));
    }

    [Theory]
    // window size, viewport fitted by CameraAspect → a screen pixel maps into the design space
    [InlineData(960, 540, 480, 270, 0, 0)]
    [InlineData(1600, 900, 800, 450, 0, 0)]
    [InlineData(2400, 1080, 1200, 540, 0, 0)]
    [InlineData(2400, 1080, 240, 0, -480, -270)]
    [InlineData(1440, 1080, 720, 135, 0, -270)]
    public void Screen_point_maps_to_local_through_camera_and_letterbox(int w, int h, float sx, float sy, float ex, float ey)
    {
        var host = EngineFixture.NewHost(width: w, height: h);
        var (cam, canvas) = EngineFixture.CameraAndCanvas(host.World);
        cam.Node.AddComponent(new CameraAspect());
        var rt = canvas.CreateChild("c").Rect!;
        // At 2400 by 1080 the 16:9 picture is 1920 wide with bars of 240, so pixel (240, 0) is the
        // design's lower left corner (-480, -270). At 1440 by 1080 it is 810 high with bars of
        // 135, so pixel (720, 135) lies at the middle of the lower edge.
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(sx, sy), cam, out var local));
        Near(new Vector2(ex, ey), local, 0.05f);
        var overlayCanvas = host.World.CreateNode("Overlay", ui: true);
        overlayCanvas.AddComponent(new Canvas { Mode = CanvasMode.Overlay });
        var ort = overlayCanvas.CreateChild("o").Rect!;
        // An overlay canvas is mapped without a camera, yet must give the same point, so the
        // letterbox has to count there too.
        Assert.True(ort.ScreenPointToLocalPoint(new Vector2(sx, sy), null, out var overlay));
        Near(new Vector2(ex, ey), overlay, 0.05f);
    }

    [Fact]
    public void Letterbox_bar_is_outside_the_design_space()
    {
        var host = EngineFixture.NewHost(width: 2400, height: 1080);
        var (cam, _) = EngineFixture.CameraAndCanvas(host.World);
        cam.Node.AddComponent(new CameraAspect());
        // The left bar covers x from 0 to 240: 100 falls in it, while 1200 is the middle of the
        // window.
        Assert.False(host.World.Screen.IsInsideDesign(new Vector2(100, 500)));
        Assert.True(host.World.Screen.IsInsideDesign(new Vector2(1200, 500)));
    }

    [Fact]
    public void Zero_scale_cannot_be_mapped_into()
    {
        var host = EngineFixture.NewHost();
        var (cam, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var rt = canvas.CreateChild("c").Rect!;
        // A width scaled to zero puts every local x on one point, so there is no way back from
        // screen to local and the call reports false.
        rt.LocalScale = new Vector3(0, 1, 1);
        Assert.False(rt.ScreenPointToLocalPoint(new Vector2(480, 270), cam, out _));
    }
}
