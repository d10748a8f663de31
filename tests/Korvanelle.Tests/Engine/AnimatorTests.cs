/*
 * Drives an animation state machine on a headless host and checks the active state, the sampled
 * values and how long a trigger is kept. Build wires a looping idle state and a one-shot jump,
 * entered by a trigger from any state and left for idle at its end. The expected values follow
 * from the times passed to host.Step.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Engine;

public class AnimatorTests
{
    private static (HeadlessHost Host, Animator Animator, Node Face, List<string> Ends) Build()
    {
        var host = EngineFixture.NewHost();
        var root = host.World.CreateNode("velka");
        var face = root.CreateChild("face", ui: false);
        face.AddComponent(new SpriteRenderer());
        var ctl = new AnimatorController();
        var idle = new AnimationClip("idle", 1f, loop: true);
        idle.Track("", AnimProperty.LocalScale).Key(0, 1, 1, 1).Key(0.5f, 1, 1.1f, 1).Key(1, 1, 1, 1);
        var jump = new AnimationClip("jump", 0.4f);
        jump.Track("", AnimProperty.LocalPosition).Key(0, 0, 0).Key(0.2f, 0, 1).Key(0.4f, 0, 0);
        // The empty path above addresses the animator's own node; this path names the child that
        // holds the sprite.
        jump.Track("face", AnimProperty.Color).Key(0, Color.White).Key(0.4f, new Color(1, 0, 0, 1));
        var ends = new List<string>();
        ctl.AddState("idle", idle);
        ctl.AddState("jump", jump).NextOnEnd = "idle";
        ctl.GetState("jump")!.OnEnd = () => ends.Add("jump");
        ctl.AddTransition(AnimatorController.AnyState, "jump", "jump");
        var anim = root.AddComponent(new Animator { Controller = ctl });
        return (host, anim, face, ends);
    }

    [Fact]
    public void Trigger_moves_to_its_state_samples_keys_and_returns_at_the_clip_end()
    {
        var (host, anim, face, ends) = Build();
        host.Step(0.25f);
        Assert.True(anim.IsInState("idle"));
        // 0.25 s is halfway to the 0.5 s key, so Y is halfway from 1 to 1.1.
        Assert.Equal(1.05f, anim.Transform.LocalScale.Y, 3);

        anim.SetTrigger("jump");
        host.Step(0.1f);
        Assert.True(anim.IsInState("jump"));
        Assert.False(anim.HasTrigger("jump"));
        // The frame that takes the trigger also advances the new clip: 0.1 s is halfway to the key
        // at 0.2 s, where Y is 1.
        Assert.Equal(0.5f, anim.Transform.LocalPosition.Y, 3);
        host.Step(0.1f);
        Assert.Equal(1f, anim.Transform.LocalPosition.Y, 3);
        // Takes the jump from 0.2 s to 0.45 s, past its 0.4 s end.
        host.Step(0.25f);
        Assert.Equal(new[] { "jump" }, ends);
        Assert.True(anim.IsInState("idle"));
        // The last key is applied even though the step overshot it, and idle has no colour track
        // to replace it.
        Assert.Equal(new Color(1, 0, 0, 1), face.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void Trigger_without_a_transition_waits_until_one_can_take_it()
    {
        var host = EngineFixture.NewHost();
        var ctl = new AnimatorController();
        ctl.AddState("a", new AnimationClip("a", 1, true));
        ctl.AddState("b", new AnimationClip("b", 1, true));
        ctl.AddState("c", new AnimationClip("c", 1, true));
        ctl.AddTransition("a", "go", "b");
        ctl.AddTransition("b", "next", "c");
        var anim = host.World.CreateNode("n").AddComponent(new Animator { Controller = ctl });
        // State a has no transition for this trigger, so it stays set until b is reached, and b
        // takes it one step later.
        anim.SetTrigger("next");
        host.Step();
        Assert.True(anim.IsInState("a"));
        anim.SetTrigger("go");
        host.Step();
        Assert.True(anim.IsInState("b"));
        host.Step();
        Assert.True(anim.IsInState("c"));
        _ = Vector3.Zero;
    }
}
