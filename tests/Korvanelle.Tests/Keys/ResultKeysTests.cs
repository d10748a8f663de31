using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Keys;

/// <summary>Presses that come while a sheet is still arriving, and where the focus goes when a sheet closes.</summary>
public sealed class ResultKeysTests
{
    // the last present of stage 0 bought, its reaction about to be read
    private static StageFixture ToLastReaction()
    {
        var f = new StageFixture(0);
        for (int i = 1; i < f.Director.GetSBD().giftCount; i++)
            f.GiveBest();
        f.RunUntil(MainState.INPUT);
        var a = f.Main.CurrentRequest.answers.Where(x => x.accepted).OrderByDescending(x => x.moodDelta).First();
        f.TapKey(a.key);
        f.RunUntil(MainState.ANSWER, 5f);
        return f;
    }

    private static void Press(StageFixture f, string what)
    {
        if (what == "pad")
            f.Host.PressPad(PadButton.South);
        else
            f.Host.PressKey(Enum.Parse<Key>(what));
    }

    [Theory]
    [InlineData("Enter", 0.3f)]
    [InlineData("Enter", 0.15f)]
    [InlineData("Space", 0.35f)]
    [InlineData("pad", 0.25f)]
    public void A_rhythm_through_the_talk_runs_into_the_result_and_presses_none_of_its_buttons(string what, float beat)
    {
        var f = ToLastReaction();
        for (float t = 0; t < 8f; t += beat)
        {
            Press(f, what);
            f.Host.Run(beat);
            Assert.NotEqual(MainState.MOVE, f.State);
        }
        Assert.Equal(MainState.RESULT, f.State);
        // the player stops and looks: the next press is meant for the result
        f.Host.Run(FocusSettle.QuietTime + 0.05f);
        Press(f, what);
        f.Host.Step();
        Assert.Equal(MainState.MOVE, f.State);
    }

    [Fact]
    public void Enter_while_the_pause_sheet_slides_in_does_nothing_and_presses_resume_once_it_has_settled()
    {
        var f = ToLastReaction();
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.Equal(MainState.PAUSE, f.State);
        for (int i = 0; i < 4; i++)
        {
            f.Host.Run(0.1f);
            f.Host.PressKey(Key.Enter);
            f.Host.Step();
            Assert.Equal(MainState.PAUSE, f.State);
        }
        f.Host.Run(0.8f);
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.Equal(MainState.ANSWER, f.State);
    }

    [Theory]
    [InlineData("bt_stage_2", MenuState.DETAIL)]
    [InlineData("bt_howto", MenuState.HOWTO)]
    public void A_sheet_opened_with_the_mouse_gives_the_focus_back_to_the_button_it_came_from(string opener, MenuState opened)
    {
        var f = new FrontFixture();
        f.OpenMenu(p =>
        {
            p.CheckedHowto = true;
            p.progressGame = 5;
        });
        f.Run(0.5f);
        var focus = f.World.Scenes.FindFirst<KeyFocus>()!;
        Assert.NotEqual(opener, focus.Focused?.Node.Name);
        f.Tap(opener);
        f.Until(() => f.Menu.state == opened);
        f.Run(1.2f);
        f.Host.PressKey(Key.Escape);
        f.Step();
        f.Until(() => f.Menu.state == MenuState.MAIN);
        f.Until(() => focus.Focused?.Node.Name == opener, 2f);
    }
}
