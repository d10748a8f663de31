/*
 * Checks what Singleton does with a second instance and with a scene switch, using two small
 * subclasses: Kept leaves the defaults, PerScene overrides both switches. Each test resets the
 * static instance, adds two components in separate builds, steps the host, then switches scene and
 * steps again before asserting what survived.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Content;

public class SingletonTests
{
    private sealed class Kept : Singleton<Kept>
    {
        public int woken;

        protected override void AwakeAsOnly() => woken++;
    }

    private sealed class PerScene : Singleton<PerScene>
    {
        protected override bool KeepAcrossScenes => false;

        /// <summary>
        /// With this true a duplicate takes the node it was put on with it; under the default, as
        /// in Kept, only the component goes.
        /// </summary>
        protected override bool DuplicateTakesNode => true;
    }

    [Fact]
    public void The_first_instance_is_kept_across_scenes_and_a_later_one_goes_before_it_wakes()
    {
        Kept.ResetInstance();
        var host = EngineFixture.NewHost();
        Kept first, second;
        using (host.World.BeginBuild())
            first = host.World.CreateNode("first").AddComponent(new Kept());
        using (host.World.BeginBuild())
            second = host.World.CreateNode("second").AddComponent(new Kept());
        host.Step();
        Assert.Same(first, Kept.It);
        // second never ran AwakeAsOnly, so setup placed there happens only for the instance that
        // stays.
        Assert.Equal((1, 0), (first.woken, second.woken));
        Assert.True(second.IsDestroyed);
        // only the component went: the node it was put on stays
        Assert.False(second.Node.IsDestroyed);

        host.World.Scenes.Switch("Test");
        host.Step();
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Kept.It);
    }

    [Fact]
    public void A_per_scene_instance_goes_with_its_scene_and_a_duplicate_takes_its_node()
    {
        PerScene.ResetInstance();
        var host = EngineFixture.NewHost();
        PerScene first, second;
        using (host.World.BeginBuild())
            first = host.World.CreateNode("first").AddComponent(new PerScene());
        using (host.World.BeginBuild())
            second = host.World.CreateNode("second").AddComponent(new PerScene());
        host.Step();
        Assert.True(second.Node.IsDestroyed);
        Assert.False(first.IsDestroyed);

        host.World.Scenes.Switch("Test");
        host.Step();
        Assert.True(first.IsDestroyed);
    }
}
