/*
 * Checks the on-screen keyboard: where the 40 keys stand, what they show on each page, and how a
 * pressed key enters the two-panel word. One panel holds the given part and the other, playerSlot,
 * waits for the player's character. Most tests run a stage to INPUT first, because keys are
 * ignored before that. EXTRA stages add an alphabet layout and the squeezing of long given parts.
 */
using System.Numerics;

namespace Korvanelle.Tests.StagePlay;

public sealed class KeyboardTests
{
    /// <summary>
    /// Content passed in must bring its own stage row; the two-present row is added only when none
    /// is given.
    /// </summary>
    private static StageFixture Play(int stage = 0, bool extra = false, PlayContent? content = null)
        => new(stage, extra, assets: (content ?? new PlayContent().Row(stage, giftCount: 2)).Build());

    /// <summary>
    /// Keys fill a column downwards, then move left: x = 345 - 90 * (key / 5) and y = 100 - 50 *
    /// (key % 5). Key 23 is column 4, row 3, which gives -15 and -50.
    /// </summary>
    [Theory]
    [InlineData(0, 345, 100)]
    [InlineData(4, 345, -100)]
    [InlineData(5, 255, 100)]
    [InlineData(23, -15, -50)]
    [InlineData(39, -285, -100)]
    public void Keys_stand_in_eight_columns_of_five_from_the_right(int key, float x, float y)
    {
        var f = Play();
        f.RunUntil(MainState.INPUT);
        Assert.Equal(new Vector2(x, y), f.Main.keys[key].myimg.Rect!.AnchoredPosition);
    }

    [Fact]
    public void Two_pages_of_kana_with_the_gap_fillers_hidden_and_either_arrow_switching_pages()
    {
        var f = Play();
        f.RunUntil(MainState.INPUT);
        Assert.Equal(0, f.Main.keyPage);
        for (int k = 0; k < 40; k++)
        {
            // These two slots have no character on the first page, so both their picture and their
            // text must be off.
            bool hidden = k is 36 or 38;
            Assert.Equal(!hidden, f.Main.keys[k].myimg.Enabled);
            Assert.Equal(!hidden, f.Main.keys[k].mytxt.Enabled);
            if (!hidden)
                Assert.Equal(f.Main.kanaTable[k], f.Main.keys[k].mytxt.Value);
        }
        Assert.True(f.Main.cur_kb_left.Enabled && f.Main.cur_kb_right.Enabled);

        Assert.True(f.Host.TapNode("cur_kb_right"));
        f.Host.Step();
        Assert.Equal(1, f.Main.keyPage);
        Assert.Equal("ら", f.Main.keys[0].mytxt.Value);
        Assert.Equal("わ", f.Main.keys[5].mytxt.Value);
        Assert.Equal("ぽ", f.Main.keys[34].mytxt.Value);
        foreach (int k in new[] { 6, 8, 35, 36, 37, 38, 39 })
            Assert.False(f.Main.keys[k].myimg.Enabled, $"key {k} should be hidden on page 1");
        Assert.True(f.Main.keys[7].myimg.Enabled);

        // With two pages the arrows wrap round: +1 from page 1 gives 0, and -1 from page 0 gives
        // 1.
        f.Main.Cur_kb(1);
        Assert.Equal(0, f.Main.keyPage);
        f.Main.Cur_kb(-1);
        Assert.Equal(1, f.Main.keyPage);
        f.Host.Step();
        // One tap and two direct calls make three page sounds.
        Assert.Equal(3, f.Played("cur"));
    }

    [Fact]
    public void The_page_stays_as_it_was_for_the_next_request()
    {
        var content = new PlayContent().Row(0, giftCount: 2)
            .Request(0, 0, "か,0,たべもの", "ら,から,1,100,10,喜:から")
            .Request(0, 1, "か,0,たべもの", "ら,から,1,100,10,喜:から");
        var f = Play(content: content);
        // ら is on the second page, so giving this key also turns the page, which the next request
        // must then leave alone.
        f.GiveKey("ら");
        Assert.Equal(1, f.Main.keyPage);
        f.FinishReaction();
        f.RunUntil(MainState.INPUT);
        Assert.Equal(1, f.Main.keyPage);
        Assert.Equal("ら", f.Main.keys[0].mytxt.Value);
    }

    /// <summary>
    /// The alphabet needs both stage 15 and EXTRA; either one alone leaves the kana pages and their
    /// arrows.
    /// </summary>
    [Theory]
    [InlineData(15, true, true)]
    [InlineData(15, false, false)]
    [InlineData(14, true, false)]
    public void The_alphabet_stage_offers_a_to_z_on_one_page_without_arrows(int stage, bool extra, bool alphabet)
    {
        var f = Play(stage, extra);
        f.RunUntil(MainState.INPUT);
        Assert.Equal(!alphabet, f.Main.cur_kb_left.Enabled);
        Assert.Equal(!alphabet, f.Main.cur_kb_right.Enabled);
        if (!alphabet)
        {
            Assert.Equal("あ", f.Main.keys[0].mytxt.Value);
            return;
        }
        for (int k = 0; k < 40; k++)
        {
            // The 26 letters use keys 0 to 25, and the remaining 14 are hidden.
            Assert.Equal(k < 26, f.Main.keys[k].myimg.Enabled);
            if (k < 26)
                Assert.Equal(((char)('a' + k)).ToString(), f.Main.keys[k].mytxt.Value);
        }
    }

    /// <summary>
    /// The second field of the header places the given part: 0 puts it left and the player's slot
    /// is 1, while 1 puts it right and the slot is 0.
    /// </summary>
    [Theory]
    [InlineData("か,0,たべもの", "に", "か", "に", 1)]
    [InlineData("め,1,たべもの", "あ", "あ", "め", 0)]
    public void The_pressed_character_fills_the_empty_panel_of_the_word(string header, string key, string first, string second, int slot)
    {
        var content = new PlayContent().Row(0, giftCount: 1).Request(0, 0, header, key + ",x,1,100,10,喜:うん");
        var f = Play(content: content);
        f.RunUntil(MainState.INPUT);
        Assert.Equal(slot, f.Main.playerSlot);
        Assert.False(f.Main.text_word[slot].Enabled); // the player's slot is empty until the key
        f.TapKey(key);
        Assert.Equal(first, f.Main.text_word[0].Value);
        Assert.Equal(second, f.Main.text_word[1].Value);
        Assert.True(f.Main.text_word[0].Enabled && f.Main.text_word[1].Enabled);
        var panels = f.Main.img_panel_word[0].Node.Parent!;
        // The player's panel must be the last child of its parent, whichever side it is on.
        Assert.Same(f.Main.img_panel_word[slot].Node, panels.Children[^1]);
    }

    [Fact]
    public void Keys_are_taken_only_while_the_keyboard_waits_for_input()
    {
        var f = Play();
        f.RunUntil(MainState.REQUEST);
        // Called directly while the request is still being shown; the key must be dropped without
        // leaving a character behind.
        f.Main.Touch_onekey(0);
        Assert.Equal(MainState.REQUEST, f.State);
        Assert.Equal("", f.Main.enteredChar);
    }

    /// <summary>
    /// The header's 1 puts the given part in panel 1, so that is the panel to shrink. Two letters,
    /// or a normal stage, keep the full width.
    /// </summary>
    [Theory]
    [InlineData(true, "abc", 0.3f)]
    [InlineData(true, "ab", 1f)]
    [InlineData(false, "abc", 1f)]
    public void In_EXTRA_stages_a_given_part_of_three_or_more_is_squeezed(bool extra, string given, float scale)
    {
        var content = new PlayContent().Row(13, giftCount: 1).Request(13, 0, given + ",1,どうぶつ", "に,x,1,100,10,喜:うん");
        var f = Play(13, extra, content);
        f.RunUntil(MainState.PREPARE_INPUT);
        Assert.Equal(new Vector3(scale, 1f, 1f), f.Main.rt_scaleparent_word[1].LocalScale);
        Assert.Equal(Vector3.One, f.Main.rt_scaleparent_word[0].LocalScale);
    }

    [Fact]
    public void A_squeeze_never_stays_on_the_panel_that_takes_the_players_character()
    {
        // The given part is on the right in the first request and on the left in the second, so
        // the panel squeezed first becomes the player's. Its scale must be set back to 1 or the
        // new character would be drawn narrow.
        var content = new PlayContent().Row(15, giftCount: 2)
            .Request(15, 0, "abc,1,どうぶつ", "d,x,1,100,10,喜:うん")
            .Request(15, 1, "xyz,0,どうぶつ", "d,x,1,100,10,喜:うん");
        var f = Play(15, true, content);
        for (int i = 0; i < 2; i++)
        {
            f.RunUntil(MainState.INPUT);
            int player = f.Main.playerSlot;
            // There are two panels, so 1 - player is the one with the given part.
            Assert.Equal(new Vector3(0.3f, 1f, 1f), f.Main.rt_scaleparent_word[1 - player].LocalScale);
            Assert.Equal(Vector3.One, f.Main.rt_scaleparent_word[player].LocalScale);
            f.GiveBest();
        }
    }
}
