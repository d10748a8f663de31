using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The album sheet of the stage select: one page per stage, its requests as tabs and the words of the
/// chosen request, found or still "？？？". A found word, tapped, shows the partner's first reaction to it.
/// A stage not open yet shows only its label.
/// </summary>
public sealed class AlbumSheetScript : Component
{
    public const string CountLead = "みつけた言葉 ";
    public const string HintText = "ことばをタップすると\nそのときのひとことが見られるよ";
    public const string EmptyText = "まだ見つけた言葉はないみたい\nいろいろプレゼントしてみよう！";
    public const string WelcomedText = "よろこんで\n受け取ってくれた";
    public const string LaterRefusedText = "よろこんだけど\nあとで受け取り拒否";
    public const string RefusedText = "受け取り拒否";
    public const string NewText = "NEW";
    private const float LineFontSize = 18f;
    private const float LineFontMin = 11f;

    public UISheetBaseClass? sheet;
    public Text? text_album_title;
    public Text? text_album_count;
    public Text? text_album_heading;
    public Node? grp_album_body;
    public Node? grp_album_locked;
    public AlbumTab[] tabs = Array.Empty<AlbumTab>();
    public AlbumChip[] chips = Array.Empty<AlbumChip>();
    public Bt_default? cur_album_tabs_l;
    public Bt_default? cur_album_tabs_r;
    public Text? text_album_tabs_page;
    public Bt_default? cur_album_words_l;
    public Bt_default? cur_album_words_r;
    public Text? text_album_words_page;
    public PartnerPortrait? portrait;
    public Text? text_album_line;

    /// <summary>Over the line: the request the shown word answered, and the word.</summary>
    public Text? text_album_request;
    public Image? img_album_verdict;
    public Text? text_album_verdict;
    public Sprite? sp_welcomed;
    public Sprite? sp_laterRefused;
    public Sprite? sp_refused;

    /// <summary>Whether the scene serves the album's buttons now (the stage select is in its album state).</summary>
    public Func<bool> IsServing = () => true;

    /// <summary>The stage of the page shown.</summary>
    public int stage;

    /// <summary>The request chosen on the page, by its position in the stage.</summary>
    public int request;

    /// <summary>The word whose line is shown, or null for the hint.</summary>
    public AlbumWord? shownWord;

    public AlbumStage? page;

    private AlbumPager _tabPager = new(1);
    private AlbumPager _wordPager = new(1);

    private static int StageCount => MasterGameData.It?.sbd.Count ?? 0;

    /// <summary>
    /// A story stage is open up to the progress, the EXTRA stages once the story is finished; a story stage
    /// further on opens as soon as a daily stage found a word of it.
    /// </summary>
    public static bool IsOpen(int stage)
    {
        int progress = MasterPlayerData.It?.progressGame ?? 0;
        if (stage < StageLabels.StoryStages)
            return stage <= progress || HasFinds(stage);
        return progress >= StageLabels.StoryStages;
    }

    private static bool HasFinds(int stage)
    {
        var sad = MasterGameData.It?.sad;
        if (sad == null || stage < 0 || stage >= sad.Count)
            return false;
        for (int q = 0; q < sad[stage].Count; q++)
            if (AlbumRecord.Found(stage, q).Count > 0)
                return true;
        return false;
    }

    public void Open(int firstStage, int firstRequest = 0)
    {
        stage = Math.Clamp(firstStage, 0, Math.Max(0, StageCount - 1));
        ShowPage();
        if (page != null && firstRequest > 0 && firstRequest < page.Requests.Count)
            SelectRequest(firstRequest);
        sheet?.Call();
    }

    // words looked at lose their "new" mark in the save when the sheet closes
    private bool _lookedUnsaved;

    public void Close()
    {
        if (_lookedUnsaved)
        {
            SaveStore.Save();
            _lookedUnsaved = false;
        }
        sheet?.Close();
    }

    public void ActCur_Album(int step)
    {
        if (!IsServing())
            return;
        int n = Math.Max(1, StageCount);
        stage = ((stage + step) % n + n) % n;
        ShowPage();
        PlaySE("cur");
    }

    public void ActBt_AlbumRequest(int slot)
    {
        int i = _tabPager.IndexOf(slot);
        if (!IsServing() || page == null || i < 0)
            return;
        SelectRequest(i);
        PlaySE("cur");
    }

    public void ActCur_AlbumTabs(int step)
    {
        if (!IsServing())
            return;
        _tabPager.Turn(step);
        ShowTabs();
        PlaySE("cur");
    }

    public void ActCur_AlbumWords(int step)
    {
        if (!IsServing())
            return;
        _wordPager.Turn(step);
        ShowWords();
        PlaySE("cur");
    }

    public void ActBt_AlbumWord(int slot)
    {
        if (!IsServing() || slot < 0 || slot >= chips.Length || chips[slot].word is not { Found: true } w)
            return;
        ShowLine(w);
        PlaySE("press");
    }

    /// <summary>Fills the sheet for <see cref="stage"/>, read afresh from the content and the save store.</summary>
    public void ShowPage()
    {
        bool open = IsOpen(stage);
        var sbd = MasterGameData.It?.sbd;
        var row = sbd != null && stage < sbd.Count ? sbd[stage] : null;
        if (text_album_title != null)
            text_album_title.Value = open && row != null ? StageLabels.Of(stage) + "  " + row.title : StageLabels.Of(stage);
        grp_album_body?.SetActive(open);
        grp_album_locked?.SetActive(!open);
        page = open ? AlbumStage.Of(stage) : null;
        if (page == null)
            return;
        // the builder hands the slots over after the component is made
        if (_tabPager.Slots != tabs.Length)
            _tabPager = new AlbumPager(tabs.Length);
        if (_wordPager.Slots != chips.Length)
            _wordPager = new AlbumPager(chips.Length);
        if (text_album_count != null)
            text_album_count.Value = CountLead + page.FoundCount + " / " + page.Total;
        _tabPager.Reset(page.Requests.Count);
        SelectRequest(0);
    }

    private void SelectRequest(int i)
    {
        request = i;
        _tabPager.ShowIndex(i);
        ShowTabs();
        _wordPager.Reset(Current?.Words.Count ?? 0);
        ShowWords();
        ShowHint();
    }

    private AlbumRequest? Current => page != null && request >= 0 && request < page.Requests.Count ? page.Requests[request] : null;

    private void ShowTabs()
    {
        for (int s = 0; s < tabs.Length; s++)
        {
            int i = _tabPager.IndexOf(s);
            tabs[s].Show(i >= 0 ? page!.Requests[i] : null, i == request);
        }
        ShowPager(_tabPager, cur_album_tabs_l, cur_album_tabs_r, text_album_tabs_page);
    }

    private void ShowWords()
    {
        var r = Current;
        if (text_album_heading != null)
            text_album_heading.Value = r?.Heading ?? "";
        for (int s = 0; s < chips.Length; s++)
        {
            int i = _wordPager.IndexOf(s);
            var w = r != null && i >= 0 ? r.Words[i] : null;
            chips[s].Show(w, w != null && w == shownWord);
        }
        ShowPager(_wordPager, cur_album_words_l, cur_album_words_r, text_album_words_page);
    }

    private static void ShowPager(AlbumPager pager, Bt_default? left, Bt_default? right, Text? label)
    {
        bool many = pager.Pages > 1;
        left?.SetVisible(many);
        right?.SetVisible(many);
        if (label != null)
        {
            label.Enabled = many;
            label.Value = pager.Label;
        }
    }

    /// <summary>"「か」のつく食べ物 → 菓子（かし）".</summary>
    public static string RequestLine(AlbumWord w)
    {
        var heading = new AlbumRequest(w.Number, w.Request, new List<AlbumWord>()).Heading;
        return heading + " → " + (w.Answer.reading.Length > 0 ? w.Answer.reading + "（" + w.Word + "）" : w.Word);
    }

    private void ShowHint()
    {
        shownWord = null;
        if (text_album_request != null)
            text_album_request.Value = "";
        SetFace("normal0");
        SetLine(page != null && page.FoundCount > 0 ? HintText : EmptyText);
        ShowVerdict(null);
    }

    /// <summary>Shows a word's first reaction line with the face it ends on, and how the present was taken.</summary>
    public void ShowLine(AlbumWord w)
    {
        shownWord = w;
        _lookedUnsaved |= w.Look();
        if (text_album_request != null)
            text_album_request.Value = RequestLine(w);
        MainSceneManager.SplitTalk(w.FirstLine, out var codes, out var text);
        SetFace(FaceOf(codes));
        SetLine(text);
        ShowVerdict(w.Mark);
        ShowWords();
    }

    // beside the line: how the present was taken, with the mark its chip carries
    private void ShowVerdict(AlbumMark? mark)
    {
        img_album_verdict?.Node.SetActive(mark != null);
        text_album_verdict?.Node.SetActive(mark != null);
        if (mark == null)
            return;
        if (img_album_verdict != null)
            img_album_verdict.Sprite = mark switch
            {
                AlbumMark.Welcomed => sp_welcomed,
                AlbumMark.WelcomedThenRefused => sp_laterRefused,
                _ => sp_refused,
            };
        if (text_album_verdict != null)
            text_album_verdict.Value = mark switch
            {
                AlbumMark.Welcomed => WelcomedText,
                AlbumMark.WelcomedThenRefused => LaterRefusedText,
                _ => RefusedText,
            };
    }

    /// <summary>The face a reaction line's codes end on, as the main scene's face triggers would leave it.</summary>
    public static string FaceOf(string codes)
    {
        string face = "normal0";
        foreach (char c in codes)
            if (MainSceneManager.TriggersOf(c).Face is { } f)
                face = f;
        return face;
    }

    private void SetFace(string face)
    {
        if (portrait == null)
            return;
        portrait.Show(stage, false);
        var img = portrait.shown switch
        {
            "quenby" => portrait.quenbyFace,
            "dorrit" => portrait.dorritFace,
            _ => portrait.velkaFace,
        };
        if (img != null)
            img.Sprite = World.Resources.LoadSprite(portrait.shown + "/face_" + face);
    }

    // a long line is set smaller rather than spill out of its bubble
    private void SetLine(string text)
    {
        if (text_album_line == null)
            return;
        text_album_line.Value = text;
        var box = text_album_line.Rect?.Size.Y ?? 0f;
        for (float size = LineFontSize; size >= LineFontMin; size -= 1f)
        {
            text_album_line.FontSize = size;
            if (box <= 0f || text_album_line.PreferredHeight <= box)
                break;
        }
    }

    private static void PlaySE(string name) => SoundManager.It?.PlaySE(name, 0f, -1f);
}
