using Korvanelle.Engine;
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Keys;

/// <summary>Stage play from the keyboard and the pad: typed kana press the on-screen keys.</summary>
public sealed class StageKeysTests
{
    private static StageFixture Play(int stage = 0, bool extra = false, string answers = "に,かに,1,100,10,喜:かにだ,笑:うまい")
    {
        var content = new PlayContent().Row(stage, giftCount: 1)
            .Request(stage, 0, "か,0,たべもの", answers, "が,かが,0,100,-5,呆:かが", "ぱ,かぱ,0,100,-5,呆:かぱ",
                "b,kab,0,100,-5,呆:b").Build();
        return new StageFixture(stage, extra, assets: content);
    }

    private static StageKeys Keys(StageFixture f) => f.World.Scenes.FindFirst<StageKeys>()!;

    [Theory]
    [InlineData("ni", "に", 0)]
    [InlineData("ニ", "に", 0)]
    [InlineData("に", "に", 0)]
    [InlineData("ga", "が", 1)]
    [InlineData("ガ", "が", 1)]
    [InlineData("pa", "ぱ", 1)]
    [InlineData("xya", "や", 0)]
    [InlineData("nn", "ん", 1)]
    public void A_typed_kana_presses_its_key_turning_the_page_first(string typed, string key, int page)
    {
        var f = Play();
        f.RunUntil(MainState.INPUT);
        int cur = f.Played("cur");
        f.Host.TypeSlowly(typed);
        // effects start on the frame after they are asked for
        f.Host.Step();
        Assert.Equal(MainState.CHECKSUBMIT, f.State);
        Assert.Equal(key, f.Main.enteredChar);
        Assert.Equal(page, f.Main.keyPage);
        // the page turned as a press of its arrow does, with its sound
        Assert.Equal(page, f.Played("cur") - cur);
        Assert.Equal(1, f.Played("nage"));
    }

    [Fact]
    public void Pending_romaji_shows_beside_the_panel_backspace_clears_it_and_a_dead_sequence_is_dropped_with_cancel()
    {
        var f = Play();
        f.RunUntil(MainState.INPUT);
        var text = f.World.Scenes.FindNode("text_romaji")!.GetComponent<Text>()!;
        f.Host.TypeSlowly("k");
        Assert.True(text.Enabled);
        Assert.Equal("k", text.Value);
        f.Host.TypeSlowly("y");
        Assert.Equal("ky", text.Value);
        f.Host.PressKey(Key.Backspace);
        f.Host.Step();
        Assert.False(text.Enabled);
        Assert.Equal("", Keys(f).Pending);

        f.Host.TypeSlowly("kq");
        f.Host.Step();
        Assert.Equal(1, f.Played("cancel"));
        Assert.False(text.Enabled);
        Assert.Equal(MainState.INPUT, f.State);
        // a kana the keyboard has no key for is dropped the same way
        f.Host.TypeSlowly("vu");
        f.Host.Step();
        Assert.Equal(2, f.Played("cancel"));
        Assert.Equal(MainState.INPUT, f.State);

        f.Host.TypeSlowly("n");
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.Equal("ん", f.Main.enteredChar);
    }

    [Fact]
    public void Typing_outside_input_does_nothing()
    {
        var f = Play();
        f.RunUntil(MainState.REQUEST);
        f.Host.TypeSlowly("ni");
        Assert.Equal("", Keys(f).Pending);
        f.RunUntil(MainState.INPUT);
        Assert.Equal("", f.Main.enteredChar);
    }

    [Fact]
    public void In_the_alphabet_stage_a_latin_letter_is_its_own_key()
    {
        var f = Play(StageVariant.AlphabetStage, extra: true);
        f.RunUntil(MainState.INPUT);
        f.Host.TypeSlowly("B");
        Assert.Equal("b", f.Main.enteredChar);
    }

    [Fact]
    public void Enter_and_space_move_the_talk_on_and_escape_pauses_and_resumes()
    {
        var f = Play();
        f.GiveKey("に");
        f.RunUntil(() => f.Main.talkEnded, 5f, "line printed");
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.Equal(MainState.PAUSE, f.State);
        f.Host.Run(0.7f);
        var focus = f.World.Scenes.FindFirst<KeyFocus>()!;
        Assert.Equal("bt_pause_resume", focus.Focused?.Node.Name);
        // Enter on the pause sheet presses its button, not the talk
        f.Host.PressKey(Key.Right);
        f.Host.Step();
        Assert.Equal("bt_pause_quit", focus.Focused?.Node.Name);
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.Equal(MainState.ANSWER, f.State);
        Assert.Equal(0, f.Main.lineIndex);

        f.Host.Run(0.6f);
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.Equal(1, f.Main.lineIndex);
        f.RunUntil(() => f.Main.talkEnded, 5f, "line printed");
        f.Host.PressKey(Key.Space);
        f.Host.Step();
        Assert.NotEqual(MainState.ANSWER, f.State);
    }

    [Fact]
    public void Escape_while_typing_does_not_pause()
    {
        var f = Play();
        f.RunUntil(MainState.INPUT);
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.Equal(MainState.INPUT, f.State);
        Assert.False(f.Main.sheet_pause.Node.ActiveInHierarchy && f.Main.sheet_pause.sheetState != SheetState.HIDE);
    }

    [Fact]
    public void Without_a_pad_no_cursor_shows_and_with_one_the_cursor_rides_a_key()
    {
        var f = Play();
        f.RunUntil(MainState.INPUT);
        f.Host.Step();
        var cursor = f.World.Scenes.FindNode("img_pad_cursor")!;
        Assert.False(cursor.ActiveInHierarchy);
        f.Host.ConnectPad();
        f.Host.Step();
        Assert.Equal("img_onekey_0", cursor.Parent!.Name);
        f.Host.PressPad(PadButton.Down);
        f.Host.Step();
        Assert.Equal("img_onekey_1", cursor.Parent!.Name);
        f.Host.ConnectPad(false);
        f.Host.Step();
        Assert.False(cursor.ActiveInHierarchy);
    }

    [Fact]
    public void The_failure_sheet_opens_on_retry_escape_leaves_it_alone_and_enter_retries()
    {
        var content = new PlayContent().Row(0, giftCount: 1, timeLimit: 2)
            .Request(0, 0, "か,0,たべもの", "に,かに,1,100,10,喜:かにだ").Build();
        var f = new StageFixture(0, assets: content);
        f.RunUntil(MainState.TRYAGAIN, 60f);
        var focus = f.World.Scenes.FindFirst<KeyFocus>()!;
        f.RunUntil(() => focus.Focused?.Node.Name == "bt_failed_retry", 10f, "focus on the failure sheet");
        f.Host.Run(1f);
        f.Host.PressKey(Key.Escape);
        f.Host.Run(0.5f);
        Assert.Equal(MainState.TRYAGAIN, f.State);
        f.Host.PressKey(Key.Space);
        f.Host.Step();
        Assert.Equal(MainState.MOVE, f.State);
    }

    [Fact]
    public void The_pad_start_button_pauses_the_reaction_and_resumes_it()
    {
        var f = Play();
        f.GiveKey("に");
        f.Host.PressPad(PadButton.Start);
        f.Host.Step();
        Assert.Equal(MainState.PAUSE, f.State);
        f.Host.Run(0.7f);
        f.Host.PressPad(PadButton.Start);
        f.Host.Step();
        Assert.Equal(MainState.ANSWER, f.State);
    }
}
