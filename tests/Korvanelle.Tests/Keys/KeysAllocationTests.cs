using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Keys;

public sealed class KeysAllocationTests
{
    private static long Allocated(Action step, int frames = 120)
    {
        for (int i = 0; i < 10; i++)
            step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
            step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_focus_ring_on_the_options_sheet_with_the_mouse_hovering_allocates_nothing_per_frame()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        f.Run(FocusSettle.StillTime + 0.1f);
        f.Host.PressKey(Key.Down);
        f.Step(2);
        f.Host.PressKey(Key.Enter);
        f.Step(90);
        Assert.Equal("cur_bgm_l", f.World.Scenes.FindFirst<KeyFocus>()!.Focused?.Node.Name);
        f.World.Input.SetPointer(f.World.Screen.DesignToScreen(new System.Numerics.Vector2(140, -165)), false, false, false);
        Assert.Equal(0, Allocated(() => f.Step()));
    }

    [Fact]
    public void The_stage_keyboard_with_pending_romaji_and_the_pad_cursor_allocates_nothing_per_frame()
    {
        var f = new StageFixture(0);
        f.Host.ConnectPad();
        f.RunUntil(MainState.INPUT);
        f.Host.TypeSlowly("k");
        Assert.Equal(0, Allocated(() => f.Host.Step(), 60));
    }
}
