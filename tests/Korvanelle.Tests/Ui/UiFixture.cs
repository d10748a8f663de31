using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Ui;

/// <summary>A headless host with a camera and a camera canvas of the design size, for UI components.</summary>
public sealed class UiFixture
{
    public UiFixture(RuntimePlatform platform = RuntimePlatform.Linux)
    {
        UIButtonSyncBlocker.IntaractableSyncEvent.Clear();
        Host = new HeadlessHost(TestPaths.NewFixtureAssets("ui"));
        World.Platform.PersistentDataPath = TestPaths.NewTempDir("ui-save");
        World.Platform.Current = platform;
        using (World.BeginBuild())
        {
            var cam = World.CreateNode("Main Camera");
            Camera = cam.AddComponent<Camera>();
            var canvasNode = World.CreateNode("Canvas", ui: true);
            Canvas = canvasNode.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = Camera });
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public Node CanvasNode => Canvas.Node;

    /// <summary>Builds nodes under the canvas; their components awake when the block ends.</summary>
    public T Build<T>(Func<Node, T> build)
    {
        using (World.BeginBuild())
            return build(CanvasNode);
    }

    public static Node Panel(Node parent, string name, float w = 400, float h = 300)
    {
        var n = parent.CreateChild(name);
        n.Rect!.SizeDelta = new Vector2(w, h);
        return n;
    }
}
