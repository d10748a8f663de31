/*
 * Plays the title scene frame by frame and checks its states: WAIT during the fade, TITLE while
 * the logo comes in, MAIN once the buttons are open, then MOVE, RAGE or a quit request depending
 * on the button. Sounds are checked by taking a mark before an action and reading what was played
 * since. Timed steps are checked just short of the limit and again just past it, so a change that
 * comes too early or too late fails. Tests that tap the title's buttons wait for MAIN first.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.Content;

namespace Korvanelle.Tests.Frontend;

public class TitleSceneTests
{
    [Fact]
    public void TheLogoComesInAfterTheFadeAndTheButtonsFollowAfterAnotherSixTenths()
    {
        var f = new FrontFixture();
        var t = f.Title;
        Assert.Equal("velka_title", f.Sound._bgmSource.Clip?.Name);
        Assert.Equal(TitleState.WAIT, t.state);

        f.Run(0.5f);
        Assert.Equal(TitleState.WAIT, t.state);
        int mark = f.SoundMark;
        // Still WAIT at 0.5 s, the title gets 0.2 s more to move on, which puts the end of the
        // fade between 0.5 and 0.7 s.
        f.Until(() => t.state == TitleState.TITLE, 0.2f);
        Assert.Equal("ver:" + f.World.Platform.Version, t.text_ver!.Value);
        f.Step();
        Assert.True(t.am_titlerogo!.IsInState("in"));
        Assert.Contains("start", f.SoundsSince(mark));

        // One step has run since TITLE began, so 0.5 s stops short of the six tenths and the 0.12
        // s below goes past them.
        f.Run(0.5f);
        Assert.Equal(TitleState.TITLE, t.state);
        Assert.Equal(SheetState.IDLE, t.sheet_bts!.sheetState);
        f.Run(0.12f);
        Assert.Equal(TitleState.MAIN, t.state);
        Assert.Equal(SheetState.SHOW, t.sheet_bts.sheetState);
    }

    public static TheoryData<string> Handlers => new() { "start", "option", "quenby", "quit" };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void ButtonsDoNothingBeforeTheButtonSheetIsOpen(string handler)
    {
        var f = new FrontFixture();
        var t = f.Title;
        // The states are listed in the order the scene passes through them, so one fixture can
        // serve both.
        foreach (var wanted in new[] { TitleState.WAIT, TitleState.TITLE })
        {
            f.Until(() => t.state == wanted, 2f);
            f.Step();
            int mark = f.SoundMark;
            Action act = handler switch
            {
                "start" => t.ActBt_Start,
                "option" => t.ActBt_Option,
                "quenby" => t.ActBt_Quenby,
                _ => t.ActBt_Quit,
            };
            // The handler is called directly and not tapped, so the check rests on the handler's
            // own refusal and not on whether the button can be hit.
            act();
            f.Step();
            Assert.Equal(wanted, t.state);
            Assert.Equal(0, t.quenbyTaps);
            Assert.DoesNotContain(f.SoundsSince(mark), s => s is "decide" or "press" or "quenbyface");
            Assert.False(f.World.Platform.QuitRequested);
            Assert.NotEqual(SheetState.MAIN, f.Options.sheetState);
        }
    }

    [Fact]
    public void TenHiddenTapsShowTenFacesTheEleventhShakesTheAngryPartnerAndQuits()
    {
        var f = new FrontFixture();
        var t = f.Title;
        f.WaitTitleMain();
        for (int i = 0; i < 10; i++)
        {
            // A new mark for each tap makes the comparison below demand exactly one sound per tap.
            int mark = f.SoundMark;
            f.Tap("bt_quenby");
            f.Step();
            Assert.Equal(i + 1, t.quenbyTaps);
            Assert.Equal(new[] { "quenbyface" }, f.SoundsSince(mark));
            var face = t.img_quenby[i]!;
            Assert.True(face.Node.ActiveSelf);
            var p = face.Rect!.AnchoredPosition;
            // The face lands on whole coordinates, with the upper ends 320 and 160 left out. The
            // rounding check below fails for a fraction such as 12.5.
            Assert.InRange(p.X, -320, 319);
            Assert.InRange(p.Y, -160, 159);
            Assert.Equal(p, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)));
        }
        Assert.All(t.img_quenby, face => Assert.True(face!.Node.ActiveSelf));

        int before = f.SoundMark;
        f.Tap("bt_quenby");
        Assert.Equal(TitleState.RAGE, t.state);
        Assert.Equal(SheetState.MAIN, t.sheet_RageVelka!.sheetState);
        f.Step();
        Assert.Contains("wennelKick", f.SoundsSince(before));

        // the tap's frame already counts: 18 frames of shaking to 0.3 s, then still
        var seen = new HashSet<Vector2>();
        for (int i = 0; i < 16; i++)
        {
            var p = t.img_rageVelka!.Rect!.AnchoredPosition;
            Assert.InRange(p.X, -20, 19);
            Assert.InRange(p.Y, -20, 19);
            seen.Add(p);
            f.Step();
        }
        // Two frames may happen on the same offset, so more than 8 different places among the 16
        // samples are enough.
        Assert.True(seen.Count > 8, "the picture moves every frame");
        // The tap's own frame, one step before the loop, 16 in it and these 3 make 21, past the 18
        // frames of shaking.
        f.Step(3);
        Assert.Equal(Vector2.Zero, t.img_rageVelka!.Rect!.AnchoredPosition);
        Assert.False(f.World.Platform.QuitRequested);

        // 1.8 s after the tap is frame 108, counting the tap's own; 21 have run
        f.Step(84);
        Assert.False(f.World.Platform.QuitRequested);
        // The 84 steps brought the count to 105, three short of 108; these four bring it to 109,
        // just past it.
        f.Step(4);
        Assert.True(f.World.Platform.QuitRequested);
    }

    [Fact]
    public void StartFadesOutAndOpensTheStageSelectThroughTheLoadingScene()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        int mark = f.SoundMark;
        f.Tap("bt_start");
        Assert.Equal(TitleState.MOVE, f.Title.state);
        // The button can still be hit while the title fades out, but the single "decide" below
        // shows that the second tap has no effect.
        Assert.True(f.Host.TapNode("bt_start"));
        f.Step(2);
        Assert.Equal(new[] { "decide" }, f.SoundsSince(mark));
        var fade = f.World.Scenes.FindFirst<FadeController>()!;
        Assert.Equal(FadeMode.OUT, fade.fadeMode);

        var scenes = new List<string>();
        f.World.Scenes.SceneLoaded += s => scenes.Add(s.Name);
        // Nothing may load this far into the fade-out. The list was attached before it, so it also
        // holds the loading scene that comes between.
        f.Run(0.7f);
        Assert.Empty(scenes);
        f.Until(() => f.Active == MenuSceneBuilder.Name, 1f);
        Assert.Equal(new[] { "LoadingScene", "MenuScene" }, scenes);
        Assert.Equal(LoadingDisplayMode.BRANK, f.Director.LoadingDisplay);
        Assert.Equal("MenuScene", f.Director.nextSceneName);
    }

    [Fact]
    public void QuitEndsTheGameButNotInTheEditor()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        f.Tap("bt_quit");
        Assert.Equal(TitleState.WAIT, f.Title.state);
        Assert.True(f.World.Platform.QuitRequested);

        var editor = new FrontFixture(RuntimePlatform.Editor);
        editor.WaitTitleMain();
        editor.Tap("bt_quit");
        // The state falls back to WAIT here too; only the quit request depends on the platform.
        Assert.Equal(TitleState.WAIT, editor.Title.state);
        Assert.False(editor.World.Platform.QuitRequested);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.Linux, false)]
    public void TheBackKeyQuitsOnAndroidInAnyState(RuntimePlatform platform, bool quits)
    {
        var f = new FrontFixture(platform);
        // The key is pressed in WAIT, where the buttons do nothing, so quitting by it cannot
        // depend on the button sheet being open.
        Assert.Equal(TitleState.WAIT, f.Title.state);
        f.Host.PressKey(Key.Back);
        f.Step();
        Assert.Equal(quits, f.World.Platform.QuitRequested);
    }

    [Fact]
    public void AMissingContentFileIsShownOnTheTitleInsteadOfTheGame()
    {
        var content = new ContentFixture("front-missing").Remove("HowtoData");
        var f = new FrontFixture(assets: content.Root);
        // By the timings of the first test the title would be in MAIN within 1.5 s, so finding
        // WAIT afterwards shows that the error holds it back.
        f.Run(1.5f);
        var t = f.Title;
        Assert.Equal(TitleState.WAIT, t.state);
        Assert.Equal(SheetState.MAIN, t.sheet_error!.sheetState);
        Assert.Contains("HowtoData", t.text_error!.Value);
        Assert.Equal(f.Director.StartupError, t.text_error.Value);
        Assert.Equal(SheetState.IDLE, t.sheet_bts!.sheetState);
        // The error sheet's quit button has to work in WAIT, since the usual buttons never open
        // here.
        f.Tap("bt_error_quit");
        Assert.True(f.World.Platform.QuitRequested);
    }
}
