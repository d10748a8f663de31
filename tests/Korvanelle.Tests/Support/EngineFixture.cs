using Korvanelle.Engine;
using Korvanelle.Engine.Headless;

namespace Korvanelle.Tests.Support;

/// <summary>A headless host over an empty asset folder, with a scene named "Test" loaded.</summary>
public static class EngineFixture
{
    public static HeadlessHost NewHost(Action<Scene>? build = null, int width = 960, int height = 540)
    {
        var host = new HeadlessHost(TestPaths.NewFixtureAssets("engine"), width, height);
        host.World.Platform.PersistentDataPath = TestPaths.NewTempDir("data");
        host.World.Scenes.Register("Test", build ?? (_ => { }));
        host.World.Scenes.Switch("Test");
        return host;
    }

    /// <summary>A camera with the default 16:9 view and a camera canvas at the design size.</summary>
    public static (Camera Camera, Node Canvas) CameraAndCanvas(World world)
    {
        var cam = world.CreateNode("Main Camera").AddComponent(new Camera());
        var canvas = world.CreateNode("Canvas", ui: true);
        canvas.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam });
        return (cam, canvas);
    }
}
