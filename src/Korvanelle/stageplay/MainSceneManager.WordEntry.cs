/*
 * Runs the on-screen keyboard and the two panels on which a given part and the player's character
 * make up a word. BuildKeyboard creates the keys once, hidden. For each request SetUpWordPanels
 * places the given part, AnimatePanelIntro brings the panels in and then changes to INPUT, whose
 * entry shows the keyboard. Touch_onekey takes one character, changes to CHECKSUBMIT, which hides
 * the keyboard again, and puts the character on the player's panel. The page, the stay toggle and
 * the base letter size are fields that outlive a single request.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

// the kana keyboard, its pages and the stay toggle, and the two word panels
public sealed partial class MainSceneManager
{
    public const int KeyCount = 40;
    public const string StayLabel = "とどまる:";
    public const string StayOn = "オン";
    public const string StayOff = "オフ";

    private static readonly Vector3 PanelStartScale = new(5f, 5f, 5f);
    private static readonly Vector3 Squeezed = new(0.3f, 1f, 1f);

    /// <summary>
    /// Read as key number plus 40 times the page. The 75 entries fill page 0 and the first 35 keys
    /// of page 1, so the order here decides where a character appears.
    /// </summary>
    internal readonly string[] kanaTable =
    {
        "あ", "い", "う", "え", "お", "か", "き", "く", "け", "こ", "さ", "し", "す", "せ", "そ",
        "た", "ち", "つ", "て", "と", "な", "に", "ぬ", "ね", "の", "は", "ひ", "ふ", "へ", "ほ",
        "ま", "み", "む", "め", "も", "や", "い", "ゆ", "え", "よ", "ら", "り", "る", "れ", "ろ",
        "わ", "い", "を", "え", "ん", "が", "ぎ", "ぐ", "げ", "ご", "ざ", "じ", "ず", "ぜ", "ぞ",
        "だ", "ぢ", "づ", "で", "ど", "ば", "び", "ぶ", "べ", "ぼ", "ぱ", "ぴ", "ぷ", "ぺ", "ぽ",
    };

    /// <summary>
    /// The 26 letters fit on the first page, which is why ShowKeyboard turns the page arrows off
    /// for them.
    /// </summary>
    internal readonly string[] alphabetTable =
    {
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m",
        "n", "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y", "z",
    };

    /// <summary>
    /// A slot stays null when its template gave no key, so loops over the keys must allow for null.
    /// </summary>
    internal OneKeyClass[] keys = new OneKeyClass[KeyCount];
    internal int keyPage { get; private set; }
    internal bool stayOnRequest { get; private set; }
    internal string enteredChar { get; private set; } = "";
    /// <summary>
    /// Panel that takes the player's character: 1 when the given part comes first, otherwise 0.
    /// </summary>
    internal int playerSlot { get; private set; } = 1;
    private float _panelIntroTime;
    /// <summary>
    /// 0 while the first panel shrinks in, 1 for the second, 2 for the short rest before input
    /// opens.
    /// </summary>
    private int _panelIntroPhase;

    /// <summary>Name of the key template the keyboard is built from.</summary>
    internal string go_onekey = "";
    internal Node KeyboardParent = null!;
    internal Image cur_kb_left = null!;
    internal Image cur_kb_right = null!;
    internal Bt_default bt_kb_todomaru = null!;
    internal Text text_kb_todomaru = null!;
    internal Image[] img_panel_word = new Image[2];
    internal Text[] text_word = new Text[2];
    internal Text[] text_word_break = new Text[2];
    internal RectTransform[] rt_scaleparent_word = new RectTransform[2];

    /// <summary>Width the given part may take on a panel before its letters are made smaller.</summary>
    internal float wordTextWidth = 132f;

    private float _wordFontSize;

    internal bool IsAlphabet => StageVariant.IsAlphabet(Director);

    // the い and え that fill the gaps of the や and わ rows are never shown
    internal static bool IsGapFiller(int index) => index is 36 or 38 or 46 or 48;

    private void BuildKeyboard()
    {
        // Kept before any request changes the letters, because FitGivenPart and Touch_onekey both
        // go back to this size.
        _wordFontSize = text_word[0].FontSize;
        for (int i = 0; i < KeyCount; i++)
        {
            var node = World.Templates.Instantiate(go_onekey, KeyboardParent);
            var key = node?.GetComponent<OneKeyClass>();
            if (node == null || key == null)
            {
                World.Log.Error($"key template \"{go_onekey}\" gives no key");
                continue;
            }
            keys[i] = key;
            node.Name = "onekey_" + i;
            key.myimg.Node.Name = "img_onekey_" + i;
            // Five keys to a column, with columns running from right to left: key 0 sits at (345,
            // 100), key 7 at (255, 0) and key 39 at (-285, -100).
            key.myimg.Rect!.AnchoredPosition = new Vector2(345 - 90 * (i / 5), 100 - 50 * (i % 5));
            // The lambda needs its own copy. The loop variable is shared by all passes, so every
            // key would otherwise report 40 once the loop is over.
            int index = i;
            var trigger = node.GetComponent<EventTrigger>() ?? node.AddComponent(new EventTrigger());
            trigger.AddPointerDown(() => Touch_onekey(index));
        }
        HideKeyboard();
    }

    /// <summary>
    /// Redraws the whole keyboard from the page, the alphabet setting and the stay toggle, so a
    /// change to any of these only has to call it again.
    /// </summary>
    private void ShowKeyboard()
    {
        bool alphabet = IsAlphabet;
        for (int k = 0; k < KeyCount; k++)
        {
            var key = keys[k];
            if (key == null)
                continue;
            // Key 6 on page 1 gives 46, the い in the わ row, which is a gap filler and gets hidden
            // below.
            int index = k + KeyCount * keyPage;
            if (alphabet)
            {
                if (index < alphabetTable.Length)
                {
                    key.SetVisible(true);
                    key.mytxt.Value = alphabetTable[index];
                }
                else
                {
                    key.SetVisible(false);
                }
            }
            else if (index < kanaTable.Length)
            {
                key.SetVisible(true);
                key.mytxt.Value = kanaTable[index];
                if (IsGapFiller(index))
                    key.SetVisible(false);
            }
            else
            {
                key.SetVisible(false);
            }
        }
        cur_kb_left.Enabled = true;
        cur_kb_right.Enabled = true;
        if (alphabet)
        {
            cur_kb_left.Enabled = false;
            cur_kb_right.Enabled = false;
        }
        if (Endless)
        {
            bt_kb_todomaru.SetVisible(true);
            text_kb_todomaru.Enabled = true;
            text_kb_todomaru.Value = StayLabel + (stayOnRequest ? StayOn : StayOff);
        }
        ShowHintButton();
        ShowHintWord(true);
    }

    private void HideKeyboard()
    {
        for (int k = 0; k < KeyCount; k++)
            keys[k]?.SetVisible(false);
        cur_kb_left.Enabled = false;
        cur_kb_right.Enabled = false;
        bt_kb_todomaru.SetVisible(false);
        text_kb_todomaru.Enabled = false;
        bt_hint?.SetVisible(false);
    }

    /// <summary>Page arrows: −1 or +1; with two pages either one shows the other page.</summary>
    public void Cur_kb(int step)
    {
        keyPage += step;
        if (keyPage >= 2)
            keyPage = 0;
        else if (keyPage < 0)
            keyPage = 1;
        // The characters are written to the keys only in ShowKeyboard, so a new page number shows
        // nothing until it runs.
        ShowKeyboard();
        PlaySE("cur");
    }

    public void ActBt_todomaru()
    {
        if (!Endless)
            return;
        stayOnRequest = !stayOnRequest;
        ShowKeyboard();
        PlaySE("press");
    }

    public void Touch_onekey(int n)
    {
        // The first accepted touch leaves INPUT at once, so a second key pressed in the same frame
        // is ignored.
        if (state != MainState.INPUT)
            return;
        var table = IsAlphabet ? alphabetTable : kanaTable;
        int index = n + KeyCount * keyPage;
        // Key 35 on page 1 gives 75, one past the last kana. Such a key is hidden but is still
        // checked here, before the table is read.
        if (n < 0 || n >= KeyCount || index >= table.Length)
        {
            World.Log.Warn($"key {n} on page {keyPage} has no character");
            return;
        }
        // Stored before the state changes, because ChangeState runs the entering work of
        // CHECKSUBMIT before it returns.
        enteredChar = table[index];
        ChangeState(MainState.CHECKSUBMIT);
        int p = CurrentRequest.givenFirst ? 1 : 0;
        var text = text_word[p];
        text.Enabled = true;
        text.Value = enteredChar;
        // This slot may have held a long given part in an earlier request and still have its
        // smaller letters.
        text.FontSize = _wordFontSize;
        text.Transform.LocalScale = PanelStartScale;
        MoveToFront(img_panel_word[p].Node);
    }

    // the keyboard is up and the clock runs
    private void EnterInput()
    {
        stateTime = 0f;
        ShowKeyboard();
    }

    // the character chosen flies to its panel and is judged
    private void EnterCheckSubmit()
    {
        stateTime = 0f;
        checkPhase = 0;
        HideKeyboard();
        PlaySE("nage");
    }

    private void SetUpWordPanels()
    {
        // Called on each entry into PREPARE_INPUT, so it has to undo what the last request left on
        // the panels as well as place the new part.
        var r = CurrentRequest;
        img_panel_word[0].Enabled = true;
        text_word[0].Enabled = true;
        playerSlot = r.givenFirst ? 1 : 0;
        int given = r.givenFirst ? 0 : 1;
        if (r.givenFirst)
        {
            text_word[0].Value = r.givenPart;
        }
        else
        {
            // The player's slot stays blank until a key is touched. The given part is written to
            // the second panel now, but AnimatePanelIntro shows it only when that panel comes in.
            text_word[0].Enabled = false;
            text_word[1].Value = r.givenPart;
        }
        // both holders start unsqueezed, so a squeeze of an earlier request never sticks to the player's slot
        rt_scaleparent_word[0].LocalScale = Vector3.One;
        rt_scaleparent_word[1].LocalScale = Vector3.One;
        // On an extra stage a part of three or more characters is narrowed to 0.3 of its width
        // instead of getting smaller letters.
        bool squeeze = StageVariant.IsExtra(Director) && r.givenPart.Length >= 3;
        if (squeeze)
            rt_scaleparent_word[given].LocalScale = Squeezed;
        FitGivenPart(text_word[given], r.givenPart.Length, squeeze);
        MoveToFront(img_panel_word[1].Node);
        _panelIntroTime = 0f;
        _panelIntroPhase = 0;
    }

    // a long given part that is not squeezed gets smaller letters, so it stays on its card
    private void FitGivenPart(Text text, int length, bool squeezed)
    {
        float size = _wordFontSize;
        // With a width of 132 a part of three characters gets at most size 44, and a smaller base
        // size is kept as it is. The length test also keeps an empty part out of the division.
        if (!squeezed && length > 1)
            size = MathF.Min(size, wordTextWidth / length);
        text.FontSize = size;
    }

    private void HideWordPanels()
    {
        for (int i = 0; i < 2; i++)
        {
            img_panel_word[i].Enabled = false;
            text_word[i].Enabled = false;
            // Five times full size is where PopPanel starts, so a panel that is switched on does
            // not flash at normal size first.
            img_panel_word[i].Transform.LocalScale = PanelStartScale;
            text_word[i].Transform.LocalScale = PanelStartScale;
            text_word_break[i].Node.SetActive(false);
        }
    }

    private void AnimatePanelIntro()
    {
        // Three steps of 0.2 seconds share this timer, so input opens about 0.6 seconds after the
        // panels are set up.
        _panelIntroTime += Time.DeltaTime;
        switch (_panelIntroPhase)
        {
            case 0:
                PopPanel(0);
                if (_panelIntroTime < 0.2f)
                    return;
                SetPanelScale(0, Vector3.One);
                img_panel_word[1].Enabled = true;
                // When the given part is on the first panel, the second one comes in blank and
                // waits for the player's character.
                text_word[1].Enabled = !CurrentRequest.givenFirst;
                _panelIntroTime = 0f;
                _panelIntroPhase = 1;
                PlaySE("bon");
                break;
            case 1:
                PopPanel(1);
                if (_panelIntroTime < 0.2f)
                    return;
                SetPanelScale(1, Vector3.One);
                _panelIntroTime = 0f;
                _panelIntroPhase = 2;
                break;
            default:
                if (_panelIntroTime < 0.2f)
                    return;
                _panelIntroTime = 0f;
                ChangeState(MainState.INPUT);
                break;
        }
    }

    private void PopPanel(int i)
    {
        // As the ease runs from 0 to 1 the scale falls from 5 to 1, quickly at first.
        float s = (1f - EaseMath.QuadOut(_panelIntroTime, 0.2f, 0f, 1f)) * 4f + 1f;
        SetPanelScale(i, new Vector3(s, s, s));
    }

    private void SetPanelScale(int i, Vector3 s)
    {
        img_panel_word[i].Transform.LocalScale = s;
        text_word[i].Transform.LocalScale = s;
    }

    private void MoveToFront(Node node)
    {
        try
        {
            node.SetAsLastSibling();
        }
        catch (Exception)
        {
            // A failed reorder affects only which panel is in front, so it is logged and the play
            // goes on.
            World.Log.Error("Error in SetAsLastSibling");
        }
    }
}
