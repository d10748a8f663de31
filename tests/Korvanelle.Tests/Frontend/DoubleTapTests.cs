using System.Numerics;

namespace Korvanelle.Tests.Frontend;

/// <summary>
/// Quick second (and third) taps on the same spot, at every gap a hand makes, must not act on a
/// button that came under the pointer after the first tap.
/// </summary>
public class DoubleTapTests
{
    public static TheoryData<int> Gaps()
    {
        var data = new TheoryData<int>();
        for (int gap = 1; gap <= 30; gap++)
            data.Add(gap);
        return data;
    }

    public static TheoryData<int, int> CardsAndGaps(params int[] cards)
    {
        var data = new TheoryData<int, int>();
        foreach (int card in cards)
            for (int gap = 1; gap <= 30; gap++)
                data.Add(card, gap);
        return data;
    }

    public static TheoryData<int, int> BackCardsAndGaps() => CardsAndGaps(0, 1, 2);

    public static TheoryData<int, int> StartCardsAndGaps() => CardsAndGaps(1, 2);

    /// <summary>Taps the same screen point once per gap, each gap in frames after the last tap.</summary>
    private static void TapsAt(FrontFixture f, Vector2 screen, params int[] gaps)
    {
        f.Host.TapScreen(screen);
        f.Step();
        foreach (int gap in gaps)
        {
            f.Step(gap - 1);
            f.Host.TapScreen(screen);
            f.Step();
        }
        // long enough for anything a tap set going to show
        f.Run(0.8f);
    }

    private static Vector2 At(FrontFixture f, string node) => f.World.Scenes.FindNode(node)!.Rect!.ScreenCentre();

    // the first tap of a double tap comes when the button can take it: the earlier tap's block is over
    private static void WaitTappable(FrontFixture f, string node)
        => f.Until(f.World.Scenes.FindNode(node)!.GetComponent<Korvanelle.Engine.Button>()!.IsInteractable, 3f);

    private static void NonDefaultSettings(FrontFixture f)
    {
        f.Player.vol_bgm = 0;
        f.Player.vol_se = 1;
        SaveStore.SetInt("vol_bgm", 0);
        SaveStore.SetInt("vol_se", 1);
        SaveStore.Save();
    }

    private static void AssertSettingsKept(FrontFixture f)
    {
        Assert.Equal(0, f.Player.vol_bgm);
        Assert.Equal(1, f.Player.vol_se);
        Assert.Equal(0, SaveStore.GetInt("vol_bgm", -1));
        Assert.Equal(1, SaveStore.GetInt("vol_se", -1));
    }

    [Theory]
    [MemberData(nameof(Gaps))]
    public void ADoubleTapOnTheDefaultsButtonOpensTheNoticeAndDoesNotConfirmIt(int gap)
    {
        var f = new FrontFixture();
        NonDefaultSettings(f);
        f.OpenMenu(p => p.CheckedHowto = true);
        f.Tap("bt_option");
        Assert.Equal(OptionState.MAIN, f.Options.state);
        var defaults = At(f, "bt_option_default");
        WaitTappable(f, "bt_option_default");

        TapsAt(f, defaults, gap);

        Assert.Equal(OptionState.NOTICE_DEFAULT, f.Options.state);
        AssertSettingsKept(f);

        // the notice's OK pressed on its own does it
        f.Tap("bt_notice_ok");
        Assert.Equal(OptionState.MAIN, f.Options.state);
        Assert.Equal(2, SaveStore.GetInt("vol_bgm", -1));
        Assert.Equal(3, SaveStore.GetInt("vol_se", -1));
    }

    [Theory]
    [MemberData(nameof(Gaps))]
    public void ATripleTapOnTheLowerHalfOfTheTitlesOptionButtonOnlyOpensTheOptions(int gap)
    {
        var f = new FrontFixture();
        NonDefaultSettings(f);
        f.WaitTitleMain();
        var option = At(f, "bt_option");
        // the lower half of the title's button lies over the sheet's defaults button and the notice's OK
        var lower = option - new Vector2(0, 22);

        TapsAt(f, lower, gap, gap);

        Assert.Equal(TitleState.OPTION, f.Title.state);
        // a third tap a whole second on may open the notice; nothing confirms it
        Assert.NotEqual(OptionState.NONE, f.Options.state);
        AssertSettingsKept(f);
    }

    [Theory]
    [MemberData(nameof(StartCardsAndGaps))]
    public void ADoubleTapOnACardOpensItsDetailAndDoesNotStartTheStage(int card, int gap)
    {
        var f = new FrontFixture();
        f.OpenMenu(p =>
        {
            p.CheckedHowto = true;
            p.progressGame = 4;
        });
        int mark = f.SoundMark;

        TapsAt(f, At(f, "bt_stage_" + card), gap);

        Assert.Equal(MenuState.DETAIL, f.Menu.state);
        Assert.Equal(card, f.Menu.detailStage);
        Assert.DoesNotContain("decide", f.SoundsSince(mark));
    }

    [Theory]
    [MemberData(nameof(BackCardsAndGaps))]
    public void ADoubleTapOnBackReturnsToTheCardsAndOpensNoDetail(int card, int gap)
    {
        var f = new FrontFixture();
        f.OpenMenu(p =>
        {
            p.CheckedHowto = true;
            p.progressGame = 4;
        });
        f.Tap("bt_stage_" + card);
        WaitTappable(f, "bt_detail_close");
        int mark = f.SoundMark;

        TapsAt(f, At(f, "bt_detail_close"), gap);

        Assert.Equal(MenuState.MAIN, f.Menu.state);
        Assert.Equal(new[] { "cancel" }, f.SoundsSince(mark));
    }
}
