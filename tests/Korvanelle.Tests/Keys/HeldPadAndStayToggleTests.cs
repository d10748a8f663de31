using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Keys;

/// <summary>A held D-pad direction or stick repeats like a held arrow key; endless play's stay toggle by key and pad.</summary>
public sealed class HeldPadAndStayToggleTests
{
    private sealed class DownCounter : Component
    {
        public int Presses;

        protected override void Update()
        {
            if (Input.GetPadDown(PadButton.Down))
                Presses++;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Held_for_a_second_a_direction_presses_once_then_repeats_after_a_pause_and_stops_when_let_go(bool stick)
    {
        var f = new StageFixture(0);
        var counter = f.World.CreateNode("counter").AddComponent(new DownCounter());
        if (stick)
            f.Host.MoveStick(new Vector2(0f, -0.9f));
        else
            f.Host.HoldPad(PadButton.Down);
        f.Host.Run(InputState.RepeatDelay - 0.05f);
        Assert.Equal(1, counter.Presses);
        f.Host.Run(1f - InputState.RepeatDelay + 0.05f);
        // at once, then at 0.45 s and every 0.08 s after it
        Assert.InRange(counter.Presses, 7, 9);
        int held = counter.Presses;
        if (stick)
            f.Host.MoveStick(Vector2.Zero);
        else
            f.Host.ReleasePad(PadButton.Down);
        f.Host.Run(1f);
        Assert.Equal(held, counter.Presses);
    }

    [Fact]
    public void Holding_down_walks_the_pad_cursor_over_the_keys()
    {
        var f = new StageFixture(0);
        f.Host.ConnectPad();
        f.RunUntil(MainState.INPUT);
        var keys = f.World.Scenes.FindFirst<StageKeys>()!;
        var seen = new HashSet<int>();
        f.Host.HoldPad(PadButton.Down);
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            seen.Add(keys.PadSlot);
        }
        Assert.True(seen.Count >= 4, $"the cursor rested on {seen.Count} keys in a held second");
    }

    [Fact]
    public void In_endless_play_tab_and_the_pad_west_button_flip_the_stay_toggle()
    {
        var f = new StageFixture(0, endless: true);
        f.RunUntil(MainState.INPUT);
        Assert.False(f.Main.stayOnRequest);
        int presses = f.Played("press");
        f.Host.PressKey(Key.Tab);
        f.Host.Step();
        Assert.True(f.Main.stayOnRequest);
        Assert.Equal(MainSceneManager.StayLabel + MainSceneManager.StayOn, f.Main.text_kb_todomaru.Value);
        f.Host.PressPad(PadButton.West);
        f.Host.Step();
        Assert.False(f.Main.stayOnRequest);
        f.Host.Step();
        Assert.Equal(presses + 2, f.Played("press"));
    }

    [Fact]
    public void Outside_endless_play_tab_flips_nothing()
    {
        var f = new StageFixture(0);
        f.RunUntil(MainState.INPUT);
        int presses = f.Played("press");
        f.Host.PressKey(Key.Tab);
        f.Host.PressPad(PadButton.West);
        f.Host.Run(0.1f);
        Assert.False(f.Main.stayOnRequest);
        Assert.Equal(presses, f.Played("press"));
    }
}
