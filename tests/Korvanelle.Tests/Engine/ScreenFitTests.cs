using Korvanelle.Engine;

namespace Korvanelle.Tests.Engine;

public class ScreenFitTests
{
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
        var right = cam.WorldToScreenPoint(new System.Numerics.Vector3(4.8f, 2.7f, 0));
        Assert.Equal(sx > 0 ? 960f : 0f, right.X, 1);
        Assert.Equal(ySign > 0 ? 540f : 0f, right.Y, 1);
    }
}
