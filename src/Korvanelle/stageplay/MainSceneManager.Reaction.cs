using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

// the pressed character is judged, then the partner reacts line by line
public sealed partial class MainSceneManager
{
    private static readonly Vector3 Unit = Vector3.One;
    private const float ThrowTime = 0.3f;

    // a character still flying off when a failure cuts the check short; −1 when none
    private int _cutOffSlot = -1;
    private float _cutOffTime;

    private void StepCheckSubmit(float dt)
    {
        int k = playerSlot;
        stateTime += dt;
        switch (checkPhase)
        {
            case 0:
                // the character lands; the curve is cut before its end on purpose
                float s = (1f - EaseMath.QuadOut(stateTime, 0.15f, 0f, 1f)) * 4f + 1f;
                text_word[k].Transform.LocalScale = new Vector3(s, s, s);
                if (stateTime < 0.1f)
                    return;
                stateTime = 0f;
                checkPhase = 1;
                text_word[k].Transform.LocalScale = Unit;
                break;
            case 1:
                if (stateTime < 0.2f)
                    return;
                stateTime = 0f;
                if (FindAnswer(enteredChar))
                {
                    RecordFind(matchedAnswer!);
                    CountPresent(matchedAnswer!);
                    checkPhase = 2;
                    receipt.SetReceipt(CurrentRequest, matchedAnswer!);
                    return;
                }
                checkPhase = 3;
                text_word[k].Enabled = false;
                var flying = text_word_break[k];
                flying.Value = text_word[k].Value;
                flying.FontSize = text_word[k].FontSize;
                flying.Node.SetActive(true);
                flying.Rect!.AnchoredPosition = Vector2.Zero;
                PlaySE("negative");
                break;
            case 2:
                if (stateTime < 0.6f)
                    return;
                ChangeState(MainState.ANSWER);
                break;
            case 3:
                PlaceThrow(k, stateTime);
                if (stateTime < ThrowTime)
                    return;
                checkPhase = 0;
                ChangeState(MainState.INPUT);
                text_word_break[k].Node.SetActive(false);
                break;
        }
    }

    private void PlaceThrow(int k, float t)
    {
        float x = k == 1 ? t * 600f : t * -600f;
        text_word_break[k].Rect!.AnchoredPosition = new Vector2(x, -10000f * t * t);
    }

    /// <summary>Called when a failure ends the check: a character in mid-air flies on off the screen.</summary>
    private void KeepThrowGoing()
    {
        if (state != MainState.CHECKSUBMIT || checkPhase != 3)
            return;
        _cutOffSlot = playerSlot;
        _cutOffTime = stateTime;
    }

    private void AnimateCutOffThrow(float dt)
    {
        if (_cutOffSlot < 0)
            return;
        _cutOffTime += dt;
        PlaceThrow(_cutOffSlot, _cutOffTime);
        if (_cutOffTime < ThrowTime)
            return;
        text_word_break[_cutOffSlot].Node.SetActive(false);
        _cutOffSlot = -1;
    }

    // from the check: the partner answers the present; from the pause: the answer goes on where it was
    private void EnterAnswer(MainState from)
    {
        if (from == MainState.PAUSE)
        {
            sheet_pause.Close();
            PlaySE("press");
            return;
        }
        var a = matchedAnswer!;
        checkPhase = 0;
        stateTime = 0f;
        HideWordPanels();
        ShowHintWord(false);
        img_pause.Enabled = true;
        ShowTalk(a.lines.Count > 0 ? a.lines[0] : "", false);
        if (a.lines.Count == 1 && !a.accepted)
        {
            receipt.SetUketoriKyohi(true);
            noRefusal = false;
        }
        // the two halves of StageState.Give, the meter and the money shown apart
        SetGokigenMeter(a.moodDelta);
        Spend(a.price);
    }

    private void StepAnswer()
    {
        var a = matchedAnswer;
        if (a == null || !TalkTap())
        {
            if (talkEnded && !img_cur_talk.Enabled)
                img_cur_talk.Enabled = true;
            return;
        }
        if (!talkEnded)
        {
            typer.Skip();
            img_cur_talk.Enabled = true;
            return;
        }
        lineIndex++;
        if (lineIndex == a.lines.Count - 1 && (!a.accepted || a.laterRefused))
        {
            receipt.SetUketoriKyohi(false);
            noRefusal = false;
            if (a.laterRefused)
                TakeBackMood();
        }
        if (lineIndex < a.lines.Count)
        {
            img_cur_talk.Enabled = false;
            ShowTalk(a.lines[lineIndex], false);
            return;
        }
        if (a.accepted && !(Endless && stayOnRequest))
            MoveOn();
        else
            StayOnRequest();
    }

    private void MoveOn()
    {
        receipt.SetExit();
        requestIndex++;
        NextRequestHints();
        if (requestIndex < _stage.giftCount)
        {
            if (CheckFailure(false))
                return;
            img_cur_talk.Enabled = false;
            ChangeState(MainState.REQUEST);
            ShowTalk(Director?.GetSecondTalk() ?? "", false);
        }
        else
        {
            if (CheckFailure(true))
                return;
            img_cur_talk.Enabled = false;
            ChangeState(MainState.CLEAR);
            ShowTalk(Director?.GetClearTalk() ?? "", false);
        }
        img_pause.Enabled = false;
        lineIndex = 0;
    }

    private void StayOnRequest()
    {
        if (CheckFailure(false))
            return;
        receipt.SetExit();
        img_cur_talk.Enabled = false;
        ChangeState(MainState.PREPARE_INPUT);
        ShowRequest(true);
        img_pause.Enabled = false;
        lineIndex = 0;
    }

    /// <summary>
    /// A tap that moves the talk on: a press of the pointer begun this frame that did not land on a
    /// button, so pressing pause or resume never skips a line as well.
    /// </summary>
    private bool TalkTap()
    {
        // Enter, Space and the pad's south button move the talk on as a tap on it does
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadDown(PadButton.South))
            return true;
        if (!Input.PointerPressed)
            return false;
        for (var n = World.Events.LastPressHit?.Node; n != null; n = n.Parent)
            if (n.GetComponent<Korvanelle.Engine.Button>() != null)
                return false;
        return true;
    }
}
