/*
 * Lets a short clock run down while the keyboard waits, then flattens every canvas into one list
 * of graphic names in draw order and compares positions: a later index is drawn on top.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.StagePlay;

public sealed class TimeWarningLooksTests
{
    [Fact]
    public void The_time_warning_frame_glows_under_the_keyboard_and_the_talk_window()
    {
        // Four seconds bring the warning soon after the keyboard opens, within the five seconds
        // waited for it.
        var content = new PlayContent().Row(0, giftCount: 1, timeLimit: 4)
            .Request(0, 0, "か,0,たべもの", "に,かに,1,100,10,喜:かにだ").Build();
        var f = new StageFixture(0, assets: content);
        f.RunUntil(MainState.INPUT);
        f.RunUntil(() => f.Main.img_timeLimitFrame.Node.ActiveInHierarchy, 5f, "the warning");
        Assert.Equal(MainState.INPUT, f.State);

        var order = new List<string>();
        var drawn = new DrawOrder();
        drawn.Build(f.World);
        var graphics = new List<Graphic>();
        foreach (var item in drawn.Items)
        {
            if (item.Component is not Canvas canvas)
                continue;
            graphics.Clear();
            DrawOrder.CollectGraphics(canvas.Node, graphics);
            order.AddRange(graphics.Select(g => g.Node.Name));
        }
        int frame = order.IndexOf("img_timeLimitFrame");
        // A missing name has index -1. Without this check a missing frame would let every
        // comparison below pass, while a missing panel or key fails by itself.
        Assert.True(frame >= 0);
        var above = new[] { "img_window_talk", "img_panel_word_0" }.Concat(Enumerable.Range(0, MainSceneManager.KeyCount).Select(k => "img_onekey_" + k));
        foreach (var name in above)
            Assert.True(order.IndexOf(name) > frame, name + " is drawn above the warning frame");
    }
}
