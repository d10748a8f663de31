using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.Keys;

/// <summary>The keys follow the role a button was built with, whatever the button is called.</summary>
public sealed class ButtonRoleTests
{
    private const int PastTheBlock = 65;

    private static FrontFixture AtMenu()
    {
        var f = new FrontFixture();
        f.OpenMenu(p =>
        {
            p.CheckedHowto = true;
            p.progressGame = 12;
        });
        f.Run(FocusSettle.StillTime + 0.1f);
        return f;
    }

    private static Button? Focused(FrontFixture f) => f.World.Scenes.FindFirst<KeyFocus>()!.Focused;

    private static void Press(FrontFixture f, Key key, int settle = 2)
    {
        f.Host.PressKey(key);
        f.Step(settle);
    }

    private static Button ButtonOf(FrontFixture f, string name) => f.World.Scenes.FindNode(name)!.GetComponent<Button>()!;

    // every button of the scene, shown or not, gets a name that says nothing about what it does
    private static void RenameEveryButton(FrontFixture f)
    {
        var all = new List<Button>();
        foreach (var root in f.World.Scenes.ActiveScene.Roots)
            root.GetComponentsInChildren(all, includeInactive: true);
        for (int i = 0; i < all.Count; i++)
            all[i].Node.Name = "button" + i;
    }

    private static void SetRole(Button button, ButtonRole role)
    {
        if (button.GetComponent<FocusRole>() is { } r)
            r.Role = role;
        else
            FocusRole.Give(button, role);
    }

    [Fact]
    public void Renamed_buttons_keep_what_the_keys_do()
    {
        var f = AtMenu();
        var start = ButtonOf(f, "bt_detail_start");
        var close = ButtonOf(f, "bt_detail_close");
        var card = ButtonOf(f, "bt_stage_1");
        RenameEveryButton(f);

        // the page arrows: Right past the last card turns the page, and back
        Press(f, Key.Right);
        Press(f, Key.Right);
        int page = f.Menu.stagePage;
        Press(f, Key.Right, 40);
        Assert.NotEqual(page, f.Menu.stagePage);
        Press(f, Key.Left, 40);
        Assert.Equal(page, f.Menu.stagePage);

        // the detail opens on its start, and Esc presses its way back
        Press(f, Key.Left);
        Assert.Same(card, Focused(f));
        Press(f, Key.Enter);
        f.Until(() => Focused(f) == start && f.Menu.state == MenuState.DETAIL);
        f.Step(PastTheBlock);
        Press(f, Key.Left);
        Assert.Same(close, Focused(f));
        Press(f, Key.Escape);
        f.Until(() => f.Menu.state == MenuState.MAIN && Focused(f) == card);

        // an option row is still two arrows that Left / Right press
        f.Step(PastTheBlock);
        f.Menu.ActBt_Option();
        f.Until(() => f.Menu.state == MenuState.OPTION);
        f.Step(40);
        int bgm = f.Player.vol_bgm;
        Press(f, Key.Right);
        Assert.NotEqual(bgm, f.Player.vol_bgm);
        f.Step(PastTheBlock);
        Press(f, Key.Escape, 60);
        Assert.Equal(MenuState.MAIN, f.Menu.state);
    }

    [Fact]
    public void A_role_given_to_a_button_is_what_the_keys_follow()
    {
        var f = AtMenu();
        // the way back of the stage select moves from the title button to the how-to button
        SetRole(ButtonOf(f, "bt_title"), ButtonRole.Plain);
        SetRole(ButtonOf(f, "bt_howto"), ButtonRole.Back);
        // the detail opens on its close instead of its start
        SetRole(ButtonOf(f, "bt_detail_start"), ButtonRole.Plain);
        SetRole(ButtonOf(f, "bt_detail_close"), ButtonRole.First);
        // the card page's arrows, no longer arrows, are reached in order like any button
        SetRole(ButtonOf(f, "cur_stageL"), ButtonRole.Plain);
        SetRole(ButtonOf(f, "cur_stageR"), ButtonRole.Plain);

        int page = f.Menu.stagePage;
        Press(f, Key.Right);
        Press(f, Key.Right);
        Press(f, Key.Right, 40);
        Assert.Equal(page, f.Menu.stagePage);
        for (int i = 0; i < 20 && Focused(f)?.Node.Name != "cur_stageR"; i++)
            Press(f, Key.Tab);
        Assert.Equal("cur_stageR", Focused(f)?.Node.Name);
        Press(f, Key.Enter, 40);
        Assert.NotEqual(page, f.Menu.stagePage);
        f.Step(PastTheBlock);

        Press(f, Key.Escape);
        f.Until(() => f.Menu.state == MenuState.HOWTO);
        Assert.Equal(MenuSceneBuilder.Name, f.Active);
        f.Step(PastTheBlock);
        f.Menu.ActBt_Howto_Close();
        f.Until(() => f.Menu.state == MenuState.MAIN);
        f.Step(PastTheBlock);

        f.Menu.ActBt_Stage(0);
        f.Until(() => f.Menu.state == MenuState.DETAIL);
        f.Until(() => Focused(f)?.Node.Name == "bt_detail_close");
    }
}
