/*
 * Walks the robot through the title and the stage select, one step of the plan at a time. A call
 * finds the scene's manager, reads its state and taps at most one button by node name; a later
 * call sees what the tap did and goes on from there. OnMenu chooses by the menu's state, and in
 * MAIN it hands over to OnMenuMain, which goes by the current step and leaves play steps to
 * OpenStage. Starting a stage from its detail sheet does not call NextStep, so that step stays
 * current into the play.
 */
using System.Text;

namespace Korvanelle;

// the title and the stage select
public sealed partial class AutoPlayer
{
    private void OnTitle()
    {
        // Checked before the MAIN test below, which would return in MOVE. Add comes last in the
        // condition, so the name is stored, and the line logged, just once and not before "title
        // ready".
        var title = World.Scenes.FindFirst<TitleSceneManager>();
        if (title is { state: TitleState.MOVE } && _shots.Contains("title-ready") && _shots.Add("title-left"))
            World.Log.Info(LogPrefix + "title left");
        if (title == null || title.state != TitleState.MAIN || title.sheet_bts is not { sheetState: SheetState.STAY })
            return;
        // Add is true on the first pass alone: that pass logs and takes the shot, and the start
        // button is left for a later call.
        if (_shots.Add("title-ready"))
        {
            // a window test waits for this line before it clicks the start button itself
            World.Log.Info(LogPrefix + "title ready");
            Shot("title");
            return;
        }
        if (CurrentStep is { Kind: AutoStepKind.Start })
        {
            TapNode("bt_start");
            NextStep();
        }
    }

    private void OnMenu()
    {
        var menu = World.Scenes.FindFirst<MenuSceneManager>();
        if (menu == null)
            return;
        switch (menu.state)
        {
            case MenuState.MAIN when Settled(40):
                OnMenuMain(menu);
                break;
            case MenuState.HOWTO when Settled(40):
                Shot("howto");
                TapNode("bt_howto_close");
                break;
            case MenuState.SCOLD:
                if (menu.bt_scold_back?.isVisible() == true)
                    TapNode("bt_scold_back");
                break;
            case MenuState.ALBUM when Settled(40):
                // A daily step takes two passes here. The first taps the first found chip in view,
                // whose index is also the slot in the button's name; the second sees shownWord
                // set, shoots the line and ends the step. With no found chip in view, the first
                // pass goes straight to the second part.
                if (CurrentStep is { Kind: AutoStepKind.Daily } shown && menu.album is { } album)
                {
                    if (album.shownWord == null && Array.FindIndex(album.chips, c => c.word is { Found: true }) is int found and >= 0)
                    {
                        StepShot(shown, "album");
                        TapNode("bt_album_word_" + found);
                        break;
                    }
                    StepShot(shown, "album-line");
                    NextStep();
                }
                TapNode("bt_album_close");
                break;
            case MenuState.RECORD when Settled(40):
                if (CurrentStep is { Kind: AutoStepKind.Record })
                {
                    Shot("record");
                    World.Log.Info(LogPrefix + "record " + menu.record?.text_daily?.Value + " / " + menu.record?.text_totals?.Value);
                    NextStep();
                }
                TapNode("bt_record_close");
                break;
            // Must stand before the plain DETAIL case, which would also match a daily's sheet and
            // compare its stage number with the step.
            case MenuState.DETAIL when Settled(40) && menu.detailDaily:
                if (CurrentStep is { Kind: AutoStepKind.Daily } daily)
                {
                    StepShot(daily, "detail");
                    TapNode("bt_detail_start");
                }
                else
                {
                    TapNode("bt_detail_close");
                }
                break;
            case MenuState.DETAIL when Settled(40):
                // A sheet open for another stage is closed, so that OpenStage can look for the
                // right card from MAIN.
                if (CurrentStep is { Kind: AutoStepKind.Clear or AutoStepKind.Fail or AutoStepKind.Refuse } step && menu.detailStage == step.Stage)
                {
                    StepShot(step, "detail");
                    TapNode("bt_detail_start");
                }
                else
                {
                    TapNode("bt_detail_close");
                }
                break;
        }
    }

    private void OnMenuMain(MenuSceneManager menu)
    {
        if (CurrentStep is not { } step)
        {
            Shot("menu-end");
            Finish();
            return;
        }
        StepShot(step, "menu");
        switch (step.Kind)
        {
            // The menu is already past the title, so a start step still waiting has nothing left
            // to do.
            case AutoStepKind.Start:
                NextStep();
                break;
            case AutoStepKind.Look:
                World.Log.Info(LogPrefix + "panels " + DescribePanels(menu));
                Shot("look");
                NextStep();
                break;
            case AutoStepKind.Record:
                TapNode("bt_record");
                break;
            case AutoStepKind.Daily:
                if (menu.bt_daily?.isVisible() == true)
                    TapNode("bt_daily");
                else
                    SkipStep(step, "the daily stage is not open");
                break;
            default:
                OpenStage(menu, step);
                break;
        }
    }

    private void OpenStage(MenuSceneManager menu, AutoStep step)
    {
        var player = MasterPlayerData.It;
        // a player who never read the how-to pages is scolded; read them first, as she asks
        if (player is { CheckedHowto: false, ScoldedVelka: false })
        {
            TapNode("bt_howto");
            return;
        }
        bool extra = step.Stage >= StageLabels.StoryStages;
        bool normalMode = MasterGameData.It?.OnNormalMode ?? true;
        // True when the menu shows the other kind of stage than the step wants: an EXTRA stage in
        // normal mode, or a story stage out of it. The same button is tapped both ways.
        if (extra == normalMode)
        {
            if (menu.bt_extra?.isVisible() != true)
            {
                SkipStep(step, "the EXTRA stages are not open");
                return;
            }
            TapNode("bt_extra");
            return;
        }
        // Counts from the first stage of its own kind. With 6 cards to a page, n = 8 gives page 1
        // and card 2.
        int n = extra ? step.Stage - StageLabels.StoryStages : step.Stage;
        int per = Math.Max(1, menu.spc.Length);
        int page = n / per;
        if ((extra ? menu.extraPage : menu.stagePage) != page)
        {
            // LastPage is asked after the mode matches, so it speaks for the kind of stage wanted.
            // Pages are turned one per call, to the right alone.
            if (page > menu.LastPage())
            {
                SkipStep(step, "the stage is not open");
                return;
            }
            TapNode("cur_stageR");
            return;
        }
        if (!menu.spc[n % per].Node.ActiveSelf)
        {
            SkipStep(step, "the stage is not open");
            return;
        }
        TapNode("bt_stage_" + n % per);
    }

    private void SkipStep(AutoStep step, string why)
    {
        World.Log.Warn($"{LogPrefix}{step.Label} left out: {why}");
        NextStep();
    }

    /// <summary>"第1話=cleared 第2話=open 第3話=locked": the cards of the page in view.</summary>
    public static string DescribePanels(MenuSceneManager menu)
    {
        var sb = new StringBuilder();
        int per = Math.Max(1, menu.spc.Length);
        bool normal = MasterGameData.It?.OnNormalMode ?? true;
        for (int i = 0; i < menu.spc.Length; i++)
        {
            var panel = menu.spc[i];
            // The reverse of the sum in OpenStage: with 6 cards, page 1 and card 2 give story
            // stage 8.
            int index = normal ? menu.stagePage * per + i : StageLabels.StoryStages + menu.extraPage * per + i;
            // An inactive card counts as locked whatever its clear mark says, the same test by
            // which OpenStage skips a stage.
            string how = !panel.Node.ActiveSelf ? "locked" : panel.img_clear?.Node.ActiveSelf == true ? "cleared" : "open";
            if (sb.Length > 0)
                sb.Append(' ');
            sb.Append(StageLabels.Of(index)).Append('=').Append(how);
        }
        return sb.ToString();
    }
}
