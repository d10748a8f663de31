namespace Korvanelle;

// the main scene: keys in INPUT, taps through the reaction, the result and failure sheets
public sealed partial class AutoPlayer
{
    // long enough for each sheet's opening animation to finish before its button is pressed
    private const int SheetSettle = 75;

    private void OnStage()
    {
        var stage = World.Scenes.FindFirst<MainSceneManager>();
        if (stage == null || CurrentStep is not { Kind: AutoStepKind.Clear or AutoStepKind.Fail or AutoStepKind.Daily or AutoStepKind.Refuse } step)
            return;
        if (step.Kind == AutoStepKind.Refuse)
        {
            if (_watchFrame < 0 && stage.state == MainState.INPUT && Settled(20) && GiveAnswer(stage, step))
                _watchFrame = 0;
            return;
        }
        switch (stage.state)
        {
            case MainState.INPUT when Settled(20) && step.Kind == AutoStepKind.Daily && stage.requestIndex == 0 && stage.HintAvailable:
                StepShot(step, "input");
                TapNode("bt_hint");
                break;
            case MainState.INPUT when Settled(20):
                StepShot(step, stage.hintAnswer != null ? "hint" : "input");
                GiveAnswer(stage, step);
                break;
            case MainState.ANSWER when Settled(10):
                // a tap while the line is typed shows it whole; the next one moves the talk on
                if (stage.talkEnded)
                    StepShot(step, "answer");
                TapDesign(MainSceneBuilder.TalkWindowPosition);
                break;
            case MainState.PAUSE when Settled(30):
                TapNode("bt_pause_resume");
                break;
            case MainState.TRYAGAIN when Settled(SheetSettle) && step.Kind == AutoStepKind.Daily && !_copied:
                StepShot(step, "failed");
                Copy("bt_failed_copy");
                break;
            case MainState.RESULT when Settled(SheetSettle) && step.Kind == AutoStepKind.Daily && !_copied:
                StepShot(step, "result");
                Copy("bt_result_copy");
                break;
            case MainState.TRYAGAIN when Settled(SheetSettle):
                ReportCopy(step);
                StepShot(step, "failed");
                if (step.Kind == AutoStepKind.Fail && failures == 0)
                {
                    World.Log.Info($"{LogPrefix}{step.Label} failed ({stage.failCause}); retrying");
                    failures++;
                    TapNode("bt_failed_retry");
                }
                else
                {
                    World.Log.Info($"{LogPrefix}{step.Label} failed ({stage.failCause}); back to the stage select");
                    if (step.Kind == AutoStepKind.Clear)
                        World.Log.Warn($"{LogPrefix}{step.Label} was meant to be cleared");
                    TapNode("bt_failed_quit");
                    NextStep();
                }
                break;
            case MainState.RESULT when Settled(SheetSettle):
                if (_copied && step.Kind == AutoStepKind.Daily)
                {
                    // the daily's finds, through the result's album button
                    ReportCopy(step);
                    World.Log.Info($"{LogPrefix}{step.Label} cleared");
                    TapNode("bt_result_album");
                    break;
                }
                StepShot(step, "result");
                World.Log.Info($"{LogPrefix}{step.Label} cleared");
                if (step.Kind == AutoStepKind.Fail)
                    World.Log.Warn($"{LogPrefix}{step.Label} was meant to fail");
                TapNode("bt_result_quit");
                NextStep();
                break;
        }
    }

    // the daily's copy button was pressed on this sheet; the clipboard is read back once it has answered
    private bool _copied;

    private void Copy(string button)
    {
        TapNode(button);
        _copied = true;
    }

    // a window test reads this line beside what the window system's clipboard holds
    private void ReportCopy(AutoStep step)
    {
        if (!_copied)
            return;
        _copied = false;
        StepShot(step, "copied");
        World.Log.Info(LogPrefix + "clipboard " + World.Platform.Clipboard.GetText());
    }

    // a play after a retry gets its own screenshots
    private void StepShot(AutoStep step, string what)
    {
        if (shotsDir != null)
            Shot((failures > 0 ? step.Label + "-retry-" : step.Label + "-") + what);
    }

    // every frame of a refused present, from the press until its line is printed and the stamp has landed
    private void WatchFrames()
    {
        if (_watchFrame < 0 || CurrentStep is not { Kind: AutoStepKind.Refuse } step)
            return;
        Shot(step.Label + "-frame-" + _watchFrame.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
        _watchFrame++;
        var stage = World.Scenes.FindFirst<MainSceneManager>();
        bool over = stage is { state: MainState.ANSWER, talkEnded: true } && !stage.receipt.stamping && Settled(40);
        if (!over && _watchFrame < WatchLimit)
            return;
        World.Log.Info($"{LogPrefix}{step.Label}: {_watchFrame} frames watched");
        _watchFrame = -1;
        NextStep();
        Finish();
    }

    /// <summary>Gives the step's answer; false when its key is not on the page yet (the page is turned instead).</summary>
    private bool GiveAnswer(MainSceneManager stage, AutoStep step)
    {
        var request = stage.CurrentRequest;
        var answer = step.Kind == AutoStepKind.Clear || step is { Kind: AutoStepKind.Daily, Stage: not AutoStep.FailDaily }
            ? AutoChoice.Best(request, stage.budget)
            : AutoChoice.Failing(request, stage.budget, stage.mood) ?? AutoChoice.Best(request, stage.budget);
        if (answer == null)
        {
            // nothing to give: let the clock run out
            return false;
        }
        int k = KeyShowing(stage, answer.key);
        if (k >= 0)
            return TapNode("img_onekey_" + k);
        if (stage.cur_kb_left.Enabled)
            TapNode("cur_kb_left");
        else if (!_keyMissing)
        {
            _keyMissing = true;
            World.Log.Warn($"{LogPrefix}no key shows \"{answer.key}\"; waiting for the time limit");
        }
        return false;
    }

    /// <summary>Index of the shown key that carries the character on the current page, or −1.</summary>
    private static int KeyShowing(MainSceneManager stage, string c)
    {
        for (int k = 0; k < stage.keys.Length; k++)
        {
            var key = stage.keys[k];
            if (key != null && key.myimg.Enabled && string.Equals(key.mytxt.Value, c, StringComparison.Ordinal))
                return k;
        }
        return -1;
    }
}
