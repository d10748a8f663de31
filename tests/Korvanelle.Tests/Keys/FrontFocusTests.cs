using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.Keys;

/// <summary>The keyboard focus on the title, the stage select and their sheets, driven by key presses only.</summary>
public sealed class FrontFocusTests
{
    // a synced button stays blocked for a second after the press that opened its sheet, for keys as for taps
    private const int PastTheBlock = 65;

    private static KeyFocus Focus(FrontFixture f) => f.World.Scenes.FindFirst<KeyFocus>()!;

    private static string? Focused(FrontFixture f) => Focus(f).Focused?.Node.Name;

    private static void Press(FrontFixture f, Key key, int settle = 2)
    {
        f.Host.PressKey(key);
        f.Step(settle);
    }

    private static void ShiftTab(FrontFixture f)
    {
        f.World.Input.PressKey(Key.LeftShift);
        Press(f, Key.Tab);
        f.World.Input.ReleaseKey(Key.LeftShift);
    }

    private static FrontFixture AtTitle()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        // a press counts once the buttons have come to rest, as a player sees them
        f.Run(FocusSettle.StillTime + 0.1f);
        return f;
    }

    private static FrontFixture AtMenu(Action<MasterPlayerData>? setUp = null)
    {
        var f = new FrontFixture();
        f.OpenMenu(p =>
        {
            // the how-to read, so the cards open their details instead of the scolding
            p.CheckedHowto = true;
            p.progressGame = 5;
            setUp?.Invoke(p);
        });
        f.Run(FocusSettle.StillTime + 0.1f);
        return f;
    }

    [Fact]
    public void Title_opens_on_start_and_the_arrows_and_tab_walk_its_buttons()
    {
        var f = AtTitle();
        Assert.Equal("bt_start", Focused(f));
        var ring = f.World.Scenes.FindNode("img_focus_ring")!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal("bt_start", ring.Parent!.Name);

        Press(f, Key.Down);
        Assert.Equal("bt_option", Focused(f));
        Press(f, Key.Down);
        Assert.Equal("bt_quit", Focused(f));
        Press(f, Key.Up);
        Press(f, Key.Up);
        Assert.Equal("bt_start", Focused(f));
        // at the top edge nothing lies above
        Press(f, Key.Up);
        Assert.Equal("bt_start", Focused(f));
        Press(f, Key.Tab);
        Assert.Equal("bt_option", Focused(f));
        ShiftTab(f);
        Assert.Equal("bt_start", Focused(f));
        ShiftTab(f);
        Assert.NotEqual("bt_start", Focused(f));
    }

    [Fact]
    public void Escape_on_the_title_does_nothing_and_enter_starts()
    {
        var f = AtTitle();
        int mark = f.SoundMark;
        Press(f, Key.Escape, 30);
        Assert.Equal(TitleState.MAIN, f.Title.state);
        Assert.Empty(f.SoundsSince(mark));

        Press(f, Key.Enter);
        f.Until(() => f.Active == MenuSceneBuilder.Name);
    }

    [Fact]
    public void Options_from_the_title_by_keys_right_changes_the_first_row_and_saves_it_and_escape_closes()
    {
        var f = AtTitle();
        int bgm = f.Player.vol_bgm;
        Press(f, Key.Down);
        Press(f, Key.Enter);
        f.Until(() => Focused(f) == "cur_bgm_l");
        f.Step(30);
        Press(f, Key.Right);
        Assert.NotEqual(bgm, f.Player.vol_bgm);
        Assert.Equal(f.Player.vol_bgm, SaveStore.GetInt("vol_bgm", -1));
        Press(f, Key.Left);
        Assert.Equal(bgm, f.Player.vol_bgm);

        Press(f, Key.Down);
        Assert.Equal("cur_sfx_l", Focused(f));
        f.Step(PastTheBlock);
        Press(f, Key.Escape, 60);
        Assert.Equal(TitleState.MAIN, f.Title.state);
        // the focus is back where the sheet was opened from
        Assert.Equal("bt_option", Focused(f));
    }

    [Fact]
    public void Stage_select_opens_on_the_first_card_and_left_right_past_the_edge_turn_the_page()
    {
        var f = AtMenu();
        Assert.Equal("bt_stage_0", Focused(f));
        Press(f, Key.Right);
        Press(f, Key.Right);
        Assert.Equal("bt_stage_2", Focused(f));
        int page = f.Menu.stagePage;
        Press(f, Key.Right, 40);
        Assert.NotEqual(page, f.Menu.stagePage);
        Assert.Equal("bt_stage_0", Focused(f));
        Press(f, Key.Left, 40);
        Assert.Equal(page, f.Menu.stagePage);
        Assert.Equal("bt_stage_2", Focused(f));
        Press(f, Key.Down);
        Assert.Contains(Focused(f), new[] { "bt_howto", "bt_option" });
    }

    [Fact]
    public void Stage_card_opens_the_detail_on_its_start_and_escape_returns_to_the_card()
    {
        var f = AtMenu();
        Press(f, Key.Right);
        Assert.Equal("bt_stage_1", Focused(f));
        Press(f, Key.Enter);
        f.Until(() => Focused(f) == "bt_detail_start");
        f.Until(() => f.Menu.state == MenuState.DETAIL);
        f.Step(PastTheBlock);
        Press(f, Key.Left);
        Assert.Equal("bt_detail_close", Focused(f));
        Press(f, Key.Escape);
        f.Until(() => Focused(f) == "bt_stage_1");
        Assert.Equal(MenuState.MAIN, f.Menu.state);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Back)]
    public void Escape_or_the_mouse_back_button_on_the_stage_select_goes_back_to_the_title(Key key)
    {
        var f = AtMenu();
        Press(f, key);
        f.Until(() => f.Active == TitleSceneBuilder.Name);
    }

    [Fact]
    public void Howto_left_and_right_turn_its_pages_and_escape_closes_it()
    {
        var f = AtMenu();
        Press(f, Key.Down);
        while (Focused(f) != "bt_howto")
            Press(f, Key.Right);
        Press(f, Key.Enter);
        f.Until(() => Focused(f) == "bt_howto_close");
        f.Step(PastTheBlock);
        int page = f.Menu.howtoPage;
        Press(f, Key.Right);
        Assert.Equal(page + 1, f.Menu.howtoPage);
        Press(f, Key.Left);
        Assert.Equal(page, f.Menu.howtoPage);
        Press(f, Key.Escape);
        f.Until(() => f.Menu.state == MenuState.MAIN);
        f.Until(() => Focused(f) == "bt_howto");
    }

    public static TheoryData<string, string, string> MenuSheets => new()
    {
        // sheet opened, its first focus, what Esc leaves
        { "scold", "bt_scold_back", "MAIN" },
        { "completed", "bt_completed_back", "MAIN" },
        { "options", "cur_bgm_l", "MAIN" },
        { "notice", "bt_notice_ok", "OPTION" },
    };

    [Theory]
    [MemberData(nameof(MenuSheets))]
    public void Each_sheet_of_the_stage_select_opens_on_its_first_button_and_escape_presses_its_back_button(string sheet, string first, string after)
    {
        var f = AtMenu(p =>
        {
            p.CheckedHowto = sheet != "scold";
            if (sheet == "completed")
            {
                p.progressGame = 12;
                FrontFixture.SetAllAchievements(p, true);
            }
        });
        switch (sheet)
        {
            case "scold":
                Press(f, Key.Enter);
                break;
            case "completed":
                f.Menu.ActBt_Completed();
                break;
            default:
                f.Menu.ActBt_Option();
                if (sheet == "notice")
                {
                    f.Step(40);
                    f.Options.ActBt_Default();
                }
                break;
        }
        f.Until(() => Focused(f) == first);
        Assert.True(f.World.Scenes.FindNode("img_focus_ring")!.ActiveInHierarchy, "the ring shows at once");
        f.Step(60);
        int bgm = f.Player.vol_bgm;
        Press(f, Key.Escape, 60);
        Assert.Equal(after, f.Menu.state.ToString());
        // the notice's back is its cancel: nothing was reset
        Assert.Equal(bgm, f.Player.vol_bgm);
        Assert.NotEqual(first, Focused(f));
    }

    [Fact]
    public void The_mouse_hover_grows_the_button_under_it_and_leaves_the_focus_where_it_is()
    {
        var f = AtTitle();
        var quit = f.World.Scenes.FindNode("bt_quit")!.GetComponent<Bt_default>()!;
        var centre = quit.Node.Rect!.ScreenCentre();
        f.World.Input.SetPointer(centre, false, false, false);
        f.Step(2);
        Assert.Equal("bt_start", Focused(f));
        Assert.Equal(quit.Node, Focus(f).Hovered?.Node);
        Assert.True(quit.btImg.Transform.LocalScale.X > 1.01f);
        f.World.Input.SetPointer(System.Numerics.Vector2.Zero, false, false, false);
        f.Step(2);
        Assert.Null(Focus(f).Hovered);
        Assert.Equal(1f, quit.btImg.Transform.LocalScale.X);
        // Enter presses the focused button, not the one the mouse was on
        Press(f, Key.Enter);
        f.Until(() => f.Active == MenuSceneBuilder.Name);
    }

    [Fact]
    public void A_pad_moves_presses_and_goes_back_like_the_keys()
    {
        var f = AtMenu();
        f.Host.PressPad(PadButton.Right);
        f.Step(2);
        Assert.Equal("bt_stage_1", Focused(f));
        f.Host.MoveStick(new System.Numerics.Vector2(-0.9f, 0f));
        f.Step(2);
        Assert.Equal("bt_stage_0", Focused(f));
        // held, the stick does not walk on; let go and pushed again it does
        f.Step(10);
        Assert.Equal("bt_stage_0", Focused(f));
        f.Host.MoveStick(System.Numerics.Vector2.Zero);
        f.Step();
        f.Host.MoveStick(new System.Numerics.Vector2(0f, -0.9f));
        f.Step(2);
        Assert.Equal("bt_title", Focused(f));
        f.Host.MoveStick(System.Numerics.Vector2.Zero);
        f.Host.PressPad(PadButton.Up);
        f.Step(2);
        f.Host.PressPad(PadButton.South);
        f.Step(2);
        f.Until(() => f.Menu.state == MenuState.DETAIL);
        f.Step(PastTheBlock);
        f.Host.PressPad(PadButton.East);
        f.Step(2);
        f.Until(() => f.Menu.state == MenuState.MAIN);
    }

    [Fact]
    public void On_a_phone_the_ring_waits_for_a_key()
    {
        var f = new FrontFixture(RuntimePlatform.Android);
        f.OpenMenu(p => p.CheckedHowto = true);
        f.Step(2);
        Assert.False(f.World.Scenes.FindNode("img_focus_ring")!.ActiveInHierarchy);
        Press(f, Key.Right);
        Assert.True(f.World.Scenes.FindNode("img_focus_ring")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_album_gets_the_focus_rule_from_its_buttons_alone()
    {
        var f = AtMenu();
        for (int i = 0; i < 12 && Focused(f) != "bt_album"; i++)
            Press(f, Key.Tab);
        Assert.Equal("bt_album", Focused(f));
        Press(f, Key.Enter);
        f.Until(() => f.Menu.state == MenuState.ALBUM);
        f.Until(() => Focused(f)?.Contains("album", StringComparison.Ordinal) == true && Focused(f) != "bt_album");
        f.Step(40);
        // its page arrows turn pages past the edge, its close button is the back key's
        var album = f.Menu.album!;
        int stage = album.stage;
        for (int i = 0; i < 8 && album.stage == stage; i++)
            Press(f, Key.Right, 20);
        Assert.NotEqual(stage, album.stage);
        Press(f, Key.Escape, 40);
        Assert.Equal(MenuState.MAIN, f.Menu.state);
        Assert.Equal("bt_album", Focused(f));
    }
}
