/*
 * Follows the ways to interrupt or leave a stage: pausing, resuming, quitting, retrying, and a
 * developer key that changes the budget. Pausing is possible while the partner reacts, so most
 * tests first give an answer. Leaving sets the state to MOVE, fades to black through the shared
 * FadeController and then hands the scene name to the director. Sheets and fades take time, and
 * the waits before taps and checks allow for that.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.StagePlay;

public sealed class PauseAndExitTests
{
    /// <summary>
    /// The answer lifts the mood to 45, far below the pass line of 90, so finishing the reaction
    /// leads to a failure and its panel. The loading scene is registered for tests that follow a
    /// change of scene.
    /// </summary>
    private static StageFixture Play(bool withLoadingScene = false)
    {
        var content = new PlayContent().Row(0, giftCount: 1, passLine: 90)
            .Request(0, 0, "か,0,たべもの", "に,かに,1,100,10,喜:かに,笑:おいしい").Build();
        return new StageFixture(0, assets: content, beforeScene: f =>
        {
            if (withLoadingScene)
                LoadingSceneBuilder.Register(f.World);
        });
    }

    [Fact]
    public void Pause_is_offered_and_accepted_only_while_the_partner_reacts()
    {
        var f = Play();
        f.RunUntil(MainState.INPUT);
        Assert.False(f.Main.img_pause.Enabled);
        // The button is hidden here, so the handler is called directly to show that it refuses as
        // well.
        f.Main.ActBt_SetPause();
        Assert.Equal(MainState.INPUT, f.State);

        f.GiveKey("に");
        Assert.True(f.Main.img_pause.Enabled);
        // With the line fully printed, a tap on the talk would move to the next line, so an index
        // still at 0 shows that the button kept the press to itself.
        f.RunUntil(() => f.Main.talkEnded, 5f, "line printed");
        Assert.True(f.Host.TapNode("img_pause"));
        f.Host.Step();
        Assert.Equal(MainState.PAUSE, f.State);
        Assert.Equal(0, f.Main.lineIndex); // the press on the button is not a tap on the talk
        f.Host.Run(0.7f);
        Assert.Equal(SheetState.STAY, f.Main.sheet_pause.sheetState);

        Assert.True(f.Host.TapNode("bt_pause_resume"));
        f.Host.Step();
        Assert.Equal(MainState.ANSWER, f.State);
        Assert.Equal(0, f.Main.lineIndex);
        Assert.Equal(SheetState.CLOSING, f.Main.sheet_pause.sheetState);
        f.Host.Step();
        // One press is for pausing and one for resuming.
        Assert.Equal(2, f.Played("press"));

        // The talk carries on where it was paused: one tap leads to the second line, and a tap
        // after that one ends the reaction.
        f.TapTalk();
        Assert.Equal(1, f.Main.lineIndex);
        f.RunUntil(() => f.Main.talkEnded, 5f, "line printed");
        f.TapTalk();
        Assert.Equal(MainState.GAMEOVER, f.State);
        Assert.False(f.Main.img_pause.Enabled);
        f.Main.ActBt_SetPause();
        Assert.Equal(MainState.GAMEOVER, f.State);
    }

    [Theory]
    [InlineData("pause", MainSceneManager.MenuSceneName, "cancel")]
    [InlineData("retry", MainSceneManager.SceneName, "decide")]
    [InlineData("failquit", MainSceneManager.MenuSceneName, "cancel")]
    public void Leaving_fades_to_black_and_hands_the_scene_to_the_director(string how, string scene, string sound)
    {
        var f = Play(withLoadingScene: true);
        f.GiveKey("に");
        if (how == "pause")
        {
            f.Main.ActBt_SetPause();
            // its buttons take taps once the sheet has dropped in
            f.Host.Run(0.45f);
            Assert.True(f.Host.TapNode("bt_pause_quit"));
        }
        else
        {
            f.FinishReaction();
            f.RunUntil(MainState.TRYAGAIN);
            f.Host.Run(0.7f); // the sheet drops in first
            Assert.True(f.Host.TapNode(how == "retry" ? "bt_failed_retry" : "bt_failed_quit"));
        }
        f.Host.Step();
        Assert.Equal(MainState.MOVE, f.State);
        var fade = FadeController.It!;
        Assert.Equal(FadeMode.OUT, fade.fadeMode);
        Assert.Equal(scene, fade.sceneName);
        // The fade has just begun, so the alpha is forced to 1 and the colour alone is compared.
        Assert.Equal(Color.Black, fade.panelImage.Color.WithAlpha(1f));
        f.Host.Step();
        Assert.Equal(1, f.Played(sound));
        // The director gets the scene name when the fade-out is over, not when the button is
        // pressed.
        f.Host.Run(0.45f);
        Assert.Equal(scene, f.Director.nextSceneName);
        Assert.Equal(LoadingDisplayMode.BRANK, f.Director.LoadingDisplay);
    }

    [Fact]
    public void A_retry_plays_the_same_stage_again_from_the_beginning()
    {
        var f = Play(withLoadingScene: true);
        f.Director.endlessMode = false;
        f.GiveKey("に");
        f.FinishReaction();
        f.RunUntil(MainState.TRYAGAIN);
        var first = f.Main;
        f.Main.ActBt_Failed_retry();
        // The scene has the same name before and after a retry, so the name alone would match at
        // once; a different manager object proves the reload.
        f.RunUntil(() => f.World.Scenes.ActiveScene.Name == MainSceneManager.SceneName && f.Host.Find<MainSceneManager>() != first, 5f, "scene reloaded");
        var again = f.Host.Find<MainSceneManager>()!;
        f.Host.RunUntil(() => again.state == MainState.OPENING, 2f);
        Assert.Equal(MainState.OPENING, again.state);
        // The mood is back at its start of 35, while the stage number and normal mode are kept.
        Assert.Equal(35f, again.mood);
        Assert.Equal(0, f.Director.selectedStageNumber);
        Assert.True(f.Director.OnNormalMode);
    }

    [Fact]
    public void A_quit_asked_during_a_flash_is_sent_once_the_flash_is_over()
    {
        var f = Play();
        f.GiveKey("に");
        f.Main.ActBt_SetPause();
        f.Host.Run(0.1f);
        // Occupies the fade controller with a 0.1 s flash, so the quit below arrives while it is
        // busy.
        FadeController.It!.ActFadeIn(null, Color.White, 0.1f);
        f.Main.ActBt_Pause_Quit();
        Assert.Equal(MainState.MOVE, f.State);
        // The state is already MOVE, but the flash is not cut short; the fade-out with the menu's
        // name starts after it.
        Assert.Equal(FadeMode.IN, FadeController.It.fadeMode);
        f.Host.Run(0.15f);
        Assert.Equal(FadeMode.OUT, FadeController.It.fadeMode);
        Assert.Equal(MainSceneManager.MenuSceneName, FadeController.It.sceneName);
    }

    [Fact]
    public void The_developer_key_takes_1000_from_the_budget_only_in_developer_mode()
    {
        var f = Play();
        f.GiveKey("に");
        int budget = f.Main.budget;
        // Neither the platform nor the developer flag has been set yet, so this press must leave
        // the budget as it was.
        f.Host.PressKey(Key.Z);
        f.Host.Step();
        Assert.Equal(budget, f.Main.budget);

        f.World.Platform.Current = RuntimePlatform.Editor;
        f.Director.devMode = true;
        for (int i = 0; i < 10; i++)
        {
            f.Host.PressKey(Key.Z);
            f.Host.Step();
        }
        // Ten presses of 1000 take the budget below zero, and the stage goes on because the budget
        // is judged when the reaction ends.
        Assert.Equal(budget - 10000, f.Main.budget);
        Assert.True(f.Main.budget < 0);
        Assert.Equal(MainState.ANSWER, f.State);
        f.FinishReaction();
        Assert.Equal(FailCause.BUNKRUPTCY, f.Main.failCause);
    }
}
