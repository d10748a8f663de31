/*
 * Checks when nodes and components come to life, are updated and go away, and how scenes and
 * templates bring in nodes. Several tests use probes that write their name and the call into a
 * shared journal, so the exact order can be compared; others look nodes up by name. Awake runs at
 * once when a component is added to an active node outside a build batch, while start, update and
 * the end of destroyed nodes wait for host.Step.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Awake_at_creation_start_before_first_update_destroy_at_end_of_frame()
    {
        var journal = new List<string>();
        var host = EngineFixture.NewHost();
        var node = host.World.CreateNode("n");
        var a = node.AddComponent(new Probe("a", journal));
        Assert.Equal(new[] { "a.Awake" }, journal);

        // Destroys the node in the middle of a frame, from the first of its two components, to
        // show that the second still gets its start and update in that frame.
        a.OnUpdate = () =>
        {
            node.Destroy();
            journal.Add("destroy requested");
        };
        var b = node.AddComponent(new Probe("b", journal));
        host.Step();
        // Start comes just before a component's own first update, not in a pass over all
        // components: a is started and updated before b is started.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.Start", "a.Update", "destroy requested", "b.Start", "b.Update", "a.OnDestroy", "b.OnDestroy" }, journal);
        Assert.True(node.IsDestroyed);
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Build_batch_defers_awake_until_the_tree_is_wired()
    {
        var journal = new List<string>();
        var host = EngineFixture.NewHost();
        // Awake runs when the batch is disposed, so the journal can be checked only after this
        // block.
        using (host.World.BeginBuild())
        {
            host.World.CreateNode("x").AddComponent(new Probe("x", journal));
            journal.Add("wired");
        }
        Assert.Equal(new[] { "wired", "x.Awake" }, journal);
    }

    [Fact]
    public void Inactive_node_awakes_on_first_activation_and_disabled_component_is_not_updated()
    {
        var journal = new List<string>();
        var host = EngineFixture.NewHost();
        var parent = host.World.CreateNode("p");
        // Done before the child is added; a child of an inactive parent is not active in the
        // hierarchy, so its component does not awake.
        parent.SetActive(false);
        var child = parent.CreateChild("c", ui: false);
        child.AddComponent(new Probe("c", journal));
        host.Step();
        Assert.Empty(journal);

        // Awake runs inside this call, while start and update still wait for the next step.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake" }, journal);
        host.Step();
        Assert.Equal(new[] { "c.Awake", "c.Start", "c.Update" }, journal);

        child.GetComponent<Probe>()!.Enabled = false;
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
        // Disabling stops the component alone; its node stays active.
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Node_marked_to_survive_keeps_living_while_the_rest_of_the_scene_is_replaced()
    {
        var journal = new List<string>();
        var host = EngineFixture.NewHost();
        var keep = host.World.CreateNode("keep");
        keep.AddComponent(new Probe("keep", journal));
        keep.DontDestroyOnLoad();
        host.World.CreateNode("gone").AddComponent(new Probe("gone", journal));
        // The callback builds the scene's nodes, so finding "fresh" later proves that the load ran
        // it.
        host.World.Scenes.Register("Other", s => host.World.CreateNode("fresh"));
        host.World.Scenes.LoadScene("Other");
        host.Step();

        Assert.Contains("gone.OnDestroy", journal);
        Assert.DoesNotContain("keep.OnDestroy", journal);
        Assert.Equal("Other", host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(host.World.Scenes.FindNode("keep"));
        Assert.NotNull(host.World.Scenes.FindNode("fresh"));
        Assert.Null(host.World.Scenes.FindNode("gone"));
        // The other probe went away with "gone", so the search over the new scene must reach the
        // node that was kept.
        Assert.Same(keep.GetComponent<Probe>(), host.World.Scenes.FindFirst<Probe>());
    }

    [Fact]
    public void A_destroyed_node_leaves_its_parent_at_the_end_of_the_frame_and_its_siblings_close_up()
    {
        var host = EngineFixture.NewHost();
        var parent = host.World.CreateNode("parent");
        var first = parent.CreateChild("first", ui: false);
        var middle = parent.CreateChild("middle", ui: false);
        middle.CreateChild("grandchild", ui: false);
        var last = parent.CreateChild("last", ui: false);
        // A node without a parent is included because it has to leave the scene's list of roots
        // instead of a parent's children.
        var root = host.World.CreateNode("root");

        middle.Destroy();
        root.Destroy();
        Assert.Equal(3, parent.Children.Count); // deferred to the end of the frame
        host.Step();

        Assert.Equal(new[] { first, last }, parent.Children);
        // Was 2 before "middle" left; sibling indexes stay without gaps.
        Assert.Equal(1, last.SiblingIndex);
        Assert.Null(parent.FindChild("middle"));
        // Destroying a node takes its descendants along.
        Assert.Null(parent.FindDeep("grandchild"));
        Assert.DoesNotContain(root, host.World.Scenes.ActiveScene.Roots);
        Assert.Null(host.World.Scenes.FindNode("root"));
    }

    [Fact]
    public void Find_first_skips_destroyed_components_and_searches_inactive_nodes_only_when_asked()
    {
        var host = EngineFixture.NewHost();
        var hidden = host.World.CreateNode("hidden");
        hidden.SetActive(false);
        var p = hidden.AddComponent(new Probe("p", new List<string>()));
        Assert.Null(host.World.Scenes.FindFirst<Probe>());
        Assert.Same(p, host.World.Scenes.FindFirst<Probe>(includeInactive: true));
        // Destroys the component and not its node, so the last search shows that asking for
        // inactive nodes does not bring destroyed components back.
        p.Destroy();
        host.Step();
        Assert.Null(host.World.Scenes.FindFirst<Probe>(includeInactive: true));
    }

    [Fact]
    public void Background_load_reports_0_9_and_activates_only_when_allowed()
    {
        var host = EngineFixture.NewHost();
        host.World.Scenes.Register("Next", s => host.World.CreateNode("next-root"));
        var op = host.World.Scenes.LoadSceneAsync("Next");
        // More frames than one, to show that the load stays at 0.9 with the old scene active until
        // activation is allowed.
        for (int i = 0; i < 5; i++)
            host.Step();
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("Test", host.World.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        // A single step after the permission is enough to finish the operation and switch the
        // scene.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Next", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scene_name_is_logged_and_nothing_changes()
    {
        var host = EngineFixture.NewHost();
        host.World.Scenes.LoadScene("Nowhere");
        // Stepping shows that no change was left pending for the next frame and that the unknown
        // name does not make the host throw.
        host.Step();
        Assert.Equal("Test", host.World.Scenes.ActiveScene.Name);
        Assert.True(host.Log.Contains("Nowhere"));
    }

    [Fact]
    public void Template_instantiates_under_a_parent_and_at_a_world_position()
    {
        var host = EngineFixture.NewHost();
        // The builder makes the whole subtree and returns its top node, which Instantiate hands
        // back to the caller.
        host.World.Templates.Register("Thing", parent =>
        {
            var n = parent.CreateChild("thing", ui: false);
            n.CreateChild("child", ui: false);
            return n;
        });
        var parent = host.World.CreateNode("parent");
        var a = host.World.Templates.Instantiate("Thing", parent)!;
        Assert.Same(parent, a.Parent);
        // Given a position in place of a parent, the result is a root node at that point with its
        // child intact.
        var b = host.World.Templates.Instantiate("Thing", new System.Numerics.Vector3(1.5f, 2, 0))!;
        Assert.Null(b.Parent);
        Assert.Equal(new System.Numerics.Vector3(1.5f, 2, 0), b.Transform.Position);
        Assert.NotNull(b.FindChild("child"));
        // An unregistered name gives null and not an exception, so callers must check the result.
        Assert.Null(host.World.Templates.Instantiate("Missing", parent));
    }
}
