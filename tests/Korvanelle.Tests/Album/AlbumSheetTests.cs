/*
 * Drives the album sheet of the stage select through taps and checks its pages, word chips, marks,
 * speech bubble, face and sounds, as well as the star badges on the stage cards. Menu stores album
 * entries and sets the progress, which decides which pages are unlocked; OpenAlbum then brings the
 * sheet up. Many expected texts and counts are worked out from f.Director.sad, so they follow the
 * content when it changes. Some tests store entries with the menu already open, which works as
 * long as it happens before OpenAlbum.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.Album;

public sealed class AlbumSheetTests
{
    /// <summary>The stage select with this progress, the album entries stored first.</summary>
    private static FrontFixture Menu(int progress, params (int Stage, int Request, string Keys)[] album)
    {
        var f = new FrontFixture();
        // Stored before the menu opens, so that whatever it shows from the start already includes
        // these entries.
        foreach (var (s, q, keys) in album)
            SaveStore.SetString(AlbumKeys.For(s, q), keys);
        f.OpenMenu(p =>
        {
            p.progressGame = progress;
            p.CheckedHowto = true;
        });
        return f;
    }

    private static AlbumSheetScript OpenAlbum(FrontFixture f)
    {
        f.Tap("bt_album");
        var album = f.Menu.album!;
        // Waits for the opening to end, so that the tests act on a sheet at rest.
        f.Until(() => album.sheet!.sheetState == SheetState.STAY);
        return album;
    }

    /// <summary>
    /// The list is indexed by stage and then by request number, the same pair that AlbumKeys.For
    /// takes.
    /// </summary>
    private static List<AnswerData> Answers(FrontFixture f, int stage, int request) => f.Director.sad[stage][request].answers;

    /// <summary>Each shown chip as its text: the word and reading with its mark, or the hidden form.</summary>
    private static string[] Chips(AlbumSheetScript a) => a.chips.Where(c => c.Node.ActiveSelf).Select(c => c.text_hidden!.Node.ActiveSelf
        ? c.text_hidden.Value
        : $"{c.text_word!.Value}|{c.text_reading!.Value}|{c.img_mark!.Sprite?.Name}").ToArray();

    [Fact]
    public void The_album_opens_from_the_stage_select_at_the_page_in_view_and_closes_back_to_it()
    {
        var f = Menu(4);
        f.Tap("cur_stageR");
        f.Step();
        // Taken after the page turn, so only the sound of opening the album is compared.
        int mark = f.SoundMark;
        var a = OpenAlbum(f);
        Assert.Equal(MenuState.ALBUM, f.Menu.state);
        Assert.Equal(new[] { "press" }, f.SoundsSince(mark));
        // The album follows the card page in view: after one turn to the right it opens at index
        // 3, which the title, counting from one, calls 第4話.
        Assert.Equal(3, a.stage);
        Assert.StartsWith("第4話  ", a.text_album_title!.Value);

        // the cards under the sheet do not answer while the album is open
        f.Host.TapNode("bt_stage_0");
        f.Step(2);
        Assert.Equal(MenuState.ALBUM, f.Menu.state);

        mark = f.SoundMark;
        f.Tap("bt_album_close");
        f.Step();
        Assert.Equal(MenuState.MAIN, f.Menu.state);
        Assert.Equal(new[] { "cancel" }, f.SoundsSince(mark));
        // The menu is back in MAIN while the sheet may still be on its way out, so the next tap
        // waits until it is hidden.
        f.Until(() => a.sheet!.IsHide());

        // only from the main state: not over the detail sheet
        f.Tap("bt_stage_0");
        // Called directly, because a tap could be stopped by the detail sheet and would then prove
        // nothing about the state check.
        f.Menu.ActBt_AlbumCall();
        Assert.Equal(MenuState.DETAIL, f.Menu.state);
    }

    [Fact]
    public void A_page_lists_found_words_with_their_marks_and_the_rest_as_unknown()
    {
        var f = Menu(1);
        // the stage's one present that is welcomed and then refused sits in one of its requests
        int q = f.Director.sad[0].FindIndex(r => r.answers.Any(x => x.laterRefused));
        var rows = Answers(f, 0, q);
        var welcomed = rows.First(r => r.accepted);
        var later = rows.First(r => r.laterRefused);
        // Both flags are tested so that this cannot pick the row that is refused only later, which
        // has a mark of its own.
        var refused = rows.First(r => !r.accepted && !r.laterRefused);
        SaveStore.SetString(AlbumKeys.For(0, q), string.Join(",", later.key, welcomed.key, refused.key));
        var a = OpenAlbum(f);
        // The album may open on another request, so the tab of q is chosen explicitly.
        f.Tap("bt_album_tab_" + q);
        Assert.Equal(q, a.request);

        var given = f.Director.sad[0][q].givenPart;
        // Repeated rows of a key are one word within a request, but the same key in two requests
        // counts twice, as the distinct count is taken per request.
        int total = f.Director.sad[0].Sum(r => r.answers.Select(x => x.key).Distinct().Count());
        Assert.Equal("みつけた言葉 3 / " + total, a.text_album_count!.Value);
        var chips = Chips(a);
        int words = rows.Select(r => r.key).Distinct().Count();
        // a request with more words than a page holds shows the first page
        Assert.Equal(Math.Min(words, a.chips.Length), chips.Length);
        // the written word as the data writes it, its kana under it
        Assert.Contains($"{welcomed.reading}|{given}{welcomed.key}|ui/album_mark_welcomed", chips);
        Assert.Contains($"{later.reading}|{given}{later.key}|ui/album_mark_laterrefused", chips);
        Assert.Contains($"{refused.reading}|{given}{refused.key}|ui/album_mark_refused", chips);
        // Three chips show found words, so each other one must show the given part followed by the
        // unknown sign.
        Assert.Equal(chips.Length - 3, chips.Count(c => c == given + AlbumWord.Unknown));
        Assert.Equal($"3/{words}", a.tabs[q].text_count!.Value);
        Assert.Equal(f.Director.sad[0].Count, a.tabs.Count(t => t.Node.ActiveSelf));
    }

    [Fact]
    public void A_found_word_is_new_until_it_is_looked_at_once_and_the_save_keeps_that()
    {
        var f = Menu(1);
        var rows = Answers(f, 0, 0);
        var first = rows.First(r => r.accepted);
        var second = rows.Where(r => r.accepted).Skip(1).First();
        SaveStore.SetString(AlbumKeys.For(0, 0), first.key + "," + second.key);
        var a = OpenAlbum(f);
        // Looks the chip up by its current answer on each call, so the checks hold even if a
        // redraw deals the words to other chips.
        AlbumChip ChipOf(AnswerData r) => a.chips.First(c => c.word?.Answer == r);
        Assert.True(ChipOf(first).img_new!.Node.ActiveSelf);
        Assert.True(ChipOf(second).img_new!.Node.ActiveSelf);
        // The mark stands for found but not yet looked at, so an unknown word must not carry it.
        Assert.False(a.chips.First(c => c.word is { Found: false }).img_new!.Node.ActiveSelf);

        // The handler takes the position in chips, the same number that ends the name of a
        // bt_album_word_ button.
        a.ActBt_AlbumWord(Array.IndexOf(a.chips, ChipOf(first)));
        Assert.False(ChipOf(first).img_new!.Node.ActiveSelf);
        Assert.True(ChipOf(second).img_new!.Node.ActiveSelf);
        // the request it answered and the word, over her line
        var request = f.Director.sad[0][0];
        Assert.Equal($"「{request.givenPart}」のつく{request.category} → {first.reading}（{request.givenPart}{first.key}）", a.text_album_request!.Value);
        // The look is recorded for the tapped word alone, and the page drawn again below must
        // agree with that.
        Assert.Equal(new List<string> { first.key }, AlbumRecord.Looked(0, 0));

        // a new visit: the word looked at stays without its mark
        a.ShowPage();
        Assert.False(ChipOf(first).img_new!.Node.ActiveSelf);
        Assert.True(ChipOf(second).img_new!.Node.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_found_word_shows_the_partners_first_line_to_it_with_her_face()
    {
        var f = Menu(1);
        var rows = Answers(f, 0, 0);
        var word = rows.Last(r => r.accepted);
        SaveStore.SetString(AlbumKeys.For(0, 0), word.key);
        var a = OpenAlbum(f);
        Assert.Equal(AlbumSheetScript.HintText, a.text_album_line!.Value);

        int slot = Array.FindIndex(a.chips, c => c.word?.Answer == word);
        int unknown = Array.FindIndex(a.chips, c => c.word is { Found: false });
        // Tapping an unknown word must select nothing. The sound mark is taken after this tap, so
        // only the tap on the found word is compared.
        f.Tap("bt_album_word_" + unknown);
        Assert.Null(a.shownWord);

        int mark = f.SoundMark;
        f.Tap("bt_album_word_" + slot);
        f.Step();
        // A line holds its face codes before the colon and the spoken text after it. SplitTalk
        // parts the two, and the bubble and the portrait are each checked against their half.
        MainSceneManager.SplitTalk(word.lines[0], out var codes, out var text);
        Assert.Equal(text, a.text_album_line.Value);
        Assert.Equal("velka/face_" + AlbumSheetScript.FaceOf(codes), a.portrait!.velkaFace!.Sprite!.Name);
        Assert.Equal(new[] { "press" }, f.SoundsSince(mark));
        Assert.True(a.text_album_verdict!.Node.ActiveSelf);
        Assert.Same(a.chips[slot].sp_selected, a.chips[slot].img_back!.Sprite);
    }

    /// <summary>
    /// Several codes can stand before the colon, and a later face wins over an earlier one: 笑ジ
    /// gives jitome, not smile. N笑 still gives smile, while 2 and an empty code both give normal0.
    /// </summary>
    [Theory]
    [InlineData("感:すごい", "thanks")]
    [InlineData("N笑:ふふ", "smile")]
    [InlineData("笑ジ:ふーん", "jitome")]
    [InlineData("2:あれ", "normal0")]
    [InlineData(":なにも", "normal0")]
    public void The_face_is_the_one_the_lines_codes_end_on(string line, string face)
    {
        MainSceneManager.SplitTalk(line, out var codes, out _);
        Assert.Equal(face, AlbumSheetScript.FaceOf(codes));
    }

    [Fact]
    public void Pages_turn_through_every_stage_and_a_locked_one_shows_only_its_label()
    {
        var f = Menu(2, (14, 0, "ignored"));
        var a = OpenAlbum(f);
        int stages = f.Director.sbd.Count;
        // Turning left from stage 0 wraps to the last stage, and turning right from there comes
        // back to 0.
        f.Tap("cur_album_l");
        Assert.Equal(stages - 1, a.stage);
        Assert.Equal(StageLabels.Of(stages - 1), a.text_album_title!.Value);
        Assert.False(a.grp_album_body!.ActiveSelf);
        Assert.True(a.grp_album_locked!.ActiveSelf);

        f.Tap("cur_album_r");
        Assert.Equal(0, a.stage);
        f.Tap("cur_album_r");
        f.Tap("cur_album_r");
        // Progress 2 still shows the body of stage 2, while stage 3, one turn further, is locked.
        Assert.Equal(2, a.stage);
        Assert.True(a.grp_album_body.ActiveSelf);
        f.Tap("cur_album_r");
        // The whole title is compared here: an unlocked page has more text after the number, a
        // locked one ends with it.
        Assert.Equal("第4話", a.text_album_title.Value);
        Assert.False(a.grp_album_body.ActiveSelf);
    }

    [Fact]
    public void A_guest_stages_lines_come_with_the_guests_face()
    {
        var f = Menu(12);
        var word = Answers(f, StageVariant.QuenbyStage, 0).First(r => r.accepted);
        SaveStore.SetString(AlbumKeys.For(StageVariant.QuenbyStage, 0), word.key);
        // From the extra stages the album opens at index StoryStages, and two turns to the right
        // lead to QuenbyStage.
        f.Tap("bt_extra");
        var a = OpenAlbum(f);
        Assert.Equal(StageLabels.StoryStages, a.stage);
        f.Tap("cur_album_r");
        f.Tap("cur_album_r");
        Assert.Equal(StageVariant.QuenbyStage, a.stage);
        f.Tap("bt_album_word_" + Array.FindIndex(a.chips, c => c.word?.Answer == word));
        Assert.Equal("quenby", a.portrait!.shown);
        MainSceneManager.SplitTalk(word.lines[0], out var codes, out _);
        // The codes are read as for the usual partner; only the picture folder and the image that
        // shows the face differ.
        Assert.Equal("quenby/face_" + AlbumSheetScript.FaceOf(codes), a.portrait.quenbyFace!.Sprite!.Name);
    }

    [Fact]
    public void A_card_lights_its_star_once_every_welcomed_answer_of_the_stage_is_found()
    {
        // Menu is not used here, because the entries are built from the stage data, which is only
        // at hand once the fixture exists.
        var f = new FrontFixture();
        var stage1 = f.Director.sad[1];
        for (int q = 0; q < stage1.Count; q++)
            SaveStore.SetString(AlbumKeys.For(1, q), string.Join(",", stage1[q].answers.Where(x => x.accepted).Select(x => x.key)));
        // stage 0: every welcomed answer but one
        var stage0 = f.Director.sad[0];
        for (int q = 0; q < stage0.Count; q++)
            SaveStore.SetString(AlbumKeys.For(0, q), string.Join(",", stage0[q].answers.Where(x => x.accepted).Select(x => x.key).Skip(q == 0 ? 1 : 0)));
        f.OpenMenu(p => p.progressGame = 2);

        var badges = f.Menu.spc.Select(p => p.albumBadge!).ToArray();
        // Stage 0 lacks the first welcomed key of request 0, and that single gap keeps its star
        // off. Stage 1 has every welcomed key, and stage 2 has no entry at all.
        Assert.False(badges[0].complete);
        Assert.True(badges[1].complete);
        Assert.False(badges[2].complete);
        Assert.Same(badges[1].sp_star_on, badges[1].img_star!.Sprite);
        Assert.Same(badges[0].sp_star_off, badges[0].img_star!.Sprite);
        // Only welcomed keys were stored, while the total also takes in refused ones, so a card
        // with its star lit can still show fewer found than there are.
        int found1 = stage1.Sum(r => r.answers.Where(x => x.accepted).Select(x => x.key).Distinct().Count());
        int total1 = stage1.Sum(r => r.answers.Select(x => x.key).Distinct().Count());
        Assert.Equal($"{found1}/{total1}", badges[1].text_found!.Value);
        Assert.Equal("0/" + f.Director.sad[2].Sum(r => r.answers.Select(x => x.key).Distinct().Count()), badges[2].text_found!.Value);
    }

    [Fact]
    public void Every_first_line_of_the_content_fits_the_bubble()
    {
        var f = Menu(1);
        var a = OpenAlbum(f);
        var box = a.text_album_line!.Rect!.Size;
        int lines = 0;
        foreach (var stage in f.Director.sad)
        {
            foreach (var r in stage)
            {
                // Answers without lines are passed over, since lines[0] would throw for them.
                foreach (var answer in r.answers.Where(x => x.lines.Count > 0))
                {
                    // Each answer is handed over as already found, so no stage has to be unlocked
                    // and no entry stored to measure its line.
                    a.ShowLine(new AlbumWord(r, answer, true));
                    Assert.True(a.text_album_line.PreferredHeight <= box.Y, $"{answer.lines[0]} runs out of its bubble");
                    lines++;
                }
            }
        }
        // Keeps the test from passing on empty content, where the loops would check nothing.
        Assert.True(lines > 100);
    }

    [Fact]
    public void More_requests_or_words_than_the_sheet_holds_are_turned_in_pages()
    {
        // There are 25 kana, one answer each, on 12 requests: more words than chips and more
        // requests than tabs, so both need a second page.
        const string Kana = "あいうえおかきくけこさしすせそたちつてとなにぬねの";
        var content = new StagePlay.PlayContent();
        for (int q = 0; q < 12; q++)
            content.Request(0, q, "か,0,もの" + q, Kana.Select(c => $"{c},{c},1,100,10,喜:{c}だ").ToArray());
        var f = new FrontFixture(assets: content.Build());
        // の is the last of the 25 and request 11 the last of the 12, so this one found word sits
        // on the second page of both.
        SaveStore.SetString(AlbumKeys.For(0, 11), "の");
        f.OpenMenu(p => p.CheckedHowto = true);
        var a = OpenAlbum(f);

        Assert.Equal(AlbumSheetBuilder.TabSlots, a.tabs.Count(t => t.Node.ActiveSelf));
        Assert.True(a.cur_album_tabs_r!.isVisible());
        Assert.Equal("1 / 2", a.text_album_tabs_page!.Value);
        Assert.Equal("1 / 2", a.text_album_words_page!.Value);
        Assert.Equal(a.chips.Length, a.chips.Count(c => c.Node.ActiveSelf));

        f.Tap("cur_album_tabs_r");
        // The first tab page took requests 0 to 9, which leaves 10 and 11.
        Assert.Equal(new[] { "「か」のつくもの10", "「か」のつくもの11" },
            a.tabs.Where(t => t.Node.ActiveSelf).Select(t => t.text_heading!.Value));
        // The button number is the slot on the shown tab page, not the request: slot 1 of the
        // second page is request 11.
        f.Tap("bt_album_tab_1");
        Assert.Equal(11, a.request);
        Assert.Equal("1/" + Kana.Length, a.tabs[1].text_count!.Value);
        // Turning left from the first word page wraps to the last one.
        f.Tap("cur_album_words_l");
        Assert.Equal("2 / 2", a.text_album_words_page.Value);
        var shown = a.chips.Where(c => c.Node.ActiveSelf).Select(c => c.word!).ToArray();
        // The first page filled all chips, so the second shows only the remainder, and the chips
        // left over must be inactive.
        Assert.Equal(Kana.Length - a.chips.Length, shown.Length);
        // Single also fails if a second word counts as found, so the entry of request 11 must
        // match exactly one chip.
        Assert.Equal("かの", shown.Single(w => w.Found).Word);
    }
}
