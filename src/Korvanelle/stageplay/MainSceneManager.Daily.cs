using Korvanelle.Engine;

namespace Korvanelle;

// the paid hint, the marks of each request, and what a finished play records
public sealed partial class MainSceneManager
{
    public const string HintShownLead = "ヒント：";

    internal Bt_default bt_hint = null!;
    internal Image img_hint_word = null!;
    internal Text text_hint_word = null!;

    /// <summary>Hints bought in this play.</summary>
    internal int hintsUsed { get; private set; }

    /// <summary>The answer the hint of the current request showed, or null while none was bought.</summary>
    internal AnswerData? hintAnswer { get; private set; }

    // per gift: refused presents, and whether a hint was bought for it
    private int[] _refusals = Array.Empty<int>();
    private bool[] _hinted = Array.Empty<bool>();
    private readonly List<string> _givenKeys = new();

    // a daily that already has the day's result is practice: it records nothing of the day
    private bool _dailyPractice;
    private int _dailyDay;

    public bool IsDaily => Director is { dailyMode: true, daily: not null };

    public bool DailyPractice => _dailyPractice;

    public int DailyDay => _dailyDay;

    public int HintPrice => HintRule.Price(_stage);

    private void InitDailyAndHints()
    {
        int g = Math.Max(0, _stage.giftCount);
        _refusals = new int[g];
        _hinted = new bool[g];
        hintsUsed = 0;
        hintAnswer = null;
        bt_hint.SetText(HintRule.ButtonText(HintPrice));
        bt_hint.SetVisible(false);
        ShowHintWord(false);
        if (IsDaily)
        {
            _dailyDay = Director!.daily!.Day;
            _dailyPractice = DailyRecord.Has(_dailyDay);
        }
    }

    /// <summary>The hint can be bought now: typing, offered in this stage, none bought yet for this request, and a word left to show.</summary>
    public bool HintAvailable
        => state == MainState.INPUT && HintRule.Offered(Director) && requestIndex < _hinted.Length && !_hinted[requestIndex]
            && HintRule.Word(CurrentRequest, _givenKeys) != null;

    public void ActBt_Hint()
    {
        if (!HintAvailable)
            return;
        _hinted[requestIndex] = true;
        hintAnswer = HintRule.Word(CurrentRequest, _givenKeys);
        hintsUsed++;
        PlayRecord.HintBought();
        World.Log.Info($"hint bought for request {requestIndex + 1}: {hintAnswer?.reading}");
        bt_hint.SetVisible(false);
        ShowHintWord(true);
        PlaySE("decide");
        // paid like a present: the budget can end the stage here
        Spend(HintPrice);
        if (budget < 0 && CheckFailure(false))
            HideKeyboard();
    }

    private void ShowHintButton() => bt_hint.SetVisible(HintAvailable);

    private void ShowHintWord(bool show)
    {
        show &= hintAnswer != null;
        img_hint_word.Enabled = show;
        text_hint_word.Enabled = show;
        if (show)
            text_hint_word.Value = HintShownLead + hintAnswer!.reading;
    }

    // a new request starts without a hint and with nothing given
    private void NextRequestHints()
    {
        hintAnswer = null;
        _givenKeys.Clear();
        ShowHintWord(false);
    }

    private void CountPresent(AnswerData a)
    {
        if (!_givenKeys.Contains(a.key))
            _givenKeys.Add(a.key);
        if ((!a.accepted || a.laterRefused) && requestIndex < _refusals.Length)
            _refusals[requestIndex]++;
    }

    /// <summary>One mark per request, in the order asked: the ones answered so far, then the missed.</summary>
    public string Marks()
    {
        var marks = new char[_refusals.Length];
        for (int i = 0; i < marks.Length; i++)
            marks[i] = DailyMark.Of(i < requestIndex, _refusals[i], _hinted[i]);
        return new string(marks);
    }

    public int MoodReached => (int)MathF.Round(mood);

    /// <summary>The play ended, cleared or failed: the record sheet's figures, and the day's result once a day.</summary>
    private void RecordFinished(bool cleared)
    {
        if (!IsDaily)
        {
            PlayRecord.Finished(Director?.selectedStageNumber ?? -1, cleared, MoodReached);
            return;
        }
        if (_dailyPractice)
            return;
        var result = new DailyResult(cleared, MoodReached, Marks());
        if (DailyRecord.Write(_dailyDay, result))
            World.Log.Info("daily " + result.ShareText(_dailyDay));
    }

    /// <summary>The day's result as it was written (a practice shows the day's first play, not itself).</summary>
    public DailyResult? DayResult => IsDaily ? DailyRecord.Of(_dailyDay) : null;

    public void ActBt_Result_Copy()
    {
        if (state is not (MainState.RESULT or MainState.TRYAGAIN) || DayResult is not { } r)
            return;
        World.Platform.Clipboard.SetText(r.ShareText(_dailyDay));
        (state == MainState.RESULT ? daily_view : daily_failed_view)?.Copied();
        PlaySE("decide");
    }

    internal DailyResultView? daily_view;
    internal DailyResultView? daily_failed_view;

    // a daily's find goes to the page of the stage the request came from
    private void RecordFind(AnswerData a)
    {
        int q = requestOrder[requestIndex];
        if (IsDaily)
        {
            var source = Director!.daily!.Sources[q];
            _album?.Record(source.Stage, source.Request, a.key);
        }
        else
        {
            _album?.Record(q, a.key);
        }
    }

    /// <summary>The album at the stage of this play's finds (a daily: the stage of its first request).</summary>
    public void ActBt_Result_Album()
    {
        if (state != MainState.RESULT || Director is not { } d)
            return;
        // the page of the play's first request, where its first find is
        if (IsDaily)
            (d.albumOnArrival, d.albumRequestOnArrival) = (d.daily!.Sources[0].Stage, d.daily.Sources[0].Request);
        else
            (d.albumOnArrival, d.albumRequestOnArrival) = (d.selectedStageNumber, requestOrder.Count > 0 ? requestOrder[0] : 0);
        Leave(MainState.RESULT, MenuSceneName, "press");
    }
}
