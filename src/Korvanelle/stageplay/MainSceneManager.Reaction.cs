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

    /// <summary>The mood change this present really made, the clamp included, so a later refusal undoes exactly that.</summary>
    public int appliedMoodDelta;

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
                BeginAnswer();
                break;
            case 3:
                PlaceThrow(k, stateTime);
                if (stateTime < ThrowTime)
                    return;
                checkPhase = 0;
                state = MainState.INPUT;
                stateTime = 0f;
                ShowKeyboard();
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

    private void BeginAnswer()
    {
        var a = matchedAnswer!;
        checkPhase = 0;
        state = MainState.ANSWER;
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
        float before = mood;
        SetGokigenMeter(a.moodDelta);
        appliedMoodDelta = (int)MathF.Round(mood - before);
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
            // the meter was clamped at 0 or 100: taking back the full delta would overshoot
            if (a.laterRefused)
                SetGokigenMeter(-appliedMoodDelta);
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
            state = MainState.REQUEST;
            stateTime = 0f;
            leadInPending = true;
            gift.Set(requestIndex + 1);
            ShowTalk(Director?.GetSecondTalk() ?? "", false);
        }
        else
        {
            if (CheckFailure(true))
                return;
            img_cur_talk.Enabled = false;
            state = MainState.CLEAR;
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
        state = MainState.PREPARE_INPUT;
        PlaySE("bon");
        stateTime = 0f;
        img_cur_talk.Enabled = false;
        SetUpWordPanels();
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
