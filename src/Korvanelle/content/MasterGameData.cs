using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The game director: content tables and the state that crosses scenes.</summary>
public sealed class MasterGameData : Singleton<MasterGameData>
{
    public const int MaxRequestsPerStage = 99;

    public bool devMode;
    public bool devModeOnDevice;
    public Language lang = Language.JP;
    public int selectedStageNumber;
    public List<StageBaseData> sbd = new();
    public List<List<RequestData>> sad = new();
    public List<string> openingTalk = new();
    public List<string> openingTalkQuenby = new();
    public List<string> openingTalkDorrit = new();
    public List<string> firstTalk = new();
    public List<string> firstTalkQuenby = new();
    public List<string> firstTalkDorrit = new();
    public List<string> secondTalk = new();
    public List<string> secondTalkQuenby = new();
    public List<string> secondTalkDorrit = new();
    public List<string> clearTalk = new();
    public List<string> clearTalkQuenby = new();
    public List<string> clearTalkDorrit = new();
    public List<string> badMoodTalk = new();
    public List<string> badMoodTalkQuenby = new();
    public List<string> badMoodTalkDorrit = new();
    public List<string> gokigenFailedTalk = new();
    public List<string> gokigenFailedTalkQuenby = new();
    public List<string> gokigenFailedTalkDorrit = new();
    public List<string> timeOverTalk = new();
    public List<string> timeOverTalkQuenby = new();
    public List<string> timeOverTalkDorrit = new();
    public List<string> requestTalk = new();
    public List<string> requestTalkQuenby = new();
    public List<string> requestTalkDorrit = new();
    public List<string> oogiriTalk = new();
    public List<string> resultComment = new();
    public List<string> resultCommentQuenby = new();
    public List<string> resultCommentDorrit = new();
    public bool endlessMode;
    public List<StringString> howto = new();
    public int KeepStagePage;
    public int KeepExtraPage;
    public bool firstClearFlag;
    public bool OnNormalMode = true;
    public string nextSceneName = "";
    public LoadingDisplayMode LoadingDisplay;

    /// <summary>The colour the last scene faded out to: a blank loading screen shows it, so a change runs fade to scene.</summary>
    public Color loadingBackground = Color.Black;
    public bool canTouch;

    /// <summary>The stage played is the day's daily stage (<see cref="daily"/>), not a row of the stage table.</summary>
    public bool dailyMode;
    public DailyStage? daily;

    /// <summary>A stage whose album page the stage select opens on arrival (the result's album button); −1 for none.</summary>
    public int albumOnArrival = -1;

    /// <summary>The request of that page chosen on arrival.</summary>
    public int albumRequestOnArrival;

    private readonly List<string> _missingFiles = new();
    private readonly List<ContentIssue> _unusable = new();
    private ContentReport? _report;

    /// <summary>Set when a required content file is missing or cannot be used (unreadable, not UTF-8, an unusable
    /// stage row, a font that cannot draw): names every such file. The game cannot start then.</summary>
    public string? StartupError { get; private set; }

    /// <summary>Every warning and unusable row found while loading, with its file and line.</summary>
    public IReadOnlyList<ContentIssue> ContentIssues => Report.Issues;

    private ContentReport Report => _report ??= new ContentReport(World.Log);

#if DEBUG
    public const bool DebugBuild = true;
#else
    public const bool DebugBuild = false;
#endif

    protected override void AwakeAsOnly()
    {
        World.Platform.NativeLeakDetection = true;
        // a leak is reported in every build; where it was allocated only in debug builds and tests, since
        // a stack trace for every texture and sound costs the start several milliseconds
        World.Platform.NativeLeakStackTraces = DebugBuild;
        if (World.Platform.Current == RuntimePlatform.Android)
            World.Platform.TargetFrameRate = 60;
        nextSceneName = "TitleScene";
        LoadingDisplay = LoadingDisplayMode.ANIMATION;
        SetUpSaveCipher();
        SetUpAudioBuffer();
        LoadContent();
        if (World.Platform.Current != RuntimePlatform.Android)
            World.Platform.AddWantsToQuit(WantsToQuit);
    }

    protected override void Start() => canTouch = false;

    private void SetUpSaveCipher()
    {
        // the stored arrays are unscrambled in place, so work on copies: a later world must find them intact
        SaveCipher.cipherIV = LiteralUnscrambler.Unscramble(SaveCipherLiterals.IvMask, SaveCipherLiterals.IvData);
        SaveCipher.cipherKey = LiteralUnscrambler.Unscramble(SaveCipherLiterals.KeyMask, SaveCipherLiterals.KeyData);
        if (World.Platform.Current == RuntimePlatform.Editor)
        {
            SaveCipher.cipherIV = RemUes(SaveCipher.cipherIV);
            SaveCipher.cipherKey = RemUes(SaveCipher.cipherKey);
        }
    }

    private void SetUpAudioBuffer()
    {
        var p = World.Platform.Current;
        if (p != RuntimePlatform.Editor && p != RuntimePlatform.Windows && p != RuntimePlatform.MacOS && p != RuntimePlatform.Web)
            return;
        var config = World.Audio.GetConfiguration();
        World.Audio.Reset(config with { DspBufferSize = 512 });
    }

    private void LoadContent()
    {
        _report = new ContentReport(World.Log);
        _missingFiles.Clear();
        _unusable.Clear();
        LoadStageBaseData();
        LoadStageAnswers();
        LoadOpeningTalk();
        LoadFirstTalk();
        LoadSecondTalk();
        LoadClearTalk();
        LoadBadMoodTalk();
        LoadGokigenFailedTalk();
        LoadRequestTalk();
        LoadOogiriTalk();
        LoadResultComment();
        LoadTimeOverTalk();
        LoadHowto();
        var parts = new List<string>();
        if (_missingFiles.Count > 0)
            parts.Add("データファイルが見つかりません / missing content file:\n" + string.Join("\n", _missingFiles));
        if (_unusable.Count > 0)
            parts.Add("データファイルが使えません / unusable content file:\n" + string.Join("\n", _unusable));
        // problems the host found before the world existed (the font)
        parts.AddRange(World.Platform.StartupErrors);
        if (parts.Count > 0)
        {
            StartupError = string.Join("\n", parts);
            World.Log.Error(StartupError);
        }
    }

    public void LoadStageBaseData()
    {
        var text = Required("data/StageBaseData");
        if (text == null)
        {
            sbd = new();
            return;
        }
        var reader = new ContentTableReader(Report);
        sbd = reader.ReadStageBaseData(text, ContentText.FileOf("data/StageBaseData"));
        _unusable.AddRange(reader.StageRowProblems);
    }

    public void LoadStageAnswers()
    {
        sad = new List<List<RequestData>>();
        var reader = new StageAnswerReader(Report);
        var present = StageAnswerReader.FilesPresent(World.Resources);
        int lastWithRequests = present.Count == 0 ? -1 : present.Keys.Max();
        for (int s = 0; s < sbd.Count; s++)
        {
            var requests = new List<RequestData>();
            for (int q = 0; q < MaxRequestsPerStage; q++)
            {
                var path = StageAnswerReader.PathOf(s, q);
                var text = ContentFile.Read(World.Resources, path, Report, out var problem);
                if (problem != null)
                    Unusable(problem);
                if (text == null)
                {
                    if (problem == null)
                        RequestMissing(s, q, present, lastWithRequests);
                    break;
                }
                if (text.Trim().Length == 0)
                {
                    // a blank request would be dealt and no key could answer it
                    Unusable(new ContentIssue(ContentText.FileOf(path), 0, "is empty: a request file needs its request line and its answers", true));
                    break;
                }
                requests.Add(reader.Read(text, s, q));
            }
            sad.Add(requests);
            if (present.TryGetValue(s, out var qs) && qs.Max >= MaxRequestsPerStage)
                Report.Warn(ContentText.FileOf(StageAnswerReader.PathOf(s, qs.GetViewBetween(MaxRequestsPerStage, int.MaxValue).Min)), 0,
                    $"warn not read: a stage holds at most {MaxRequestsPerStage} requests (files 0 to {MaxRequestsPerStage - 1})");
        }
        if (sbd.Count > lastWithRequests + 1)
            Report.Warn(ContentText.FileOf("data/StageBaseData"), lastWithRequests + 3,
                $"warn stage rows {lastWithRequests + 1} to {sbd.Count - 1} have no request files (the first would be {ContentText.FileOf(StageAnswerReader.PathOf(lastWithRequests + 1, 0))})");
    }

    // the end of a stage's requests is normal only where no later request file of that stage follows,
    // and a stage with none at all is normal only past the last stage that has some
    private void RequestMissing(int s, int q, Dictionary<int, SortedSet<int>> present, int lastWithRequests)
    {
        var file = ContentText.FileOf(StageAnswerReader.PathOf(s, q));
        if (present.TryGetValue(s, out var qs) && qs.GetViewBetween(q + 1, MaxRequestsPerStage - 1).Count > 0)
        {
            _missingFiles.Add(file);
            Report.Error(file, 0, $"required file not found: stage {s}'s requests stop here, but {ContentText.FileOf(StageAnswerReader.PathOf(s, qs.GetViewBetween(q + 1, MaxRequestsPerStage - 1).Min))} follows");
        }
        else if (q == 0 && s < lastWithRequests)
        {
            _missingFiles.Add(file);
            Report.Error(file, 0, $"required file not found: stage {s} has no requests, but later stages have");
        }
    }

    public void LoadHowto()
    {
        var text = Required("data/HowtoData");
        howto = text == null ? new() : new ContentTableReader(Report).ReadHowto(text, ContentText.FileOf("data/HowtoData"));
        // an empty file would open a blank how-to sheet
        if (text != null && howto.Count == 0)
            Unusable(new ContentIssue(ContentText.FileOf("data/HowtoData"), 0, "has no pages (a header line, then one line per page): the how-to sheet would be blank", true));
    }

    public void LoadOpeningTalk() => (openingTalk, openingTalkQuenby, openingTalkDorrit) = TalkSet("data/OpeningTalkData");

    public void LoadFirstTalk() => (firstTalk, firstTalkQuenby, firstTalkDorrit) = TalkSet("data/FirstTalkData");

    public void LoadSecondTalk() => (secondTalk, secondTalkQuenby, secondTalkDorrit) = TalkSet("data/SecondTalkData");

    public void LoadClearTalk() => (clearTalk, clearTalkQuenby, clearTalkDorrit) = TalkSet("data/StageClearTalkData");

    public void LoadBadMoodTalk() => (badMoodTalk, badMoodTalkQuenby, badMoodTalkDorrit) = TalkSet("data/BadMoodData");

    public void LoadGokigenFailedTalk()
        => (gokigenFailedTalk, gokigenFailedTalkQuenby, gokigenFailedTalkDorrit) = TalkSet("data/GokigenFailedData");

    public void LoadRequestTalk() => (requestTalk, requestTalkQuenby, requestTalkDorrit) = TalkSet("data/RequestVelkaTalkData");

    public void LoadOogiriTalk() => oogiriTalk = Talk("data/OogiriVelkaTalkData", true);

    public void LoadResultComment() => (resultComment, resultCommentQuenby, resultCommentDorrit) = TalkSet("data/ResultComment", false);

    public void LoadTimeOverTalk() => (timeOverTalk, timeOverTalkQuenby, timeOverTalkDorrit) = TalkSet("data/TimeOverTalk");

    // base file first, then the Quenby variant, then the Dorrit variant
    private (List<string>, List<string>, List<string>) TalkSet(string basePath, bool coded = true)
    {
        var baseTable = Talk(basePath, coded);
        var quenby = Talk(basePath + "_quenby", coded);
        var dorrit = Talk(basePath + "_dorrit", coded);
        return (baseTable, quenby, dorrit);
    }

    private List<string> Talk(string path, bool coded)
    {
        var text = Required(path);
        return text == null ? new() : new ContentTableReader(Report).ReadTalkTable(text, ContentText.FileOf(path), coded);
    }

    private string? Required(string path)
    {
        var text = ContentFile.Read(World.Resources, path, Report, out var problem);
        if (problem != null)
            Unusable(problem);
        else if (text == null)
        {
            var file = ContentText.FileOf(path);
            _missingFiles.Add(file);
            Report.Error(file, 0, "required file not found");
        }
        return text;
    }

    private void Unusable(ContentIssue problem)
    {
        _unusable.Add(problem);
        Report.Error(problem.File, problem.Line, problem.Message);
    }

    public void LoadNextScene(string sceneName, LoadingDisplayMode display)
    {
        nextSceneName = sceneName;
        LoadingDisplay = display;
        World.Scenes.LoadScene("LoadingScene");
    }

    public void GameQuit()
    {
        if (World.Platform.Current != RuntimePlatform.Editor)
            World.Platform.Quit();
    }

    public bool WantsToQuit() => true;

    public bool GetDevMode() => devMode && (World.Platform.Current == RuntimePlatform.Editor || devModeOnDevice);

    public bool IsEndlessMode() => endlessMode;

    public void SetEndlessMode(bool value) => endlessMode = value;

    public bool IsCanTouch() => canTouch;

    public void SetCanTouch(bool value) => canTouch = value;

    public void OnCanTouch() => canTouch = true;

    public static string RemUes(string text) => text.Replace("^", "", StringComparison.Ordinal);

    /// <summary>Today's daily stage, dealt once per date; null (logged once) when the content cannot make one.</summary>
    private (double Low, double High)? _storyRange;

    public DailyStage? DailyOf(DateOnly date)
    {
        if (daily != null && daily.Date == date)
            return daily;
        _storyRange ??= DailyGenerator.StoryRange(sbd, sad);
        daily = DailyGenerator.Make(date, sbd, sad, _storyRange.Value, out var why);
        if (daily == null)
            World.Log.Error($"no daily stage for {date:yyyy-MM-dd}: {why}");
        return daily;
    }

    public StageBaseData GetSBD()
    {
        if (dailyMode && daily != null)
            return daily.Stage;
        if (selectedStageNumber >= 0 && selectedStageNumber < sbd.Count)
            return sbd[selectedStageNumber];
        World.Log.Error($"stage {selectedStageNumber} does not exist ({sbd.Count} stage rows)");
        return new StageBaseData();
    }

    public List<RequestData> GetSAD()
    {
        if (dailyMode && daily != null)
            return daily.Requests;
        if (selectedStageNumber >= 0 && selectedStageNumber < sad.Count)
            return sad[selectedStageNumber];
        World.Log.Error($"stage {selectedStageNumber} has no requests ({sad.Count} stages loaded)");
        return new List<RequestData>();
    }

    public string GetOpeningTalk() => Pick(openingTalk, openingTalkQuenby, openingTalkDorrit);

    public string GetFirstTalk() => Pick(firstTalk, firstTalkQuenby, firstTalkDorrit);

    public string GetSecondTalk() => Pick(secondTalk, secondTalkQuenby, secondTalkDorrit);

    public string GetClearTalk() => Pick(clearTalk, clearTalkQuenby, clearTalkDorrit);

    public string GetBadMood() => Pick(badMoodTalk, badMoodTalkQuenby, badMoodTalkDorrit);

    public string GetGokigenShort() => Pick(gokigenFailedTalk, gokigenFailedTalkQuenby, gokigenFailedTalkDorrit);

    public string GetTimeUpTalk() => Pick(timeOverTalk, timeOverTalkQuenby, timeOverTalkDorrit);

    public string GetRequestVelkaTalk() => Pick(requestTalk, requestTalkQuenby, requestTalkDorrit);

    public string GetOogiriVelkaTalk() => Line(oogiriTalk, ContentTableReader.EmptyTalkLine);

    public string GetResultComment() => Line(Choose(resultComment, resultCommentQuenby, resultCommentDorrit), ContentTableReader.EmptyPlainLine);

    private string Pick(List<string> normal, List<string> quenby, List<string> dorrit)
        => Line(Choose(normal, quenby, dorrit), ContentTableReader.EmptyTalkLine);

    private List<string> Choose(List<string> normal, List<string> quenby, List<string> dorrit)
    {
        if (StageVariant.IsDorrit(this))
            return dorrit;
        return StageVariant.IsQuenby(this) ? quenby : normal;
    }

    private string Line(List<string> table, string whenEmpty)
        => table.Count == 0 ? whenEmpty : table[World.Random.Range(0, table.Count)];
}
