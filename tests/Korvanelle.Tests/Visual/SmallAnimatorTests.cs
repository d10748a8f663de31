/*
 * Checks the small self-running visual components one at a time in a headless world whose clock
 * moves only when a test steps it. Each test takes its own host, puts the component on a node
 * through OnNode, advances time with Step or Run, and then reads the transform, colour or active
 * state. A component keeps its elapsed time between steps, so expected values depend on the steps
 * before them and cannot be reordered.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Visual;

public class SmallAnimatorTests
{
    /// <summary>
    /// The set-up runs before the component is added, so a renderer, image or animator that the
    /// component looks for on its own node is already there. Node, set-up and component share one
    /// build scope, which has closed by the time the caller gets the component back.
    /// </summary>
    private static T OnNode<T>(HeadlessHost host, T component, bool ui = false, Action<Node>? setUp = null) where T : Component
    {
        using (host.World.BeginBuild())
        {
            var n = host.World.CreateNode("deco", ui);
            setUp?.Invoke(n);
            return n.AddComponent(component);
        }
    }

    [Fact]
    public void AlphaSrChangerBreathesFromMinToMaxAndBackWithWhiteRgb()
    {
        var host = EngineFixture.NewHost();
        var changer = OnNode(host, new AlphaSrChanger { min = 0.2f, max = 1f, interval = 2f },
            setUp: n => n.AddComponent(new SpriteRenderer { Color = new Color(0.5f, 0.1f, 0.1f, 0.9f) }));
        var sr = changer.sprite ?? changer.GetComponent<SpriteRenderer>()!;
        // One half of the breath lasts the interval of 2 s, so a 1 s step lands at sin 45° ≈ 0.707
        // of the way: alpha runs 0.2 + 0.8 × 0.707 ≈ 0.766, 1, 1 − 0.566 ≈ 0.434, 0.2, and then
        // 0.766 again.
        float s45 = MathF.Sin(MathF.PI / 4f);
        // fast at first, slow at the end of each half: after half the interval it is 71 % of the way
        float[] expected = { 0.2f + 0.8f * s45, 1f, 1f - 0.8f * s45, 0.2f, 0.2f + 0.8f * s45 };
        foreach (var a in expected)
        {
            host.Step(1f);
            Assert.Equal(a, sr.Color.A, 4);
            // The sprite started reddish, so white here means the component overwrites the colour
            // as well as the alpha.
            Assert.Equal((1f, 1f, 1f), (sr.Color.R, sr.Color.G, sr.Color.B));
        }
    }

    [Fact]
    public void ScaleAlphaChangerGrowsWhileFadingThenSnapsBackAndHoldsWhenStopped()
    {
        var host = EngineFixture.NewHost();
        var pulse = OnNode(host, new ScaleAlphaChanger_UI { Play = true }, ui: true, setUp: n => n.AddComponent(new Image()));
        var img = pulse.GetComponent<Image>()!;
        (float Dt, float Scale, float Alpha)[] steps = { (0.25f, 1.05f, 0.875f), (0.75f, 1.2f, 0.5f), (0.25f, 1f, 1f), (0.5f, 1.1f, 0.75f) };
        // Scale gains 0.2 and alpha loses 0.5 per second over a one-second pulse. The third step
        // shows the plain start values, not 1.05 and 0.875, so its 0.25 s does not count towards
        // the new pulse; the following 0.5 s then gives 1.1 and 0.75.
        foreach (var (dt, scale, alpha) in steps)
        {
            host.Step(dt);
            Assert.Equal(scale, pulse.Transform.LocalScale.X, 4);
            Assert.Equal(scale, pulse.Transform.LocalScale.Y, 4);
            Assert.Equal(1f, pulse.Transform.LocalScale.Z);
            Assert.Equal(alpha, img.Color.A, 4);
        }
        // 1.3 s is longer than a whole pulse, so unchanged values mean it froze where it was
        // rather than running on or resetting.
        pulse.Play = false;
        host.Run(1.3f);
        Assert.Equal(1.1f, pulse.Transform.LocalScale.X, 4);
        Assert.Equal(0.75f, img.Color.A, 4);
    }

    [Fact]
    public void AutoRotationTurnsTwoHundredFortyDegreesASecond()
    {
        var host = EngineFixture.NewHost();
        var spin = OnNode(host, new AutoRotation());
        var slow = OnNode(host, new AutoRotation { spd = 0.5f });
        host.Step(0.5f);
        host.Step(0.5f);
        // The two steps add up to 1 s, so these angles are also the degrees per second.
        Assert.Equal(240f, spin.Transform.LocalRotation, 3);
        Assert.Equal(60f, slow.Transform.LocalRotation, 3);
    }

    [Fact]
    public void UImoveXSlidesLeftAtOneHundredTwentyUnitsASecond()
    {
        var host = EngineFixture.NewHost();
        var mover = OnNode(host, new UImoveX(), ui: true, setUp: n => n.Rect!.AnchoredPosition = new Vector2(100, 30));
        host.Step(0.5f);
        host.Step(0.25f);
        // 0.75 s at 120 units a second is 90, so x goes from 100 to 10 while y stays put.
        Assert.Equal(new Vector2(10, 30), mover.rect!.AnchoredPosition);
    }

    /// <summary>
    /// The second number is the one-second step in which the object goes: 2.5 s is passed in the
    /// third step, exactly 5 s already counts in the fifth, and 0 s goes in the first, where the
    /// loop below does not run at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(5f, 5)]
    [InlineData(2.5f, 3)]
    public void AutoDestroyRemovesItsObjectOnceItsTimeIsUp(float dtime, int frames)
    {
        var host = EngineFixture.NewHost();
        var d = OnNode(host, new AutoDestroy { dtime = dtime });
        for (int i = 1; i < frames; i++)
        {
            host.Step(1f);
            Assert.False(d.Node.IsDestroyed, $"destroyed after {i} s");
        }
        host.Step(1f);
        Assert.True(d.Node.IsDestroyed);
    }

    [Fact]
    public void AutoHiderSwitchesItsObjectOffAtCreation()
    {
        var host = EngineFixture.NewHost();
        // No frame is stepped, so the hiding must be done by the time the build scope closes.
        var h = OnNode(host, new AutoHider());
        Assert.False(h.Node.ActiveSelf);
    }

    [Fact]
    public void AnimationEndToActiveFalseHidesItsObjectAtTheEndOfAnAnimation()
    {
        var host = EngineFixture.NewHost();
        // Declared ahead of its value because the clip's end callback captures the variable; it is
        // filled in before the first frame runs, so the callback finds it set.
        AnimationEndToActiveFalse? hider = null;
        var controller = new AnimatorController();
        var clip = new AnimationClip("pop", 0.5f);
        clip.Track("", AnimProperty.LocalScale).Key(0f, 1f, 1f, 1f).Key(0.5f, 1.5f, 1.5f, 1f);
        controller.AddState("pop", clip).OnEnd = () => hider!.Hide();
        controller.DefaultState = "pop";
        hider = OnNode(host, new AnimationEndToActiveFalse(), setUp: n => n.AddComponent(new Animator { Controller = controller }));
        // 0.3 s is short of the 0.5 s clip, and the next 0.4 s carries it past the end.
        host.Run(0.3f);
        Assert.True(hider.Node.ActiveSelf);
        host.Run(0.4f);
        Assert.False(hider.Node.ActiveSelf);
    }
}
