/*
 * Ends a play and takes the player out of the scene. A clear shows the results and, unless the
 * play is a daily, writes progress and achievements to both the player object and the save store
 * before Save. Pause is entered from ANSWER and resumes to it, while the quit and retry buttons
 * share Leave, which accepts a press only in the state it is given and then fades to the next
 * scene. A fade request that was not taken waits in _pendingScene.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

// the result, what a clear records, pause and the buttons that leave the scene
public sealed partial class MainSceneManager
{
    private void ShowResult()
    {
        World.Log.Info($"stage {Director?.selectedStageNumber} result");
        RecordFinished(true);
        // -1 instead of 0 keeps "hints were not offered" apart from "offered, but none bought".
        ruc.Set(noRefusal, moodMaxReached, HintRule.Offered(Director) ? hintsUsed : -1);
        BigGroup_main.SetActive(false);
        BigGroup_results.SetActive(true);
        BigGroup_results.Transform.Position = Vector3.Zero;
        BigGroup_mainUIs.SetActive(false);
        if (!IsDaily)
            RecordClear();
        daily_view?.Show(this);
        SaveStore.Save();
        _album?.Saved();
        PlaySE("clear");
    }

    // a record once made is never taken back; a missed achievement leaves the stored one alone
    private void RecordClear()
    {
        var player = MasterPlayerData.It;
        var d = Director;
        if (player == null || d == null)
            return;
        int s = d.selectedStageNumber;
        // Must run before progressGame and clear_Extra change: it reads them to tell a first
        // clear, and afterwards this very clear would count as an earlier one.
        RecordAssist(player, d, s);
        // Replaying an earlier stage leaves progress alone: with progressGame 3, clearing stage 3
        // gives 4 and clearing stage 1 changes nothing.
        if (s >= player.progressGame)
        {
            player.progressGame = s + 1;
            SaveStore.SetInt(SaveKeys.ProgressGame, player.progressGame);
            if (d.OnNormalMode)
                d.firstClearFlag = true;
        }
        if (d.OnNormalMode)
        {
            if (s < 0 || s >= player.achieveNoKyohi.Length)
                return;
            if (!player.achieveNoKyohi[s] && noRefusal)
            {
                player.achieveNoKyohi[s] = true;
                SaveStore.SetBool(SaveKeys.AchieveNoKyohi(s), true);
            }
            if (!player.achieveGokigenMax[s] && moodMaxReached)
            {
                player.achieveGokigenMax[s] = true;
                SaveStore.SetBool(SaveKeys.AchieveGokigenMax(s), true);
            }
            return;
        }
        // Extra stages are numbered on from the normal ones, so the first of them is element 0 of
        // clear_Extra.
        int e = s - MasterPlayerData.NormalStageCount;
        if (e < 0 || e >= player.clear_Extra.Length)
            return;
        if (!player.clear_Extra[e])
        {
            player.clear_Extra[e] = true;
            SaveStore.SetBool(SaveKeys.ClearExtra(e), true);
        }
    }

    // the mark says "cleared with help": it comes with a first assisted clear and goes with a clear without
    private void RecordAssist(MasterPlayerData player, MasterGameData d, int s)
    {
        if (s < 0 || s >= player.assistClear.Length)
            return;
        bool clearedBefore = d.OnNormalMode
            ? s < player.progressGame
            : s - MasterPlayerData.NormalStageCount is int e && e >= 0 && e < player.clear_Extra.Length && player.clear_Extra[e];
        // An assisted clear of a stage already cleared unaided adds no mark; an unassisted clear
        // makes this false and so removes one.
        bool mark = timeAssisted && (player.assistClear[s] || !clearedBefore);
        if (mark == player.assistClear[s])
            return;
        player.assistClear[s] = mark;
        SaveStore.SetBool(SaveKeys.AssistClear(s), mark);
    }

    public void ActBt_SetPause()
    {
        if (state != MainState.ANSWER)
            return;
        ChangeState(MainState.PAUSE);
    }

    private void EnterPause()
    {
        sheet_pause.Call();
        PlaySE("press");
    }

    public void ActBt_Pause_Resume()
    {
        if (state != MainState.PAUSE)
            return;
        // EnterAnswer, told that it comes from PAUSE, closes the sheet and returns, so the
        // present's mood and price are not applied twice.
        ChangeState(MainState.ANSWER);
    }

    public void ActBt_Pause_Quit() => Leave(MainState.PAUSE, MenuSceneName, "cancel");

    public void ActBt_Failed_retry() => Leave(MainState.TRYAGAIN, SceneName, "decide");

    public void ActBt_Failed_Quit() => Leave(MainState.TRYAGAIN, MenuSceneName, "cancel");

    public void ActBt_Result_retry() => Leave(MainState.RESULT, SceneName, "decide");

    public void ActBt_Result_Quit() => Leave(MainState.RESULT, MenuSceneName, "decide");

    private void Leave(MainState from, string scene, string sound)
    {
        if (state != from)
            return;
        // Leaving the state first makes a second press fail the check above, so only one fade and
        // one sound start.
        ChangeState(MainState.MOVE);
        FadeOutTo(scene);
        PlaySE(sound);
    }

    // the director reloads the scene through the loading scene; a retry keeps stage, mode and endless flag
    private void FadeOutTo(string scene)
    {
        var fade = FadeController.It;
        if (fade == null)
        {
            Director?.LoadNextScene(scene, LoadingDisplayMode.BRANK);
            return;
        }
        fade.ActFadeOut(null, Black, 0.4f, true, scene, LoadingDisplayMode.BRANK);
        // a flash still running drops the request; ask again once the panel is free
        _pendingScene = fade.fadeMode == FadeMode.OUT && fade.sceneName == scene ? null : scene;
    }

    private void RetryPendingScene()
    {
        // FadeOutTo clears _pendingScene once the fade has taken the scene, so the retries end by
        // themselves.
        if (_pendingScene is { } scene && FadeController.It is { fadeMode: FadeMode.NONE })
            FadeOutTo(scene);
    }
}
