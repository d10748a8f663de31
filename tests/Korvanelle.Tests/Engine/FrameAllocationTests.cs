/*
 * Checks that stepping an unchanging scene and collecting its active components allocates no
 * managed memory on the calling thread once everything has run a few times.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Engine;

public class FrameAllocationTests
{
    [Fact]
    public void A_quiet_frame_of_a_scene_with_a_persistent_node_allocates_nothing()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        canvas.CreateChild("img").AddComponent(new Image());
        canvas.CreateChild("txt").AddComponent(new Text { Value = "こんにちは" });
        host.World.CreateNode("kept").DontDestroyOnLoad();
        var list = new List<Component>();
        // These rounds take the one-time costs, such as growing the list's buffer, before
        // measuring starts; the same list is then reused.
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            host.World.CollectActive(list);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            host.World.CollectActive(list);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
