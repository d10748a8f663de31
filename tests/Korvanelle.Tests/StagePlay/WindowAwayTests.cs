/*
 * Reports focus and minimising to the world's window and checks what halts and what resumes. While
 * typing, the clock freezes without a pause sheet; during a reaction the stage enters PAUSE and
 * stays there until the resume button is tapped; the sound is muted only if the option is on. A
 * stage test runs at least one frame after a report before reading its effect.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.StagePlay;

/// <summary>The player leaves the window (another window has the focus, or it is minimised) and comes back.</summary>
public sealed class WindowAwayTests
{
    /// <summary>
    /// Focus lost, minimised while still reporting focus, and both at once: either sign alone must
    /// count as being away.
    /// </summary>
    public static TheoryData<bool, bool> Away => new() { { false, false }, { true, true }, { false, true } };

    private static void Leave(StageFixture f, bool focused, bool minimised) => f.World.Window.Report(focused, minimised);

    private static void Return(StageFixture f) => f.World.Window.Report(true, false);

    [Theory]
    [MemberData(nameof(Away))]
    public void While_typing_the_clock_stops_and_runs_on_when_the_player_is_back(bool focused, bool minimised)
    {
        var f = new StageFixture(0);
        f.RunUntil(MainState.INPUT);
        f.Host.Run(1f);
        Leave(f, focused, minimised);
        f.Host.Step();
        // Read after the step that notices the absence, so the exact comparison below is not upset
        // by a last running frame.
        float left = f.Main.timeLeft;
        // far longer than the stage's whole time limit
        f.Host.Run(200f, dt: 0.1f);
        Assert.Equal(left, f.Main.timeLeft);
        Assert.Equal(MainState.INPUT, f.State);
        // The sheet stays away here because the frozen clock is enough; typing goes on in INPUT on
        // return without a resume tap.
        Assert.NotEqual(SheetState.MAIN, f.Main.sheet_pause.sheetState);

        Return(f);
        f.Host.Run(1f);
        Assert.Equal(MainState.INPUT, f.State);
        // One second back costs about one second of clock, so the 200 s spent away are not charged
        // afterwards.
        Assert.InRange(f.Main.timeLeft, left - 1.1f, left - 0.9f);
    }

    [Theory]
    [MemberData(nameof(Away))]
    public void During_the_reaction_the_pause_sheet_is_open_and_only_resume_goes_on(bool focused, bool minimised)
    {
        var f = new StageFixture(0);
        f.GiveBest();
        f.GiveKey(f.Main.CurrentRequest.answers.First(a => a.accepted).key);
        f.RunUntil(() => f.Main.talkEnded, 5f, "line printed");
        // The line is fully printed, so a tap would normally move on from it; an unchanged index
        // after the tap below shows that the pause held it back.
        int line = f.Main.lineIndex;
        Leave(f, focused, minimised);
        f.Host.Run(0.5f);
        Assert.Equal(MainState.PAUSE, f.State);
        // already standing in the middle when the player looks again
        Assert.Equal(SheetState.MAIN, f.Main.sheet_pause.sheetState);

        Return(f);
        f.Host.Run(3f);
        f.TapTalk();
        Assert.Equal(MainState.PAUSE, f.State);
        Assert.Equal(line, f.Main.lineIndex);

        Assert.True(f.Host.TapNode("bt_pause_resume"));
        f.Host.Step();
        Assert.Equal(MainState.ANSWER, f.State);
        f.Host.Run(1f);
        f.TapTalk();
        // the talk moves on again: the next line, or the reaction's end
        Assert.True(f.Main.lineIndex == line + 1 || f.State != MainState.ANSWER, $"still on line {f.Main.lineIndex} in {f.State}");
    }

    [Fact]
    public void A_stage_left_while_away_hands_the_next_scene_a_running_clock()
    {
        var f = new StageFixture(0);
        f.RunUntil(MainState.INPUT);
        Leave(f, false, false);
        f.Host.Step();
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The switch happens with the player still away and no return reported, so leaving the
        // scene must itself restore the time scale, or the next scene would stand still.
        f.World.Scenes.Switch(MainSceneManager.SceneName);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Music_and_effects_go_quiet_while_away_when_the_option_is_on(bool quiet, bool mutedAway)
    {
        var f = new StageFixture(0);
        f.Player.quietWhenAway = quiet;
        f.RunUntil(MainState.INPUT);
        Assert.False(f.Host.Audio.Muted);
        Leave(f, false, false);
        f.Host.Step();
        // Muting is a switch on the whole audio output, apart from the source volumes, which is
        // why the music source can still be compared with the player's setting.
        Assert.Equal(mutedAway, f.Host.Audio.Muted);
        // the sources keep their own volumes: nothing is lost when the sound comes back
        Assert.Equal(f.Player.GetVol_BGM(), f.Sound._bgmSource.Volume);
        Return(f);
        f.Host.Step();
        Assert.False(f.Host.Audio.Muted);
    }

    [Fact]
    public void In_the_front_end_only_the_sound_changes()
    {
        // Outside a stage there is no clock to protect: the title must finish coming in while
        // away, which it could not do with the time scale at 0.
        var f = new FrontFixture();
        f.World.Window.Report(false, false);
        // the title comes in as it does with the focus
        f.WaitTitleMain();
        Assert.True(f.Host.Audio.Muted);
        Assert.Equal(1f, f.World.Time.TimeScale);
        f.World.Window.Report(true, false);
        f.Step();
        Assert.False(f.Host.Audio.Muted);
    }
}
