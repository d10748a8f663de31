/*
 * Drives the stage select through its states: card pages, the EXTRA set, the scolding, the detail
 * sheet, the how-to and the ways out to the main scene and the title. A test opens the menu with a
 * given progress, taps nodes by name, then reads the manager's state, texts and visibility, along
 * with the director, the player data and the save. Sounds are checked by taking a mark before the
 * tap and listing what was played after it, often with an extra frame in between because an effect
 * starts one frame after its call.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Frontend;

public class MenuSceneTests
{
    /// <summary>
    /// The more callback runs last but still before the scene switch, so it can override the two
    /// values set here and the cards are built from the result.
    /// </summary>
    private static FrontFixture Menu(int progress, bool checkedHowto = true, Action<MasterPlayerData>? more = null)
    {
        var f = new FrontFixture();
        f.OpenMenu(p =>
        {
            p.progressGame = progress;
            p.CheckedHowto = checkedHowto;
            more?.Invoke(p);
        });
        return f;
    }

    /// <summary>Each card as "label|subtitle|cleared", or "-" for a hidden card.</summary>
    private static string[] Cards(MenuSceneManager m) => m.spc
        .Select(p => p.Node.ActiveSelf ? $"{p.text_num!.Value}|{p.text_title!.Value.Replace("\n", "")}|{(p.img_clear!.Node.ActiveSelf ? "cleared" : "open")}" : "-")
        .ToArray();

    [Fact]
    public void AFreshPlayerSeesOneCardAndNoCursorsOrSwitch()
    {
        var m = Menu(0).Menu;
        // Progress counts the cleared stages: a lower index is cleared, the index equal to it is
        // open, and higher ones are hidden. At 0 that leaves just the first card.
        Assert.Equal(new[] { "第1話|はじめてのおねだり|open", "-", "-" }, Cards(m));
        Assert.False(m.cur_stageL!.isVisible());
        Assert.False(m.cur_stageR!.isVisible());
        Assert.False(m.bt_extra!.isVisible());
        Assert.False(m.text_mezase!.Enabled);
        Assert.False(m.bt_completed!.isVisible());
        Assert.True(m.menuVelka!.ActiveSelf);
        Assert.False(m.extravelka!.ActiveSelf);
    }

    [Fact]
    public void PagesTurnAndWrapAndAreRemembered()
    {
        // Progress 4 shows five stages, indices 0 to 4, which fill one page of three and leave two
        // cards and a gap on the second.
        var f = Menu(4);
        var m = f.Menu;
        Assert.True(m.cur_stageL!.isVisible() && m.cur_stageR!.isVisible());
        Assert.Equal(new[] { "第1話|はじめてのおねだり|cleared", "第2話|もっとちょうだい！|cleared", "第3話|おでかけ日和|cleared" }, Cards(m));

        int mark = f.SoundMark;
        f.Tap("cur_stageR");
        f.Step();
        Assert.Equal(1, m.stagePage);
        Assert.Equal(1, f.Director.KeepStagePage);
        Assert.Equal(new[] { "第4話|ちょっぴり背のび|cleared", "第5話|大喜利はじまる|open", "-" }, Cards(m));
        Assert.Equal("2 / 2", m.text_page!.Value);
        Assert.Equal(new[] { "cur" }, f.SoundsSince(mark));

        // With two pages both directions wrap: right from page 1 gives 0, and left from page 0
        // gives 1.
        f.Tap("cur_stageR");
        Assert.Equal(0, m.stagePage);
        f.Tap("cur_stageL");
        Assert.Equal(1, m.stagePage);

        // the page survives a trip to the title and back
        f.World.Scenes.Switch(MenuSceneBuilder.Name);
        // The switch builds a new manager, so the page can only come from KeepStagePage in the
        // director, which outlives the scene.
        f.Step();
        Assert.Equal(1, f.Menu.stagePage);
    }

    [Fact]
    public void TheFinishedStoryOffersTheExtraSwitchAndUrgesTowardsTheAchievements()
    {
        // Progress 12 clears the whole story, which fills four pages of three. One step left from
        // page 0 wraps to page 3.
        var f = Menu(12);
        var m = f.Menu;
        f.Tap("cur_stageL");
        Assert.Equal(3, m.stagePage);
        Assert.Equal(new[] { "第10話|むずかしいお年ごろ|cleared", "第11話|ほんとうにほしいもの|cleared", "最終話|いちばんのおくりもの|cleared" }, Cards(m));
        Assert.True(m.bt_extra!.isVisible());
        Assert.Equal("EXTRA\nステージ", m.bt_extra.GetText()!.Value);
        Assert.True(m.text_mezase!.Enabled);
        Assert.False(m.bt_completed!.isVisible());

        FrontFixture.SetAllAchievements(f.Player, true);
        // One missing mark out of the 24 must be enough to keep the urging text on and the
        // completed button hidden. The flags are changed behind the open menu's back, so
        // RefreshPanels has to be called by hand.
        f.Player.achieveGokigenMax[7] = false;
        m.RefreshPanels();
        Assert.True(m.text_mezase.Enabled);

        f.Player.achieveGokigenMax[7] = true;
        m.RefreshPanels();
        Assert.False(m.text_mezase.Enabled);
        Assert.True(m.bt_completed.isVisible());

        // Lets the cursor sound of the earlier page turn start before the mark is taken; otherwise
        // it would be counted with the two sounds expected below.
        f.Step();
        int mark = f.SoundMark;
        f.Tap("bt_completed");
        Assert.Equal(MenuState.COMPLETED, m.state);
        f.Run(0.6f);
        f.Tap("bt_completed_back");
        f.Step();
        Assert.Equal(MenuState.MAIN, m.state);
        Assert.Equal(new[] { "press", "cancel" }, f.SoundsSince(mark));
    }

    [Fact]
    public void TheExtraSetHasItsOwnPagesLabelsMarksAndPictures()
    {
        // Indices 1 and 3 are the second card of the first EXTRA page and the first card of the
        // second, so each page shows a cleared card among open ones.
        var f = Menu(12, more: p => p.clear_Extra[1] = p.clear_Extra[3] = true);
        var m = f.Menu;
        Assert.Equal(6, f.Player.clear_Extra.Length);
        int mark = f.SoundMark;
        f.Tap("bt_extra");
        f.Step();
        Assert.False(f.Director.OnNormalMode);
        Assert.Equal(new[] { "press" }, f.SoundsSince(mark));
        Assert.Equal(new[] { "EXTRA 1|お金持ちの休日|open", "EXTRA 2|大いそぎのおねだり|cleared", "EXTRA 3|クエンビーのおねだり|open" }, Cards(m));
        Assert.Equal("通常ステージに\n戻る", m.bt_extra!.GetText()!.Value);
        Assert.False(m.menuVelka!.ActiveSelf);
        Assert.True(m.extravelka!.ActiveSelf);
        Assert.True(m.img_extra!.Node.ActiveSelf);
        Assert.Same(m.sp_back_extra, m.sr_back!.Sprite);
        Assert.False(m.text_mezase!.Enabled);

        f.Tap("cur_stageR");
        Assert.Equal(new[] { "EXTRA 4|ABCでおねだり|cleared", "EXTRA 5|大喜利まつり|open", "EXTRA 6|ドリットの夜会|open" }, Cards(m));
        // The two sets keep separate pages: turning the EXTRA page must leave the story's value at
        // 0.
        Assert.Equal(1, f.Director.KeepExtraPage);
        Assert.Equal(0, f.Director.KeepStagePage);

        // the EXTRA page is kept in the director and reopens; the story page starts at 0
        f.World.Scenes.Switch(MenuSceneBuilder.Name);
        f.Step();
        Assert.Equal((1, 0), (f.Menu.extraPage, f.Menu.stagePage));
        // the fade panel takes the taps until the scene is in view
        f.Until(() => f.Menu.state == MenuState.MAIN);

        f.Tap("bt_extra");
        Assert.True(f.Director.OnNormalMode);
        Assert.Same(f.Menu.sp_back_normal, f.Menu.sr_back!.Sprite);
        Assert.False(f.Menu.img_extra!.Node.ActiveSelf);
    }

    [Fact]
    public void TheFirstStageTapWithoutTheHowtoScoldsOnceThenOpensTheDetail()
    {
        var f = Menu(0, checkedHowto: false);
        var m = f.Menu;
        int mark = f.SoundMark;
        f.Tap("bt_stage_0");
        Assert.Equal(MenuState.SCOLD, m.state);
        Assert.False(m.bt_scold_back!.isVisible());
        Assert.True(f.Player.ScoldedVelka);
        // The scolding is written to the save as soon as it appears, before the player closes it.
        Assert.Equal(1, SaveStore.GetInt("ScoldedVelka", 0));
        f.Step();
        Assert.Equal(new[] { "negative" }, f.SoundsSince(mark));

        // The back button comes up late: still hidden after 1.1 seconds, shown a tenth later. The
        // further 0.3 seconds give it time before it is tapped.
        f.Run(1.1f);
        Assert.False(m.bt_scold_back.isVisible());
        f.Run(0.1f);
        Assert.True(m.bt_scold_back.isVisible());
        f.Run(0.3f);
        f.Tap("bt_scold_back");
        Assert.Equal(MenuState.MAIN, m.state);
        f.Run(0.8f);

        // The how-to is still unread at this point, so it is the recorded scolding that lets the
        // second tap through.
        f.Tap("bt_stage_0");
        Assert.Equal(MenuState.DETAIL, m.state);
        Assert.Equal(0, m.detailStage);
    }

    [Fact]
    public void TheDetailSheetShowsTheRulesAndTheAchievementsStillToGet()
    {
        var f = Menu(4);
        var m = f.Menu;
        // Set after the menu has opened, which works because the detail sheet reads the
        // achievements when the card is tapped.
        f.Player.achieveNoKyohi[2] = true;
        f.Tap("bt_stage_2");
        Assert.Equal(MenuState.DETAIL, m.state);
        Assert.Equal(SheetState.CLOSING, m.sheet_main!.sheetState);
        Assert.Equal("第3話  おでかけ日和", m.text_detail_title!.Value);
        Assert.Equal(f.Director.sbd[2].comment, m.text_detail_comment!.Value);
        Assert.StartsWith("晴れた日はおでかけにかぎる！\n", m.text_detail_comment.Value);
        Assert.Equal("貢ぐもの:4個  制限時間:120秒  予算:12,000円", m.text_detail_rule!.Value);
        Assert.True(m.text_detail_achieves!.Enabled);
        // The achievement already earned is plain text, while the missing one gets the colour tag
        // and the prefix for not achieved. With one of the two missing, endless play is not
        // offered.
        Assert.Equal("受け取り拒否されずにクリア   <color=#770000>【未達成】ごきげんメーターをMAXにする</color>", m.text_detail_achieves.Value);
        Assert.False(m.bt_eternal!.isVisible());
        Assert.False(m.text_eternal!.Enabled);

        f.Run(0.5f);
        f.Tap("bt_detail_close");
        Assert.Equal(MenuState.MAIN, m.state);
        // Now both marks of stage 2 are set, so reopening the sheet drops the colour tag and
        // brings up the endless button.
        f.Player.achieveGokigenMax[2] = true;
        f.Run(0.5f);
        f.Tap("bt_stage_2");
        Assert.Equal("受け取り拒否されずにクリア   ごきげんメーターをMAXにする", m.text_detail_achieves.Value);
        Assert.True(m.bt_eternal.isVisible());
        Assert.True(m.text_eternal.Enabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnExtraDetailHidesTheAchievementsAndOffersEndlessPlayOnceCleared(bool cleared, bool endless)
    {
        var f = Menu(12, more: p => p.clear_Extra[2] = cleared);
        f.Tap("bt_extra");
        f.Tap("bt_stage_2");
        var m = f.Menu;
        // EXTRA stages are numbered after the 12 story stages, so card 2 on the first EXTRA page
        // is 12 + 2 = 14, while its clear flag sits at index 2.
        Assert.Equal(14, m.detailStage);
        Assert.Equal("EXTRA 3  クエンビーのおねだり", m.text_detail_title!.Value);
        Assert.Equal("貢ぐもの:5個  制限時間:110秒  予算:18,000円", m.text_detail_rule!.Value);
        Assert.False(m.text_detail_achieves!.Enabled);
        Assert.Equal(endless, m.bt_eternal!.isVisible());
    }

    /// <summary>
    /// Page index and the pictures it shows, listed in the order in which the test collects them.
    /// Pages 3 and 6 have two each; the last page, 7, has none and is checked in the paging test.
    /// </summary>
    public static TheoryData<int, string[]> HowtoPictures => new()
    {
        { 0, new[] { "img_howto_welcome" } },
        { 1, new[] { "img_howto_odai" } },
        { 2, new[] { "img_howto_keyboard" } },
        { 3, new[] { "img_howto_gokigenmeter_0", "img_howto_gokigenmeter_1" } },
        { 4, new[] { "img_howto_uketorikyohi" } },
        { 5, new[] { "img_howto_yosan" } },
        { 6, new[] { "img_howto_timelimit_0", "img_howto_timelimit_1" } },
    };

    [Theory]
    [MemberData(nameof(HowtoPictures))]
    public void EachHowtoPageShowsItsTextsAndPictures(int page, string[] pictures)
    {
        var f = Menu(0, checkedHowto: false);
        var m = f.Menu;
        // The how-to opens on the page the manager holds, so setting it first saves tapping
        // through the pages.
        m.howtoPage = page;
        f.Tap("bt_howto");
        Assert.Equal(MenuState.HOWTO, m.state);
        // The welcome entry is a node itself, while the others are images whose node is taken.
        // Filtering the full list by ActiveSelf proves that the other pages' pictures are off as
        // well.
        var shown = new[]
        {
            m.img_howto_welcome, m.img_howto_odai!.Node, m.img_howto_keyboard!.Node, m.img_howto_gokigenmeter_0!.Node,
            m.img_howto_gokigenmeter_1!.Node, m.img_howto_uketorikyohi!.Node, m.img_howto_yosan!.Node,
            m.img_howto_timelimit_0!.Node, m.img_howto_timelimit_1!.Node,
        }.Where(n => n!.ActiveSelf).Select(n => n!.Name);
        Assert.Equal(pictures, shown);
        Assert.Equal(f.Director.howto[page].s[0], m.text_howto_main!.Value);
        Assert.Equal(f.Director.howto[page].s[1], m.text_howto_detail!.Value);
    }

    [Fact]
    public void TheHowtoPagesWrapAndTheFirstReadingIsSaved()
    {
        var f = Menu(0, checkedHowto: false);
        var m = f.Menu;
        // Eight pages have the indices 0 to 7, so one step left from the first page lands on 7.
        Assert.Equal(8, f.Director.howto.Count);
        f.Tap("bt_howto");
        // Opening the how-to is enough to count as read and to be saved; no page has to be turned.
        Assert.True(f.Player.CheckedHowto);
        Assert.Equal(1, SaveStore.GetInt("CheckedHowto", 0));
        f.Run(0.6f);
        f.Tap("cur_howto_l");
        Assert.Equal(7, m.howtoPage);
        // the lenient-request page comes after the illustrated ones and shows its text alone
        Assert.Equal(f.Director.howto[7].s[1], m.text_howto_detail!.Value);
        Assert.False(m.img_howto_timelimit_0!.Node.ActiveSelf);
        f.Tap("cur_howto_r");
        Assert.Equal(0, m.howtoPage);
        f.Tap("cur_howto_r");
        Assert.Equal(1, m.howtoPage);
        f.Tap("bt_howto_close");
        Assert.Equal(MenuState.MAIN, m.state);

        // the page is kept while the scene lives, and the scolding never comes
        f.Run(0.8f);
        f.Tap("bt_howto");
        Assert.Equal(1, m.howtoPage);
        f.Run(0.6f);
        f.Tap("bt_howto_close");
        f.Run(0.8f);
        f.Tap("bt_stage_0");
        Assert.Equal(MenuState.DETAIL, m.state);
    }

    [Fact]
    public void AFirstClearOpensOnTheLastPageOnce()
    {
        var f = new FrontFixture();
        // The kept page says 0, but the flag must win. Progress 7 shows indices 0 to 7, and index
        // 7 lies on page 7 / 3 = 2, the last one. The flag is cleared on the way in, so a later
        // visit goes by the kept page again.
        f.Director.KeepStagePage = 0;
        f.Director.firstClearFlag = true;
        f.OpenMenu(p => p.progressGame = 7);
        Assert.Equal(2, f.Menu.stagePage);
        Assert.False(f.Director.firstClearFlag);
        Assert.Equal(new[] { "第7話|ちょっぴりわがまま|cleared", "第8話|ごきげんななめ|open", "-" }, Cards(f.Menu));
    }

    [Theory]
    [InlineData("bt_detail_start", false)]
    [InlineData("bt_eternal", true)]
    public void StartingAStageSetsTheChoiceFadesTheMusicAndGoesToTheMainScene(string button, bool endless)
    {
        // The endless button is offered only with both achievements of the stage, so both are set
        // for index 1, the card tapped here.
        var f = Menu(4, more: p => p.achieveNoKyohi[1] = p.achieveGokigenMax[1] = true);
        f.Tap("bt_stage_1");
        f.Run(0.5f);
        // The count is static and carries over from other tests in the run, so only a rise above
        // this value shows that the main scene was entered.
        int plays = StandInMainScene.Plays;
        f.Tap(button);
        Assert.Equal(MenuState.MOVE, f.Menu.state);
        Assert.Equal(1, f.Director.selectedStageNumber);
        Assert.Equal(endless, f.Director.endlessMode);
        Assert.True(f.Sound.isFading);
        f.Until(() => StandInMainScene.Plays > plays, 1.5f);
    }

    [Fact]
    public void TheTitleButtonGoesBackToTheTitle()
    {
        var f = Menu(0);
        int mark = f.SoundMark;
        f.Tap("bt_title");
        Assert.Equal(MenuState.MOVE, f.Menu.state);
        f.Step();
        Assert.Equal(new[] { "cancel" }, f.SoundsSince(mark));
        f.Until(() => f.Active == TitleSceneBuilder.Name, 1f);
    }

    [Fact]
    public void HandlersOutsideTheirStateDoNothing()
    {
        var f = Menu(4);
        var m = f.Menu;
        f.Tap("bt_option");
        Assert.Equal(MenuState.OPTION, m.state);
        // The handlers are called directly because the open option sheet stands between a tap and
        // their buttons. Each one must check the state itself and leave it at OPTION.
        m.ActBt_Stage(0);
        m.ActBt_HowtoCall();
        m.ActBt_Title();
        m.ActBt_Detail_Start(0);
        m.ActBt_Completed();
        Assert.Equal(MenuState.OPTION, m.state);
        f.Tap("bt_option_ok");
        Assert.Equal(MenuState.MAIN, m.state);
    }

    [Fact]
    public void ThePartnerAnswersATapOnHerShapeButNotOnTheEmptyCornerOfHerPicture()
    {
        var f = Menu(0);
        var velka = f.Menu.menuVelka!;
        Span<Vector3> c = stackalloc Vector3[4];
        velka.Rect!.GetWorldCorners(c);
        var cam = f.World.MainCamera!;
        Vector2 Screen(Vector3 w) => new(cam.WorldToScreenPoint(w).X, cam.WorldToScreenPoint(w).Y);

        // Corner 1 is the top left one, so moving 0.1 right and 0.1 down lands just inside the
        // picture's rectangle but outside her drawn shape. A hit test on the rectangle alone would
        // answer here.
        f.Host.TapScreen(Screen(c[1] + new Vector3(0.1f, -0.1f, 0)));
        f.Step(2);
        // A mark of 0 searches everything played since the fixture started.
        Assert.DoesNotContain("pi_velka", f.SoundsSince(0));

        int mark = f.SoundMark;
        f.Tap("menuVelka");
        f.Step();
        Assert.Equal(new[] { "pi_velka" }, f.SoundsSince(mark));
    }
}
